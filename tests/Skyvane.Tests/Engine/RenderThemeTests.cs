/*
 * Covers the path from a level to its look: a level number picks a theme name, ThemeLibrary loads
 * that theme, a renderer's role selects colours from it, and the active Backdrop decides which
 * theme applies. The colour and parallax tests build their own Theme and layer values so the
 * expected numbers do not depend on the shipped files. The backdrop test needs its steps in order,
 * because a backdrop notes its starting position and the camera's in its first frame.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The themes shipped with the game, how levels pick them, how a theme paints surfaces by
/// role, and where the backdrop's layers sit as the backdrop follows the camera.</summary>
public class RenderThemeTests
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance each time; the backdrop test relies
    /// on no earlier backdrop still being active.
    /// </summary>
    public RenderThemeTests() => GameLoop.Fresh();

    /// <summary>
    /// The rows come from the library's own list, so a theme added there is checked without
    /// touching this test.
    /// </summary>
    public static TheoryData<string> ThemeNames() => new(ThemeLibrary.Names);

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void EveryThemeFileLoadsWithItsSkyLayersAndPalette(string name)
    {
        var theme = ThemeLibrary.Load(name.ToLowerInvariant()); // level files name them in lower case
        Assert.NotNull(theme);
        Assert.Equal(name, theme.Name);
        // A sky equal to the fallback's would suggest that the file's own colours were not taken
        // over.
        Assert.NotEqual(Theme.Fallback.SkyTop, theme.SkyTop);
        Assert.InRange(theme.Silhouettes.Count, 2, 6);
        Assert.All(theme.Silhouettes, l => Assert.True(l.Distance > 40f, $"{name}: a layer at {l.Distance} would stand in the level"));
        // Strictly decreasing distances: the first layer is the farthest, and two layers may not
        // share a distance.
        for (int i = 1; i < theme.Silhouettes.Count; i++)
            Assert.True(theme.Silhouettes[i].Distance < theme.Silhouettes[i - 1].Distance, $"{name}: layers go from far to near");
        Assert.True(theme.Ground.Top.A > 0f, $"{name}: floors have a top colour");
    }

    /// <summary>
    /// The theme changes after each tenth level and the list wraps: levels 1 to 10 give the first
    /// theme, 50 ends the fifth, and 51 starts again with Meadow. Level 0 falls below the range and
    /// also gets Meadow.
    /// </summary>
    [Theory]
    [InlineData(1, "Meadow")]
    [InlineData(10, "Meadow")]
    [InlineData(11, "Canyon")]
    [InlineData(35, "Snow")]
    [InlineData(50, "Dusk")]
    [InlineData(51, "Meadow")]
    [InlineData(0, "Meadow")]
    public void TenLevelsShareATheme(int level, string theme) => Assert.Equal(theme, ThemeLibrary.NameForLevel(level));

    [Fact]
    public void ARoleTakesTheThemesColoursAndOnlyTheAlphaOfItsOwn()
    {
        var theme = new Theme();
        theme.Ground.Color = new Color(0.4f, 0.3f, 0.2f);
        theme.Ground.Top = new Color(0.3f, 0.7f, 0.2f);
        // Variation would shift the colour from block to block, so it is switched off to allow an
        // exact comparison.
        theme.Ground.Variation = 0f;
        var r = new GameObject("Floor").AddComponent<PrimitiveRenderer>();
        r.Color = new Color(1f, 0f, 0f, 0.5f);

        r.Role = SurfaceRole.Ground;
        var look = r.LookUnder(theme);
        // Red, green and blue come from the theme and the renderer's own red is ignored; only its
        // alpha of 0.5 carries over, to the top colour as well.
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.5f), look.Albedo);
        Assert.Equal(new Color(0.3f, 0.7f, 0.2f, 0.5f), look.Top);

        r.Role = SurfaceRole.None;
        Assert.Equal(r.Color, r.LookUnder(theme).Albedo);
        Assert.Equal(Color.Clear, r.LookUnder(theme).Top);
    }

    [Fact]
    public void BlocksOfOneRoleDifferSlightlyButAlwaysTheSameWay()
    {
        var theme = new Theme();
        theme.Wall.Variation = 0.1f;
        var a = new GameObject("A").AddComponent<PrimitiveRenderer>();
        var b = new GameObject("B").AddComponent<PrimitiveRenderer>();
        a.Role = b.Role = SurfaceRole.Wall;
        b.Transform.Position = new Vector3(3f, 1f, 0f);
        float ga = a.LookUnder(theme).Albedo.G, gb = b.LookUnder(theme).Albedo.G;
        Assert.NotEqual(ga, gb);
        // A variation of 0.1 allows 10 percent either way of the theme's colour; the extra 0.0001
        // absorbs float rounding.
        Assert.InRange(ga, theme.Wall.Color.G * 0.9f - 1e-4f, theme.Wall.Color.G * 1.1f + 1e-4f);
        // Asking again must give the same shade, or a block would flicker between frames.
        Assert.Equal(ga, a.LookUnder(theme).Albedo.G);
    }

    /// <summary>
    /// The rise is the displacement times one minus the parallax: 18 times 0.75 is 13.5. A parallax
    /// of 3 is held at 1, otherwise the layer would sink by 36.
    /// </summary>
    [Theory]
    [InlineData(0f, 18f)]    // screen-fixed: moves all the way with the backdrop
    [InlineData(0.25f, 13.5f)]
    [InlineData(1f, 0f)]     // world-fixed: stays where it started
    [InlineData(3f, 0f)]     // clamped
    public void ALayerLagsBehindTheBackdropByItsParallax(float parallax, float risen)
    {
        var anchor = new BackdropAnchor(StartCameraY: 5f, Displacement: 18f);
        var layer = new SilhouetteLayer { Base = -20f, Parallax = parallax };
        // The height adds the camera's starting height, the layer's base and the rise; for
        // parallax 0.25 that is 5 - 20 + 13.5 = -1.5.
        Assert.Equal(5f - 20f + risen, anchor.RidgeHeight(layer), 4);
    }

    [Fact]
    public void TheBackdropRemembersWhereItAndTheCameraStartedAndTheNewestOneGivesTheLook()
    {
        var camera = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 7f, -30f);
        Assert.Same(ThemeLibrary.Default, Backdrop.ActiveTheme);

        var first = new GameObject("Backdrop 1").AddComponent<Backdrop>();
        first.Theme = new Theme { Name = "One" };
        first.Transform.Position = new Vector3(0f, 2f, 15f);
        GameLoop.Frames(1); // its first frame: it notes where it and the camera are
        var second = new GameObject("Backdrop 2").AddComponent<Backdrop>();
        second.Theme = new Theme { Name = "Two" };
        Assert.Equal("Two", Backdrop.ActiveTheme.Name);
        // An inactive backdrop no longer counts, so the look returns to the newest one still
        // active.
        second.GameObject.SetActive(false);
        Assert.Equal("One", Backdrop.ActiveTheme.Name);
        var named = new GameObject("Backdrop 3").AddComponent<Backdrop>();
        named.ThemeName = "canyon"; // as a level file names it
        Assert.Equal("Canyon", Backdrop.ActiveTheme.Name);
        named.GameObject.SetActive(false);

        first.Transform.Position = new Vector3(0f, 6f, 15f); // the level root moved it with the camera holder
        // The anchor keeps the camera's starting height of 7 and the backdrop's movement since its
        // first frame, 6 - 2 = 4.
        Assert.Equal(new BackdropAnchor(7f, 4f), first.Anchor);
    }
}
