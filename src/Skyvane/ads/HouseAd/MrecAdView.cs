using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>The medium-rectangle house advert: a panel of its own canvas, placed by the ad view
/// position, that reports taps.</summary>
public sealed class MrecAdView : Behaviour
{
    /// <summary>The panel (object "MrecAd"): its size and its distance from the screen edge come
    /// from the prefab; the position chooses the edge.</summary>
    public RectTransform? panel;
    public Button? button;

    /// <summary>Told of every tap on the panel.</summary>
    [NonSerialized] public Action? Clicked;

    private bool _listening;

    /// <summary>Puts the panel at the top, the middle or the bottom of the screen, centred across,
    /// keeping the prefab's distance from the edge.</summary>
    public void Place(AdViewPosition position)
    {
        Listen();
        if (!IsAlive(panel)) return;
        float margin = MathF.Abs(panel.AnchoredPosition.Y);
        (float anchorY, float offset) = position switch
        {
            AdViewPosition.TopCenter => (1f, -margin),
            AdViewPosition.Centered => (0.5f, 0f),
            _ => (0f, margin),
        };
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, anchorY);
        panel.AnchoredPosition = new Vector2(0f, offset);
    }

    private void Listen()
    {
        if (_listening || !IsAlive(button)) return;
        _listening = true;
        button.OnClick.AddListener(OnTapped);
    }

    private void OnTapped() => Clicked?.Invoke();
}
