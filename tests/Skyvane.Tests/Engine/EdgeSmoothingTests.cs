/*
 * Runs tables of inputs through the edge smoothing lookups: reading and writing names, resolving
 * auto, and recognising software renderers. These depend on their arguments alone, so no engine is
 * started. The last test goes through SceneRenderer.Smoothing, which is static, and has to restore
 * it.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The edge smoothing setting: its names, and what auto means on each kind of renderer and
/// for a picture that is stretched.</summary>
public class EdgeSmoothingTests
{
    [Theory]
    [InlineData("auto", EdgeSmoothing.Auto)]
    [InlineData("off", EdgeSmoothing.Off)]
    [InlineData("light", EdgeSmoothing.Light)]
    [InlineData("full", EdgeSmoothing.Full)]
    public void EachNameReadsAsItsSettingAndBack(string name, EdgeSmoothing setting)
    {
        Assert.True(EdgeSmoothingChoice.TryParse(name, out var read));
        Assert.Equal(setting, read);
        Assert.Equal(name, EdgeSmoothingChoice.Name(setting));
    }

    /// <summary>
    /// Case counts: Full is refused although full is a valid name.
    /// </summary>
    [Theory]
    [InlineData("Full")]
    [InlineData("fxaa")]
    [InlineData("")]
    public void OtherNamesAreRefused(string name) => Assert.False(EdgeSmoothingChoice.TryParse(name, out _));

    /// <summary>
    /// Only Auto looks at the renderer, giving Light on a software one and Full otherwise. Full
    /// stays Full even in software.
    /// </summary>
    [Theory]
    [InlineData(EdgeSmoothing.Auto, true, EdgeSmoothing.Light)]
    [InlineData(EdgeSmoothing.Auto, false, EdgeSmoothing.Full)]
    [InlineData(EdgeSmoothing.Full, true, EdgeSmoothing.Full)]
    [InlineData(EdgeSmoothing.Off, false, EdgeSmoothing.Off)]
    public void AutoTakesWhatTheRendererCanAffordAndAChoiceIsKept(EdgeSmoothing wanted, bool software, EdgeSmoothing expected) =>
        Assert.Equal(expected, EdgeSmoothingChoice.Resolve(wanted, software));

    /// <summary>
    /// The names come with versions and other text around the telling part. A name that is not
    /// recognised counts as hardware, so Auto resolves to Full for it.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Apple Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("unknown", false)]
    public void SoftwareRenderersAreToldByTheirNames(string renderer, bool software) =>
        Assert.Equal(software, GpuInfo.IsSoftwareName(renderer));

    /// <summary>
    /// Stretching turns Auto into Off, while Light and Full are kept.
    /// </summary>
    [Theory]
    [InlineData(EdgeSmoothing.Auto, true, EdgeSmoothing.Off)]
    [InlineData(EdgeSmoothing.Light, true, EdgeSmoothing.Light)]
    [InlineData(EdgeSmoothing.Full, true, EdgeSmoothing.Full)]
    [InlineData(EdgeSmoothing.Off, false, EdgeSmoothing.Off)]
    public void AStretchedPictureIsSmoothedByTheStretchUnlessASettingIsChosen(EdgeSmoothing wanted, bool stretched, EdgeSmoothing expected)
    {
        // Shared by the whole process, so it is put back even when the assertion fails.
        var before = SceneRenderer.Smoothing;
        SceneRenderer.Smoothing = wanted;
        try { Assert.Equal(expected, SceneRenderer.SmoothingFor(stretched)); }
        finally { SceneRenderer.Smoothing = before; }
    }
}
