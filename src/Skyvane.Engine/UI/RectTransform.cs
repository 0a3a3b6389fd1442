using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// The layout of a user-interface object inside its parent's rectangle, in UI units, y up. The
/// anchors are fractions of the parent rectangle (equal anchors pin the object to one point, spread
/// anchors stretch it); <see cref="SizeDelta"/> is added to the anchored span; the pivot (a fraction
/// of the object's own rectangle) is placed at the anchor point plus <see cref="AnchoredPosition"/>.
/// The object's <see cref="Transform"/> still gives the hierarchy, and its local scale (x, y) and
/// rotation about z apply around the pivot; its local position x/y is an extra offset in units
/// (handy for tweens), z is ignored.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The object's rectangle in its own units, relative to its pivot.</summary>
    public UiRect Rect => UiLayout.FrameOf(GameObject).Rect;

    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle on the game screen in pixels (origin bottom left, y up); the bounds of
    /// the corners when rotated.</summary>
    public UiRect GetScreenRect() => UiLayout.FrameOf(GameObject).ScreenBounds();

    /// <summary>True when the screen point (pixels, y up) lies inside the rectangle (rotation included).</summary>
    public bool Contains(Vector2 screenPoint) => UiLayout.FrameOf(GameObject).ContainsScreenPoint(screenPoint);

    public Vector2 LocalToScreen(Vector2 localPoint) => UiLayout.FrameOf(GameObject).PointToScreen(localPoint);

    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        UiLayout.FrameOf(GameObject).TryScreenToLocal(screenPoint, out var p) ? p : default;

    /// <summary>Makes the rectangle exactly <paramref name="width"/> x <paramref name="height"/> units
    /// with the current anchors.</summary>
    public void SetSize(float width, float height)
    {
        var parent = UiLayout.ParentRectSize(GameObject);
        SizeDelta = new Vector2(width, height) - parent * (AnchorMax - AnchorMin);
    }

    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    /// <summary>Stretches over the parent, inset by the given margins (units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Pins the object to one point of its parent (anchor and pivot there) at an offset.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }
}
