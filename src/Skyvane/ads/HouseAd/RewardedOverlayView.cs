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
public sealed class RewardedOverlayView : Behaviour
{
    public Image? progressFill;
    public Text? rewardLabel;
    public Button? closeButton;
    /// <summary>The advert's body: a tap on it counts as a click on the advert.</summary>
    public Button? adButton;
    /// <summary>The label while the reward is still to come; {0} is the whole seconds left.</summary>
    public string rewardFormat = "Reward in {0} s";

    private float _length = 1f;
    private float _elapsed;
    private float _closeAt = -1f;
    private int _secondsShown = -1;
    private Action<bool>? _ended;
    private Action? _clicked;
    private bool _listening;

    /// <summary>True from <see cref="Play"/> until the advert ends.</summary>
    public bool IsPlaying { get; private set; }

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
        _clicked = clicked;
        IsPlaying = true;
        Listen();
        GameObject.SetActive(true);
        Draw();
    }

    /// <summary>The close control: ends the advert before its reward.</summary>
    public void Close()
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

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        if (IsAlive(closeButton)) closeButton.OnClick.AddListener(Close);
        if (IsAlive(adButton)) adButton.OnClick.AddListener(OnAdTapped);
    }

    private void OnAdTapped()
    {
        if (IsPlaying) _clicked?.Invoke();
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
        IsPlaying = false;
        GameObject.SetActive(false);
        var ended = _ended;
        _ended = null;
        _clicked = null;
        ended?.Invoke(watched);
    }
}
