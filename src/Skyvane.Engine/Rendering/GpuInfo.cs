using System.Runtime.InteropServices;

namespace Skyvane.Engine;

/// <summary>
/// What draws the pictures: the OpenGL renderer's name, asked of the system's GL library once a
/// window (and so a GL context) exists, and whether it is a software rasteriser that pays for
/// every pixel on the processor. Window host only.
/// </summary>
public static unsafe class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    // Names software rasterisers give themselves (Mesa's, Google's, Apple's and Microsoft's).
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Software Renderer", "GDI Generic", "Basic Render Driver"];

    private static string? _renderer;

    /// <summary>The GL_RENDERER string of the current context, or "unknown".</summary>
    public static string Renderer => _renderer ??= ReadRenderer() ?? "unknown";

    /// <summary>Whether <see cref="Renderer"/> is a software rasteriser.</summary>
    public static bool IsSoftware => IsSoftwareName(Renderer);

    public static bool IsSoftwareName(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static string? ReadRenderer()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var getString)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
