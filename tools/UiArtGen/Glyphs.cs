/*
 * Builds each symbol as one signed distance function and paints it in a single white fill. Parts
 * are joined with Union, cut out with Subtract or clipped with Intersect before White rasterises
 * the result on a new square picture. Coordinates are pixels with y growing downwards, so smaller
 * y is higher up. Around places points by angle and is shared with the coloured pictures.
 */
using System.Numerics;
using static UiArtGen.Shapes;

namespace UiArtGen;

/// <summary>One-colour symbols (white, tinted by the interface): gear, shirt, retry, close, sound,
/// vibration, star, arrow head, pause, play, home, minus and plus. All 256 x 256.</summary>
public static class Glyphs
{
    public const int Size = 256;

    private static Picture White(Sdf shape)
    {
        var pic = new Picture(Size, Size);
        pic.Fill(shape, Palette.White);
        return pic;
    }

    public static Picture Gear()
    {
        // Slot 0 is the disc, the other eight are one tooth turned in steps of 45 degrees. The
        // upright tooth spans y 12 to 52 and the disc starts at y 44, so they overlap by 8 pixels
        // and leave no gap.
        var teeth = new Sdf[9];
        teeth[0] = Circle(128, 128, 84);
        for (int i = 0; i < 8; i++) teeth[i + 1] = Rotate(Box(128, 128 - 96, 22, 20, 7), 128, 128, i * 45f);
        return White(Subtract(Union(teeth), Circle(128, 128, 34)));
    }

    public static Picture Shirt()
    {
        var body = Polygon(new(96, 46), new(160, 46), new(222, 86), new(198, 136), new(176, 124), new(176, 216),
            new(80, 216), new(80, 124), new(58, 136), new(34, 86));
        // Growing by 10 also rounds the outer corners. The neckline is cut afterwards, so it keeps
        // its exact radius.
        return White(Subtract(Grow(body, 10), Circle(128, 38, 30)));
    }

    public static Picture Retry()
    {
        const float cx = 128, cy = 136, r = 74;
        // A wedge from just left of straight up to 28 degrees above the right. Its far corners lie
        // 300 away so that the straight side between them stays well outside the ring, whose outer
        // radius is 89.
        var gap = Polygon(new(cx, cy), Around(cx, cy, 300, -92), Around(cx, cy, 300, -28));
        var arc = Subtract(Ring(cx, cy, r, 30), gap);
        // The head points right and is centred on y 62, the height of the ring's top, where the
        // gap begins.
        var head = Grow(Polygon(new(cx + 52, cy - r), new(cx - 4, cy - r - 44), new(cx - 4, cy - r + 44)), 3);
        return White(Union(arc, head));
    }

    public static Picture Close() =>
        White(Union(Capsule(72, 72, 184, 184, 21), Capsule(184, 72, 72, 184, 21)));

    public static Picture Sound()
    {
        var speaker = Union(Box(72, 128, 24, 32, 7), Grow(Polygon(new(88, 98), new(138, 56), new(138, 200), new(88, 158)), 5));
        // Limits the two rings to 48 degrees either side of straight right, leaving only arcs.
        var cone = Polygon(new(144, 128), Around(144, 128, 300, -48), Around(144, 128, 300, 48));
        var waves = Intersect(Union(Ring(144, 128, 46, 17), Ring(144, 128, 84, 17)), cone);
        return White(Union(speaker, waves));
    }

    public static Picture Vibrate()
    {
        var phone = Union(Stroke(Box(128, 128, 46, 80, 18), 16), Capsule(116, 184, 140, 184, 5));
        var marks = Union(Capsule(54, 100, 54, 156, 8), Capsule(24, 112, 24, 144, 8),
            Capsule(202, 100, 202, 156, 8), Capsule(232, 112, 232, 144, 8));
        return White(Union(phone, marks));
    }

    public static Picture Star() => White(Grow(Shapes.Star(128, 140, 112, 48), 8));

    public static Picture ArrowHead() =>
        White(Grow(Polygon(new(128, 34), new(216, 204), new(128, 164), new(40, 204)), 8));

    public static Picture Pause() => White(Union(Box(92, 128, 26, 84, 12), Box(164, 128, 26, 84, 12)));

    public static Picture Play() => White(Grow(Polygon(new(84, 48), new(212, 128), new(84, 208)), 12));

    public static Picture Home()
    {
        var roof = Grow(Polygon(new(128, 30), new(230, 118), new(26, 118)), 8);
        var walls = Box(128, 168, 70, 64, 10);
        // The door ends at y 236 and the walls at 232, so the cut runs out through the bottom and
        // leaves no sill.
        var door = Box(128, 196, 22, 40, 8);
        return White(Subtract(Union(roof, walls), door));
    }

    public static Picture Minus() => White(Box(128, 128, 84, 20, 12));

    public static Picture Plus() => White(Union(Box(128, 128, 84, 20, 12), Box(128, 128, 20, 84, 12)));

    internal static Vector2 Around(float cx, float cy, float radius, float degrees)
    {
        // With y pointing down, angles run clockwise on screen: 0 is right, 90 is down, -90 is up.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
    }
}
