using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// Blending into the scene's own texture, which starts transparent: colour is kept premultiplied by
/// coverage and coverage adds up as alpha, so the finishing pass can lay the result over the sky
/// (colour + sky x (1 - alpha)), which is exactly what drawing everything over the sky would give.
/// An additive glow adds colour and, over the sky, leaves the coverage alone (the sky still shows
/// through it); in a cut-out it counts as coverage, so a glow on its own still shows.
/// </summary>
internal static class SceneBlend
{
    // OpenGL's blend factors and equation.
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static void Set(BlendMode mode, bool cutout)
    {
        bool additive = mode == BlendMode.Additive;
        int colourTarget = additive ? GlOne : GlOneMinusSrcAlpha;
        int alphaSource = additive && !cutout ? GlZero : GlOne;
        int alphaTarget = additive && !cutout ? GlOne : GlOneMinusSrcAlpha;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, colourTarget, alphaSource, alphaTarget, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Raylib's own alpha blending, for whatever is drawn after the scene.</summary>
    public static void Reset() => Rlgl.SetBlendMode(BlendMode.Alpha);
}
