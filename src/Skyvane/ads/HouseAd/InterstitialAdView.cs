using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>
/// The full-screen house advert of the interstitial format: it counts its close control's seconds
/// down in real time (the game's clock is stopped meanwhile), then shows the close control and
/// stays until the player uses it; a closed-early run closes it itself as soon as it may.
/// </summary>
public sealed class InterstitialAdView : FullScreenAdView
{
    /// <summary>The count-down circle, shown until the close control may be used.</summary>
    public GameObject? countdown;
    public Text? countdownLabel;

    private float _closeAfter;
    private float _elapsed;
    private bool _closeItself;
    private int _secondsShown = -1;
    private Action? _ended;

    /// <summary>True once the close control is there.</summary>
    public bool CanClose { get; private set; }

    /// <summary>Shows the advert; its close control appears after <paramref name="closeAfter"/>
    /// seconds; <paramref name="closeItself"/> closes it right then. <paramref name="ended"/> hears
    /// once when it is closed.</summary>
    public void Play(float closeAfter, bool closeItself, Action ended, Action? clicked)
    {
        _closeAfter = MathF.Max(0f, closeAfter);
        _closeItself = closeItself;
        _elapsed = 0f;
        _secondsShown = -1;
        _ended = ended;
        CanClose = false;
        SetCloseShown(false);
        Begin(clicked);
        Step(0f);
    }

    /// <summary>The close control (it does nothing before the count-down has ended).</summary>
    public override void Close()
    {
        if (IsPlaying && CanClose) End();
    }

    protected override void Update()
    {
        if (IsPlaying) Step(Time.UnscaledDeltaTime);
    }

    private void Step(float seconds)
    {
        _elapsed += seconds;
        if (!CanClose && _elapsed >= _closeAfter)
        {
            CanClose = true;
            SetCloseShown(true);
            if (_closeItself) End();
            return;
        }
        if (CanClose) return;
        int left = (int)MathF.Ceiling(_closeAfter - _elapsed);
        if (left == _secondsShown || !IsAlive(countdownLabel)) return;
        _secondsShown = left;
        countdownLabel.Value = left.ToString(CultureInfo.InvariantCulture);
    }

    private void SetCloseShown(bool shown)
    {
        if (IsAlive(closeButton)) closeButton.GameObject.SetActive(shown);
        if (IsAlive(countdown)) countdown.SetActive(!shown);
    }

    private void End()
    {
        Finish();
        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }
}
