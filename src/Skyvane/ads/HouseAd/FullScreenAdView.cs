using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>What the two full-screen house adverts share: the close control, the advert's body (a
/// tap on it is a click on the advert), and the playing state from a show to its end.</summary>
public abstract class FullScreenAdView : Behaviour
{
    public Button? closeButton;
    /// <summary>The advert's body: a tap on it counts as a click on the advert.</summary>
    public Button? adButton;

    private Action? _clicked;
    private bool _listening;

    /// <summary>True from a show until the advert ends.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The close control's action.</summary>
    public abstract void Close();

    /// <summary>Starts a show: the controls listen, the advert appears.</summary>
    protected void Begin(Action? clicked)
    {
        _clicked = clicked;
        IsPlaying = true;
        if (!_listening)
        {
            _listening = true;
            if (IsAlive(closeButton)) closeButton.OnClick.AddListener(Close);
            if (IsAlive(adButton)) adButton.OnClick.AddListener(OnAdTapped);
        }
        GameObject.SetActive(true);
    }

    /// <summary>Ends the show: the advert disappears and hears no more clicks.</summary>
    protected void Finish()
    {
        IsPlaying = false;
        _clicked = null;
        GameObject.SetActive(false);
    }

    private void OnAdTapped()
    {
        if (IsPlaying) _clicked?.Invoke();
    }
}
