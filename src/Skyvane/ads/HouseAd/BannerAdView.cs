using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>The banner house advert: a strip across the top or the bottom of its own canvas, with a
/// backdrop of the colour it is given, that reports taps.</summary>
public sealed class BannerAdView : Behaviour
{
    /// <summary>The strip (object "BannerAd"): its height comes from the prefab.</summary>
    public RectTransform? strip;
    public Image? backdrop;
    public Button? button;

    /// <summary>Told of every tap on the strip.</summary>
    [NonSerialized] public Action? Clicked;

    private bool _listening;

    /// <summary>The strip's height in reference units.</summary>
    public float Height => IsAlive(strip) ? strip.SizeDelta.Y : 0f;

    /// <summary>Puts the strip along the top or the bottom edge, as wide as the screen.</summary>
    public void Place(BannerPosition position)
    {
        Listen();
        if (!IsAlive(strip)) return;
        float y = position == BannerPosition.TopCenter ? 1f : 0f;
        strip.AnchorMin = new Vector2(0f, y);
        strip.AnchorMax = new Vector2(1f, y);
        strip.Pivot = new Vector2(0.5f, y);
        strip.AnchoredPosition = Vector2.Zero;
    }

    public void SetBackground(Color color)
    {
        if (IsAlive(backdrop)) backdrop.Color = color;
    }

    private void Listen()
    {
        if (_listening || !IsAlive(button)) return;
        _listening = true;
        button.OnClick.AddListener(() => Clicked?.Invoke());
    }
}
