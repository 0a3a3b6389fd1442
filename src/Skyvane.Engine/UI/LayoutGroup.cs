using System.Numerics;

namespace Skyvane.Engine.UI;

public enum LayoutDirection { Horizontal, Vertical }

public enum LayoutAlignment { Start, Center, End }

/// <summary>
/// Lines up the active children with a <see cref="RectTransform"/> in a row (left to right) or a
/// column (top to bottom), <see cref="Spacing"/> units apart, in sibling order. Each child is pinned
/// to the group's centre point, keeps its <see cref="RectTransform.SizeDelta"/> as its size and is
/// centred across the line; the line as a whole sits at the start, centre or end of the group.
/// With <see cref="Columns"/> above 0 the children fill a grid instead: rows of that many, left to
/// right, rows from the top down, each child centred in a cell as wide as the widest child and as
/// tall as the tallest, cells <see cref="Spacing"/> apart both ways, the grid centred in the group.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutDirection Direction;
    public float Spacing;
    public LayoutAlignment Alignment = LayoutAlignment.Center;
    /// <summary>Children per row of a grid; 0 lays them out in one line.</summary>
    public int Columns;

    internal void Arrange(UiRect rect)
    {
        if (Columns > 0)
        {
            ArrangeGrid();
            return;
        }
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

    private void ArrangeGrid()
    {
        var children = Transform.Children;
        int count = 0;
        var cell = Vector2.Zero;
        for (int i = 0; i < children.Count; i++)
        {
            if (Member(children[i]) is not { } rt) continue;
            cell = Vector2.Max(cell, rt.SizeDelta);
            count++;
        }
        if (count == 0) return;
        int columns = Math.Min(Columns, count);
        int rows = (count + columns - 1) / columns;
        var step = cell + new Vector2(Spacing);
        // The centre of the top left cell, from the group's centre (y up).
        var first = new Vector2(-(columns - 1) * step.X * 0.5f, (rows - 1) * step.Y * 0.5f);
        int at = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (Member(children[i]) is not { } rt) continue;
            var size = rt.SizeDelta;
            var centre = first + new Vector2(at % columns * step.X, -(at / columns) * step.Y);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = centre + (rt.Pivot - new Vector2(0.5f, 0.5f)) * size;
            at++;
        }
    }

    private static RectTransform? Member(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
}
