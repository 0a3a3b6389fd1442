using Skyvane.Engine;

namespace SkinPictures;

/// <summary>
/// What is painted around a drawn hero: the icon's soft dark outline (so it reads on any tile at
/// small sizes) and the fade of a bust's cut edge, the locked icon's dark silhouette with a faint
/// rim, and the portrait's thin soft outline. Sizes are in pixels of the finished picture.
/// </summary>
internal static class Looks
{
    private static readonly Rgba Outline = Rgba.Hex("#1B1F3A", 0.9f);
    private static readonly Rgba Shadow = Rgba.Hex("#0E1024", 0.35f);
    private static readonly Rgba Silhouette = Rgba.Hex("#252A45");
    private static readonly Rgba Rim = Rgba.Hex("#9AA6D6", 0.55f);

    /// <summary>The share of a bust's height, from the bottom, over which it fades out.</summary>
    private const float BustFade = 0.22f;

    public static ScenePicture Icon(ScenePicture hero) =>
        new Canvas(hero.Width, hero.Height)
            .Paint(Shadow, Coverage.Of(hero).Grow(7f, 4f))
            .Paint(Outline, Coverage.Of(hero).Grow(3.5f, 1.5f))
            .Paint(hero)
            .FadeRows(FadeBottom)
            .ToPicture();

    /// <summary>The icon's shape, filled dark, with a light band just inside its edge.</summary>
    public static ScenePicture Locked(ScenePicture hero)
    {
        var body = Coverage.Of(hero);
        var outlined = body.Grow(3.5f, 1.5f);
        var edge = Difference(outlined, outlined.Shrink(3f, 2f));
        return new Canvas(hero.Width, hero.Height)
            .Paint(Shadow, body.Grow(7f, 4f))
            .Paint(Silhouette, outlined)
            .Paint(Rim, edge)
            .FadeRows(FadeBottom)
            .ToPicture();
    }

    public static ScenePicture Portrait(ScenePicture hero) =>
        new Canvas(hero.Width, hero.Height)
            .Paint(Shadow, Coverage.Of(hero).Grow(8f, 6f))
            .Paint(Outline, Coverage.Of(hero).Grow(3f, 1.5f))
            .Paint(hero)
            .ToPicture();

    private static float FadeBottom(float fromTop) => (1f - fromTop) / BustFade;

    private static Coverage Difference(Coverage a, Coverage b)
    {
        var result = new Coverage(a.Width, a.Height);
        for (int i = 0; i < a.Values.Length; i++) result.Values[i] = Math.Clamp(a.Values[i] - b.Values[i], 0f, 1f);
        return result;
    }
}
