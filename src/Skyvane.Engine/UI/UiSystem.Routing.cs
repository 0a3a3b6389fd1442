using System.Numerics;

namespace Skyvane.Engine.UI;

public sealed partial class UiSystem
{
    private enum Kind { Down, Drag, Up, Click }

    /// <summary>The topmost raycast-target graphic under a screen point (pixels, y up), or null.</summary>
    public static Graphic? HitTest(Vector2 screenPoint) => Current.TopGraphicAt(screenPoint);

    /// <summary>The active object with this name and a <see cref="RectTransform"/> in the shown
    /// canvases (topmost canvas first), or null. Scripted input taps the centre of its screen rectangle.</summary>
    public static RectTransform? FindControl(string objectName)
    {
        var canvases = Current.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var found = FindNamed(canvases[i].GameObject, objectName);
            if (found is not null) return found;
        }
        return null;
    }

    private static RectTransform? FindNamed(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name && go.GetComponent<RectTransform>() is { } rt) return rt;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindNamed(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal Graphic? TopGraphicAt(Vector2 screenPoint)
    {
        var hit = new HitVisitor(screenPoint);
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], ref hit);
        return hit.Top;
    }

    /// <summary>The handler object a press at the point belongs to: the first object from the
    /// topmost graphic up to its canvas with a pointer handler, or the graphic's own object when none
    /// has one (the press is swallowed there). Null when no graphic is hit.</summary>
    internal GameObject? TargetAt(Vector2 screenPoint)
    {
        var top = TopGraphicAt(screenPoint);
        if (top is null) return null;
        for (Transform? t = top.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject)) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c && c.IsRootCanvas) break;
        }
        return top.GameObject;
    }

    private static bool HasHandler(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler or IDragHandler or IPointerUpHandler or IPointerClickHandler && !comps[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>Whether a handler on this object may receive pointer events now.</summary>
    private static bool Accepts(GameObject go, Component handler)
    {
        if (handler.IsDestroyed || !go.ActiveInHierarchy) return false;
        if (handler is Behaviour b && !b.IsActiveAndEnabled) return false;
        if (handler is Selectable s && !s.Interactable) return false;
        return UiLayout.GroupStateOf(go).Interactable;
    }

    private void Deliver(GameObject target, Kind kind)
    {
        var comps = target.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            bool wants = kind switch
            {
                Kind.Down => c is IPointerDownHandler,
                Kind.Drag => c is IDragHandler,
                Kind.Up => c is IPointerUpHandler,
                _ => c is IPointerClickHandler,
            };
            if (!wants || !Accepts(target, c)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(_data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(_data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(_data); break;
                    default: ((IPointerClickHandler)c).OnPointerClick(_data); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"pointer {kind} of {target.Name} ({c.GetType().Name})"); }
        }
    }

    private struct HitVisitor(Vector2 point) : IUiVisitor
    {
        private readonly Vector2 _point = point;
        public Graphic? Top;

        public void Visit(in UiNode node)
        {
            if (!node.BlocksRaycasts) return;
            bool inside = false, tested = false;
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g) continue;
                if (!tested)
                {
                    inside = node.Frame.ContainsScreenPoint(_point);
                    tested = true;
                }
                if (inside) Top = g;
            }
        }
    }
}
