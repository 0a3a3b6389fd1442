using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>One object met while walking a canvas: its frame and what its groups say.</summary>
internal readonly struct UiNode(GameObject obj, in UiFrame frame, float alpha, Color tint, bool interactable, bool blocksRaycasts)
{
    public readonly GameObject Object = obj;
    public readonly UiFrame Frame = frame;
    /// <summary>Product of the alphas of the groups from the canvas down to here.</summary>
    public readonly float Alpha = alpha;
    /// <summary>Colour multiplier of pressed or disabled controls from here up.</summary>
    public readonly Color Tint = tint;
    public readonly bool Interactable = interactable;
    public readonly bool BlocksRaycasts = blocksRaycasts;
}

/// <summary>Called for every active object of a canvas in drawing order (parents before children,
/// earlier siblings before later ones).</summary>
internal interface IUiVisitor
{
    void Visit(in UiNode node);
}

/// <summary>Anchor layout: frames of objects, found top-down while walking a canvas or bottom-up for
/// one object.</summary>
internal static class UiLayout
{
    /// <summary>The frame of a child inside its parent's frame.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, GameObject go)
    {
        var t = go.Transform;
        var lp = t.LocalPosition;
        var offset = new Vector2(lp.X, lp.Y);
        UiRect rect;
        Vector2 pivotAt;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object spans its parent.
            rect = parent.Rect;
            pivotAt = offset;
        }
        else
        {
            var p = parent.Rect;
            var aMin = p.Min + p.Size * rt.AnchorMin;
            var aMax = p.Min + p.Size * rt.AnchorMax;
            var size = aMax - aMin + rt.SizeDelta;
            rect = new UiRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
            pivotAt = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition + offset;
        }

        var s = t.LocalScale;
        float press = UiSystem.Current.PressScaleOf(go);
        var local = Matrix3x2.CreateScale(s.X * press, s.Y * press);
        var q = t.LocalRotation;
        if (q.Z != 0f || q.X != 0f || q.Y != 0f)
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            if (x.X != 0f || x.Y != 0f) local *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        local *= Matrix3x2.CreateTranslation(pivotAt);
        return new UiFrame(rect, local * parent.ToScreen);
    }

    /// <summary>The frame of one object, found through its parents up to the root canvas (or the
    /// screen, for objects outside every canvas).</summary>
    public static UiFrame FrameOf(GameObject go)
    {
        if (go.GetComponent<Canvas>() is { Enabled: true } canvas && canvas.IsRootCanvas) return canvas.RootFrame();
        var parent = go.Transform.Parent;
        if (parent is null) return ChildFrame(UiFrame.ScreenFrame, go);
        var parentFrame = FrameOf(parent.GameObject);
        if (parent.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group) group.Arrange(parentFrame.Rect);
        return ChildFrame(parentFrame, go);
    }

    /// <summary>Size of the rectangle the object's anchors refer to.</summary>
    public static Vector2 ParentRectSize(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (go.GetComponent<Canvas>() is { Enabled: true } canvas && canvas.IsRootCanvas) return canvas.Size;
        return parent is null ? new Vector2(Screen.Width, Screen.Height) : FrameOf(parent.GameObject).Rect.Size;
    }

    /// <summary>Walks the active objects of a root canvas in drawing order.</summary>
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : struct, IUiVisitor
    {
        var frame = canvas.RootFrame();
        VisitObject(canvas.GameObject, frame, 1f, Color.White, true, true, ref visitor);
    }

    private static void VisitObject<T>(GameObject go, in UiFrame frame, float alpha, Color tint, bool interactable, bool blocks,
        ref T visitor) where T : struct, IUiVisitor
    {
        var comps = go.Components;
        Selectable? selectable = null;
        LayoutGroup? layout = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiGroup { IsActiveAndEnabled: true } g:
                    alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Selectable { IsActiveAndEnabled: true } s:
                    selectable ??= s;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } l:
                    layout ??= l;
                    break;
            }
        }
        if (selectable is not null) tint *= selectable.CurrentTint(interactable);

        visitor.Visit(new UiNode(go, frame, alpha, tint, interactable, blocks));

        var children = go.Transform.Children;
        if (children.Count == 0) return;
        layout?.Arrange(frame.Rect);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childFrame = ChildFrame(frame, child);
            VisitObject(child, childFrame, alpha, tint, interactable, blocks, ref visitor);
        }
    }

    /// <summary>Alpha, interactable and blocking flags of the groups above and on an object.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) GroupStateOf(GameObject go)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiGroup { IsActiveAndEnabled: true } g) continue;
                alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
        }
        return (alpha, interactable, blocks);
    }
}
