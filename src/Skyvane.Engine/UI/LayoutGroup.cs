using System.Numerics;

namespace Skyvane.Engine.UI;

public enum LayoutDirection { Horizontal, Vertical }

public enum LayoutAlignment { Start, Center, End }

/// <summary>
/// Lines up the active children with a <see cref="RectTransform"/> in a row (left to right) or a
/// column (top to bottom), <see cref="Spacing"/> units apart, in sibling order. Each child is pinned
/// to the group's centre point, keeps its <see cref="RectTransform.SizeDelta"/> as its size and is
/// centred across the line; the line as a whole sits at the start, centre or end of the group.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutDirection Direction;
    public float Spacing;
    public LayoutAlignment Alignment = LayoutAlignment.Center;

    internal void Arrange(UiRect rect)
    {
        var children = Transform.Children;
        bool horizontal = Direction == LayoutDirection.Horizontal;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (Member(children[i]) is not { } rt) continue;
            total += horizontal ? rt.SizeDelta.X : rt.SizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        float length = horizontal ? rect.Width : rect.Height;
        float start = Alignment switch
        {
            LayoutAlignment.Start => -length * 0.5f,
            LayoutAlignment.End => length * 0.5f - total,
            _ => -total * 0.5f,
        };
        float at = start;
        for (int i = 0; i < children.Count; i++)
        {
            if (Member(children[i]) is not { } rt) continue;
            var size = rt.SizeDelta;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            if (horizontal)
            {
                rt.AnchoredPosition = new Vector2(at + size.X * rt.Pivot.X, (rt.Pivot.Y - 0.5f) * size.Y);
                at += size.X + Spacing;
            }
            else
            {
                // Columns run downwards: "at" is the distance from the top.
                rt.AnchoredPosition = new Vector2((rt.Pivot.X - 0.5f) * size.X, -(at + size.Y * (1f - rt.Pivot.Y)));
                at += size.Y + Spacing;
            }
        }
    }

    private static RectTransform? Member(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
}
