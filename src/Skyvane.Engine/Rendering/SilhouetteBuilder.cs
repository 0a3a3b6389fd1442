/*
 * Turns one backdrop layer into a strip of coloured quads. Build sizes the band with Extent, has
 * Outline trace the ridge for the layer's kind, then hangs three rows of vertices from the ridge
 * points. Outline takes its random numbers in a fixed order from the layer's seed and ends with
 * SortByX, so x does not step back. The ridge passes between them in the static Ridge list, which
 * Outline clears first, so two Build calls must not overlap.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Cuts a backdrop layer's outline (<see cref="SilhouetteKind"/>) from a seeded random sequence and
/// builds it as a flat band: the ridge in the layer's colour, fading to its foot colour below and
/// reaching far down so the screen's bottom is always covered. x runs across the band, y up from
/// the ridge's base line; z is 0. CPU only.
/// </summary>
internal static class SilhouetteBuilder
{
    private static readonly List<Vector2> Ridge = new();

    /// <summary>The band's width and how far below the base line it reaches, for a layer at a
    /// distance (wide enough for a portrait view of up to 70 degrees).</summary>
    public static (float Width, float Depth) Extent(float distance)
    {
        // Distances under 10 count as 10, giving a band 56 wide and 68 deep; a distance of 100
        // gives 200 and 140.
        float d = MathF.Max(10f, distance);
        return (d * 1.6f + 40f, d * 0.8f + 60f);
    }

    public static void Build(MeshBuffer mesh, SilhouetteLayer layer, Color foot)
    {
        var (width, depth) = Extent(layer.Distance);
        Outline(layer, width);
        float height = MathF.Max(0.1f, layer.Height);
        // Height 10 puts the end of the fade at -15, below the base line.
        float fadeTo = -height * 1.1f - 4f;
        uint top = MeshBuffer.Pack(layer.Color), low = MeshBuffer.Pack(foot);
        int first = mesh.VertexCount;
        for (int i = 0; i < Ridge.Count; i++)
        {
            var p = Ridge[i];
            mesh.AddVertex(new Vector3(p.X, p.Y, 0f), Vector3.UnitZ, Vector2.Zero, top, default);
            // The fade row stays at least 1 below its ridge point; a wide, low cloud bank can dip
            // far enough under the base line to need it.
            mesh.AddVertex(new Vector3(p.X, MathF.Min(fadeTo, p.Y - 1f), 0f), Vector3.UnitZ, Vector2.Zero, low, default);
            mesh.AddVertex(new Vector3(p.X, -depth, 0f), Vector3.UnitZ, Vector2.Zero, low, default);
        }
        for (int i = 0; i + 1 < Ridge.Count; i++)
        {
            // Each ridge point owns three vertices, hence the step of 3. The upper quad blends
            // from ridge to foot colour and the lower is plain foot colour. An empty ridge adds
            // nothing.
            int a = first + i * 3, b = a + 3;
            mesh.AddQuad(a, b, b + 1, a + 1);
            mesh.AddQuad(a + 1, b + 1, b + 2, a + 2);
        }
    }

    /// <summary>The ridge line from left to right.</summary>
    private static void Outline(SilhouetteLayer layer, float width)
    {
        Ridge.Clear();
        // Each draw advances this state, so adding, removing or reordering draws changes the rest
        // of the ridge for existing seeds. The product wraps, and seed 0 starts from 12345.
        uint seed = (uint)layer.Seed * 2654435761u + 12345u;
        float w = MathF.Max(0.5f, layer.FeatureWidth), h = MathF.Max(0.1f, layer.Height);
        float x = -width * 0.5f, end = width * 0.5f;
        switch (layer.Kind)
        {
            case SilhouetteKind.Hills:
            {
                float p1 = XorShift.Next(ref seed) * 6.28f, p2 = XorShift.Next(ref seed) * 6.28f, p3 = XorShift.Next(ref seed) * 6.28f;
                // The step is a fraction of the feature width, and the overrun puts the last
                // sample past the band's right end.
                for (; x <= end + w * 0.2f; x += w * 0.12f)
                {
                    float k = x / w * MathF.Tau;
                    // The weights keep y between 0.10 and 1.00 of the height. The waves are about
                    // 2, 0.77 and 0.32 feature widths long.
                    float y = 0.55f + 0.28f * MathF.Sin(k * 0.5f + p1) + 0.12f * MathF.Sin(k * 1.3f + p2) + 0.05f * MathF.Sin(k * 3.1f + p3);
                    Ridge.Add(new Vector2(x, h * y));
                }
                break;
            }
            case SilhouetteKind.Mountains:
            {
                bool peak = XorShift.Next(ref seed) < 0.5f;
                while (x <= end + w)
                {
                    // Peaks and valleys take turns, with the first draw deciding which starts;
                    // peaks begin at 0.55 of the height and valleys at 0.1.
                    float y = peak ? h * (0.55f + 0.45f * XorShift.Next(ref seed)) : h * (0.1f + 0.3f * XorShift.Next(ref seed));
                    Ridge.Add(new Vector2(x, y));
                    // a small shoulder on the way down makes the peaks less regular
                    float step = w * (0.35f + 0.4f * XorShift.Next(ref seed));
                    if (peak) Ridge.Add(new Vector2(x + step * 0.5f, y * (0.62f + 0.2f * XorShift.Next(ref seed))));
                    x += step;
                    peak = !peak;
                }
                break;
            }
            case SilhouetteKind.Forest:
            {
                float canopy = h * 0.3f;
                Ridge.Add(new Vector2(x, canopy));
                while (x <= end + w)
                {
                    float tree = w * (0.5f + 0.5f * XorShift.Next(ref seed));
                    float tip = h * (0.55f + 0.45f * XorShift.Next(ref seed));
                    Ridge.Add(new Vector2(x + tree * 0.5f, tip));
                    Ridge.Add(new Vector2(x + tree * 0.62f, tip * 0.62f));
                    Ridge.Add(new Vector2(x + tree, canopy * (0.8f + 0.4f * XorShift.Next(ref seed))));
                    // Moving on by less than the tree's width lets trees overlap. After a tree of
                    // width w and a step of 0.7w, a next tree of 0.5w has its tip at 0.95w, which
                    // SortByX moves to w.
                    x += tree * (0.7f + 0.3f * XorShift.Next(ref seed));
                }
                break;
            }
            case SilhouetteKind.Towers:
            {
                float y = h * 0.3f;
                Ridge.Add(new Vector2(x, y));
                while (x <= end + w)
                {
                    float next = h * (0.25f + 0.75f * XorShift.Next(ref seed));
                    // This shares its x with the previous tower's last point, which makes the wall
                    // between them vertical.
                    Ridge.Add(new Vector2(x, next));
                    float span = w * (0.45f + 0.7f * XorShift.Next(ref seed));
                    if (XorShift.Next(ref seed) < 0.3f)
                    {
                        // a stepped top
                        Ridge.Add(new Vector2(x + span * 0.3f, next));
                        // The raised block covers the middle 40% of the span and adds 0.12 of the
                        // height, so it can rise above the layer's height.
                        Ridge.Add(new Vector2(x + span * 0.3f, next + h * 0.12f));
                        Ridge.Add(new Vector2(x + span * 0.7f, next + h * 0.12f));
                        Ridge.Add(new Vector2(x + span * 0.7f, next));
                    }
                    Ridge.Add(new Vector2(x + span, next));
                    x += span;
                }
                break;
            }
            case SilhouetteKind.Mesas:
            {
                float y = h * 0.2f;
                Ridge.Add(new Vector2(x, y));
                while (x <= end + w * 2f)
                {
                    float valley = w * (0.4f + 0.9f * XorShift.Next(ref seed));
                    float slope = w * 0.18f;
                    float top = h * (0.6f + 0.4f * XorShift.Next(ref seed));
                    float plateau = w * (0.8f + 1.2f * XorShift.Next(ref seed));
                    float floorY = h * (0.08f + 0.2f * XorShift.Next(ref seed));
                    Ridge.Add(new Vector2(x + valley * 0.5f, floorY));
                    Ridge.Add(new Vector2(x + valley, floorY));
                    Ridge.Add(new Vector2(x + valley + slope, top * 0.92f));
                    Ridge.Add(new Vector2(x + valley + slope * 1.3f, top));
                    Ridge.Add(new Vector2(x + valley + slope * 1.3f + plateau, top));
                    Ridge.Add(new Vector2(x + valley + slope * 1.6f + plateau, top * 0.9f));
                    // With w = 10, valley 8 and plateau 12, the slope is 1.8: the floor ends at 8,
                    // the top runs from 10.34 to 22.34 and the next mesa starts at 24.68. The
                    // right flank falls from the last point to that mesa's floor.
                    x += valley + slope * 2.6f + plateau;
                }
                break;
            }
            case SilhouetteKind.CloudBank:
            {
                while (x <= end + w)
                {
                    float radius = w * (0.3f + 0.35f * XorShift.Next(ref seed));
                    float lift = h * (0.4f + 0.6f * XorShift.Next(ref seed));
                    for (int k = 0; k <= 8; k++)
                    {
                        // The angle runs from pi down to 0, so the nine points trace the puff from
                        // left to right. Radius 4 and lift 6 give a base at 4 and a top at 7.6.
                        float a = MathF.PI * (1f - k / 8f);
                        Ridge.Add(new Vector2(x + radius + MathF.Cos(a) * radius, lift - radius * 0.5f + MathF.Sin(a) * radius * 0.9f));
                    }
                    // A puff is two radii wide but the step is smaller, so neighbours overlap and
                    // rely on SortByX.
                    x += radius * (1.3f + 0.4f * XorShift.Next(ref seed));
                }
                break;
            }
        }
        SortByX();
    }

    /// <summary>Keeps x from going backwards (overlapping features), which would fold the band.</summary>
    private static void SortByX()
    {
        // Nothing is reordered: a point that steps back takes the x of the one before and keeps
        // its height. Going forward matters, as each compares with a corrected neighbour: 0, 5, 4,
        // 4.5, 7 becomes 0, 5, 5, 5, 7.
        for (int i = 1; i < Ridge.Count; i++)
            if (Ridge[i].X < Ridge[i - 1].X) Ridge[i] = Ridge[i] with { X = Ridge[i - 1].X };
    }
}
