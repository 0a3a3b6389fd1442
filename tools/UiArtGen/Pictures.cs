/*
 * Paints the multi-coloured pictures, each method starting from a new transparent Picture and
 * returning it finished. Later fills cover earlier ones, so the order of the calls is the stacking
 * order and cannot be changed freely. Outlines come from painting a grown copy of a shape in ink
 * and then the shape itself on top. Intersect clips details to a larger shape, and the gradient
 * ranges are picture coordinates that follow the extents of the shapes they colour.
 */
using System.Numerics;
using static UiArtGen.Palette;
using static UiArtGen.Shapes;

namespace UiArtGen;

/// <summary>Coloured pictures: the coin, the tutorial's hand, the enemy tally heads, the two group
/// emblems of the home screen's progress row, and the soft shapes used for shading.</summary>
public static class Pictures
{
    public static Picture Coin()
    {
        var pic = new Picture(256, 256);
        // Each smaller disc leaves a band of the one below: an edge 10 pixels wide, then a rim
        // from radius 92 to 114.
        pic.Fill(Circle(128, 128, 124), GoldEdge);
        pic.Fill(Circle(128, 128, 114), Picture.Vertical(Hex("#FFD34D"), GoldDeep, 20, 240));
        pic.Fill(Circle(128, 128, 92), Picture.Vertical(GoldLight, Hex("#FFB300"), 40, 220));
        // Covers radius 88.5 to 95.5, across the seam between rim and face.
        pic.Fill(Ring(128, 128, 92, 7), Hex("#C97800", 0.8f));
        // The same star moved 4 right and 6 down; the lighter one painted next leaves only its
        // lower right side showing, as a shadow.
        pic.Fill(Shapes.Star(132, 136, 58, 19, 4), Hex("#D98E00"));
        pic.Fill(Shapes.Star(128, 130, 58, 19, 4), Hex("#FFF6C8"));
        // Angles 190 to 250 lie between left and up, so the shine appears only on the upper left
        // of the rim.
        var topLeft = Polygon(new(128, 128), Glyphs.Around(128, 128, 300, 190), Glyphs.Around(128, 128, 300, 250));
        pic.Fill(Intersect(Ring(128, 128, 103, 9), topLeft), WithAlpha(White, 0.6f));
        return pic;
    }

    /// <summary>The game's icon (window, desktop entry): a hero swinging on his web line across a
    /// dusk sky, on a rounded square.</summary>
    public static Picture AppIcon()
    {
        var pic = new Picture(256, 256);
        var tile = Box(128, 128, 120, 120, 48);
        pic.Fill(tile, Picture.Vertical(Hex("#FF9A5C"), Hex("#3B2D6B"), 8, 248));
        pic.Fill(Intersect(tile, Circle(196, 186, 46)), Hex("#FFD36B", 0.9f));
        // Covers the lower part of the sun, so it must follow it. The box reaches y 256 while the
        // tile ends at 248; the intersection keeps it inside the rounded square.
        pic.Fill(Intersect(tile, Box(128, 226, 130, 30)), Hex("#23294F"));
        pic.Fill(Intersect(tile, Box(64, 196, 34, 34, 4)), Hex("#23294F"));
        pic.Fill(Capsule(176, 14, 110, 132, 5), WithAlpha(White, 0.95f));
        pic.FillOutlined(Capsule(104, 138, 92, 184, 20), Blue, Ink, 8);
        pic.Fill(Box(100, 148, 20, 7, 3), Ink);
        pic.FillOutlined(Capsule(112, 150, 138, 116, 9), Blue, Ink, 6);
        return pic;
    }

    /// <summary>A pointing hand, the tip of the index finger at (112, 14).</summary>
    public static Picture Hand()
    {
        var pic = new Picture(256, 320);
        const float line = 8f;
        // Painted from the sleeve up: the palm hides the lower end of the index finger with its
        // outline, and the folded fingers and thumb then draw their own outlines over the palm.
        pic.FillOutlined(Box(150, 292, 60, 24, 12), Blue, Ink, line);
        pic.FillOutlined(Capsule(112, 44, 112, 200, 30), White, Ink, line);
        pic.FillOutlined(Box(146, 222, 62, 60, 34), White, Ink, line);
        pic.FillOutlined(Capsule(150, 178, 200, 178, 23), White, Ink, 7);
        pic.FillOutlined(Capsule(150, 216, 202, 216, 22), White, Ink, 7);
        pic.FillOutlined(Capsule(150, 252, 196, 252, 20), White, Ink, 7);
        pic.FillOutlined(Capsule(96, 240, 72, 186, 24), White, Ink, line);
        pic.Fill(Box(112, 48, 15, 16, 11), Hex("#E3E8F7"));
        pic.Fill(Capsule(98, 74, 98, 140, 5), Hex("#E3E8F7"));
        return pic;
    }

    public static Picture EnemyAlive() => EnemyHead(Skin, Bandana, defeated: false);

    public static Picture EnemyDefeated() => EnemyHead(Grey, GreyDeep, defeated: true);

    /// <summary>
    /// Both enemy states share this head, so they differ only in the two colours and the face
    /// chosen by defeated.
    /// </summary>
    private static Picture EnemyHead(Vector4 skin, Vector4 cloth, bool defeated)
    {
        var pic = new Picture(256, 256);
        var head = Circle(128, 142, 88);
        // The cloth tails go first so that the head covers their inner ends.
        pic.FillOutlined(Union(Capsule(206, 92, 236, 70, 12), Capsule(206, 100, 238, 118, 10)), cloth, Ink, 8);
        pic.FillOutlined(head, skin, Ink, 10);
        // The normal points down, so the half plane keeps what lies above y 116: the cloth
        // replaces the skin there.
        pic.Fill(Intersect(head, HalfPlane(0, 116, new Vector2(0, 1))), cloth);
        // A band of width 0 has no negative distance, so coverage peaks at one half: a faint line
        // along the cloth's upper edge.
        pic.Fill(Intersect(Stroke(head, 0), HalfPlane(0, 116, new Vector2(0, 1))), Ink);
        // At this height the head is about 84 pixels wide on each side of its centre; 86 carries
        // the band just into the outline of the same ink.
        pic.Fill(Box(128, 116, 86, 4), Ink);
        if (defeated)
        {
            foreach (float x in new[] { 98f, 158f })
            {
                pic.Fill(Capsule(x - 13, 145, x + 13, 171, 6), Ink);
                pic.Fill(Capsule(x + 13, 145, x - 13, 171, 6), Ink);
            }
            pic.Fill(Capsule(108, 204, 148, 204, 6), Ink);
        }
        else
        {
            // The brows drop from y 132 on the outside to 146 near the middle, which gives the
            // frown.
            pic.Fill(Capsule(80, 132, 114, 146, 7), Ink);
            pic.Fill(Capsule(142, 146, 176, 132, 7), Ink);
            pic.Fill(Circle(100, 164, 11), Ink);
            pic.Fill(Circle(156, 164, 11), Ink);
            pic.Fill(Capsule(110, 204, 146, 198, 6), Ink);
        }
        return pic;
    }

    /// <summary>The emblem of the even groups of ten levels (1-9, 20-29, ...).</summary>
    public static Picture GroupChest()
    {
        var pic = new Picture(256, 256);
        var body = Box(128, 170, 96, 58, 16);
        var lid = Box(128, 98, 96, 38, 28);
        // Body and lid overlap from y 112 to 136, and growing their union gives one outline around
        // both instead of a line between them.
        pic.Fill(Grow(Union(body, lid), 10), Ink);
        pic.Fill(body, Picture.Vertical(Hex("#C47A34"), Hex("#8A4A1A"), 112, 228));
        pic.Fill(lid, Picture.Vertical(Hex("#D98C44"), Hex("#A85E24"), 60, 136));
        pic.Fill(Box(128, 134, 96, 7), Ink);
        // The straps span y 56 to 236, slightly past the wood at 60 and 228 but still within the
        // 10-pixel outline.
        foreach (float x in new[] { 62f, 194f }) pic.Fill(Box(x, 146, 11, 90, 3), Gold);
        pic.FillOutlined(Box(128, 146, 20, 25, 7), Gold, Ink, 6);
        pic.Fill(Circle(128, 142, 6), Ink);
        pic.Fill(Capsule(128, 144, 128, 156, 3), Ink);
        return pic;
    }

    /// <summary>The emblem of the odd groups of ten levels (10-19, 30-39, ...).</summary>
    public static Picture GroupTrophy()
    {
        var pic = new Picture(256, 256);
        // This normal points up, so the lower part of the circle is kept, below y 60. It ends at y
        // 154, and the stem starts at 150 to overlap it.
        var bowl = Union(Box(128, 64, 72, 30, 10), Intersect(Circle(128, 82, 72), HalfPlane(0, 60, new Vector2(0, -1))));
        // Only the outward sides of the two rings remain: x below 70 on the left, above 186 on the
        // right.
        var handles = Union(Intersect(Ring(60, 98, 30, 15), HalfPlane(70, 0, new Vector2(1, 0))),
            Intersect(Ring(196, 98, 30, 15), HalfPlane(186, 0, new Vector2(-1, 0))));
        var stem = Box(128, 180, 15, 30, 4);
        var foot = Box(128, 222, 62, 18, 8);
        var all = Union(bowl, handles, stem, foot);
        pic.Fill(Grow(all, 10), Ink);
        pic.Fill(all, Picture.Vertical(Hex("#FFE27A"), GoldDeep, 30, 240));
        pic.Fill(Box(128, 212, 62, 4), WithAlpha(Ink, 0.35f));
        pic.Fill(Shapes.Star(128, 94, 34, 14), WithAlpha(White, 0.85f));
        return pic;
    }

    /// <summary>A soft white disc, opaque in the middle and fading to nothing at the edge.</summary>
    public static Picture Glow()
    {
        var pic = new Picture(256, 256);
        pic.Fill(Circle(128, 128, 128), p =>
        {
            // Squaring makes the light fall off quickly: 64 pixels from the centre t is 0.5 and
            // alpha 0.25.
            float t = Math.Clamp(1f - Vector2.Distance(p, new Vector2(128, 128)) / 128f, 0f, 1f);
            return WithAlpha(White, t * t);
        });
        return pic;
    }

    /// <summary>White fading from opaque at the top (or bottom) edge to clear at the other.</summary>
    public static Picture Shade(bool opaqueAtTop)
    {
        var pic = new Picture(8, 256);
        pic.Fill(Box(4, 128, 8, 128), p =>
        {
            float t = Math.Clamp(p.Y / 256f, 0f, 1f);
            if (!opaqueAtTop) t = 1f - t;
            float a = 1f - t;
            // Smoothstep flattens the blend at both ends. With the opaque edge on top, y 64 gives
            // a = 0.75 and alpha 0.84.
            return WithAlpha(White, a * a * (3f - 2f * a));
        });
        return pic;
    }
}
