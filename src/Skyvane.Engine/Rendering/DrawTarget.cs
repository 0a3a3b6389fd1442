using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// Where a frame is being drawn: a render texture (its framebuffer, drawn whole), or the rectangle
/// of the window that holds the game screen, which the window host names each frame with
/// <see cref="BeginWindowArea"/>. The scene's finishing pass and the user interface draw straight
/// into it, and a pass that had to draw elsewhere (the scene's own texture, a scene image's
/// picture) comes back to it with <see cref="Enter"/>. Window host only.
/// </summary>
public readonly record struct DrawTarget(uint Framebuffer, int X, int Y, int Width, int Height)
{
    private static DrawTarget _windowArea;
    private static bool _windowAreaSet;

    /// <summary>Inside <c>BeginDrawing</c>: from now on drawing into the window lands in the
    /// rectangle at (<paramref name="x"/>, <paramref name="y"/>) from the window's top left, of
    /// <paramref name="width"/> x <paramref name="height"/> pixels, with 2D coordinates from the
    /// rectangle's own top left, as in a render texture of that size.</summary>
    public static void BeginWindowArea(int windowHeight, int x, int y, int width, int height)
    {
        _windowArea = new DrawTarget(0, x, windowHeight - y - height, Math.Max(1, width), Math.Max(1, height));
        _windowAreaSet = true;
        _windowArea.Enter();
    }

    /// <summary>Back to raylib's own whole-window drawing (after the frame, or for a tool that
    /// draws into the window itself).</summary>
    public static void EndWindowArea() => _windowAreaSet = false;

    /// <summary>The target being drawn into now.</summary>
    public static DrawTarget Current
    {
        get
        {
            uint framebuffer = Rlgl.GetActiveFramebuffer();
            if (framebuffer == 0 && _windowAreaSet) return _windowArea;
            return new DrawTarget(framebuffer, 0, 0, Math.Max(1, Rlgl.GetFramebufferWidth()), Math.Max(1, Rlgl.GetFramebufferHeight()));
        }
    }

    /// <summary>Makes this the target again, with its size's 2D projection, the way
    /// <c>BeginTextureMode</c> does for a texture.</summary>
    public void Enter()
    {
        if (Framebuffer != 0)
        {
            var texture = new RenderTexture2D { Id = Framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };
            Raylib.BeginTextureMode(texture);
            return;
        }
        if (Rlgl.GetActiveFramebuffer() != 0) Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, Y, Width, Height); // window viewports count from the bottom left
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
