namespace Skyvane.Engine;

/// <summary>How much the finishing pass smooths the edges of the scene (the `--edge-smoothing`
/// option). <see cref="Auto"/> takes what the machine's renderer can afford: <see cref="Full"/> on a
/// graphics card, <see cref="Light"/> on a software rasteriser.</summary>
public enum EdgeSmoothing
{
    Auto,
    /// <summary>No smoothing: the cheapest pass.</summary>
    Off,
    /// <summary>Four filtered taps round each pixel soften the steps of an edge (about half the
    /// cost of <see cref="Full"/> on a software rasteriser).</summary>
    Light,
    /// <summary>Approximate anti-aliasing that blends along each edge's direction (nine taps).</summary>
    Full,
}

public static class EdgeSmoothingChoice
{
    /// <summary>The names the command line takes, in the order of the enum.</summary>
    public static readonly string[] Names = ["auto", "off", "light", "full"];

    public static bool TryParse(string text, out EdgeSmoothing smoothing)
    {
        int i = Array.IndexOf(Names, text);
        smoothing = i < 0 ? EdgeSmoothing.Auto : (EdgeSmoothing)i;
        return i >= 0;
    }

    public static string Name(EdgeSmoothing smoothing) => Names[(int)smoothing];

    /// <summary><paramref name="wanted"/>, with <see cref="EdgeSmoothing.Auto"/> decided by the renderer.</summary>
    public static EdgeSmoothing Resolve(EdgeSmoothing wanted, bool softwareRenderer) =>
        wanted != EdgeSmoothing.Auto ? wanted : softwareRenderer ? EdgeSmoothing.Light : EdgeSmoothing.Full;
}
