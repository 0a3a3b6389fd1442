using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Small user-interface trees for the tests: a canvas, rectangles, buttons, and pointer
/// gestures fed through the engine's input queue.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child pinned by anchor and pivot <paramref name="anchor"/> at <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A centred image with a button, clicks counted into <paramref name="clicks"/>.</summary>
    public static Button Button(string name, Component parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static void Fresh(int width = 540, int height = 960)
    {
        GameLoop.Fresh();
        Screen.SetSize(width, height);
    }

    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public static void Down(Vector2 at) { Input.QueuePointer(PointerEventKind.Down, at); EngineLoop.Frame(GameLoop.FrameSeconds); }
    public static void Move(Vector2 at) { Input.QueuePointer(PointerEventKind.Move, at); EngineLoop.Frame(GameLoop.FrameSeconds); }
    public static void Up(Vector2 at) { Input.QueuePointer(PointerEventKind.Up, at); EngineLoop.Frame(GameLoop.FrameSeconds); }

    public static void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }
}
