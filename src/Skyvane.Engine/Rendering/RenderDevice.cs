namespace Skyvane.Engine;

/// <summary>Whether this process has touched the GPU: every GPU resource of the renderer marks it.
/// A headless run must end with <see cref="WasUsed"/> still false.</summary>
public static class RenderDevice
{
    public static bool WasUsed { get; private set; }

    internal static void MarkUsed() => WasUsed = true;
}
