using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>
/// The full-screen house advert of the rewarded format: it plays for its length in real time (the
/// game's clock is stopped meanwhile), fills its progress bar, and ends either watched (the bar is
/// full: the reward is earned) or closed (the close control, or a closed-early run closing itself).
/// It is always closable.
/// </summary>
public sealed class RewardedOverlayView : FullScreenAdView
{
    public Image? progressFill;
    public Text? rewardLabel;
    /// <summary>The label while the reward is still to come; {0} is the whole seconds left.</summary>
    public string rewardFormat = "Reward in {0} s";

    private float _length = 1f;
    private float _elapsed;
    private float _closeAt = -1f;
    private int _secondsShown = -1;
    private Action<bool>? _ended;

    /// <summary>How far the advert has played, 0..1.</summary>
    public float Progress => Math.Clamp(_elapsed / _length, 0f, 1f);

    /// <summary>Plays the advert for <paramref name="seconds"/>; it closes itself after
    /// <paramref name="closeAt"/> seconds when that is 0 or more. <paramref name="ended"/> hears once
    /// whether it was watched to the end.</summary>
    public void Play(float seconds, float closeAt, Action<bool> ended, Action? clicked)
    {
        _length = MathF.Max(0.1f, seconds);
        _closeAt = closeAt;
        _elapsed = 0f;
        _secondsShown = -1;
        _ended = ended;
        Begin(clicked);
        Draw();
    }

    /// <summary>The close control: ends the advert before its reward.</summary>
    public override void Close()
    {
        if (IsPlaying) End(false);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_closeAt >= 0f && _elapsed >= _closeAt)
        {
            End(false);
            return;
        }
        if (_elapsed >= _length)
        {
            End(true);
            return;
        }
        Draw();
    }

    private void Draw()
    {
        if (IsAlive(progressFill)) progressFill.FillAmount = Progress;
        int left = (int)MathF.Ceiling(_length - _elapsed);
        if (left == _secondsShown || !IsAlive(rewardLabel)) return;
        _secondsShown = left;
        rewardLabel.Value = string.Format(CultureInfo.InvariantCulture, rewardFormat, left);
    }

    private void End(bool watched)
    {
        Finish();
        var ended = _ended;
        _ended = null;
        ended?.Invoke(watched);
    }
}
