/*
 * Rebuilds two vertex meshes from scratch on each Build call, sorting every effect into one or the
 * other by its blend mode. Build first stores the camera's position and axes, which the helpers
 * then read to turn geometry towards the viewer, so none of them may run before that. Shadows go
 * in first, then trails, lines and bursts; within one mesh this is also the order of the quads.
 * Particles and shadows become single quads, lines and trails become strips with two vertices per
 * point. Before adding vertices the code asks the mesh whether they fit, and leaves out a
 * particle, shadow or strip that does not.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Turns the frame's particles, lines, trails and floor shadows into camera-facing quads in two
/// meshes, one blended by alpha and one adding light, so all effects cost two draw calls; only the
/// effects on the layers the camera draws take part. Works
/// in the GPU's mirrored space (<see cref="RenderSpace"/>). CPU only; allocates nothing once grown.
/// </summary>
internal sealed class EffectBatcher
{
    /// <summary>How far below a caster a floor may be and still catch its shadow.</summary>
    public const float ShadowReach = 8f;

    public readonly MeshBuffer AlphaMesh = new();
    public readonly MeshBuffer AdditiveMesh = new();

    /// <summary>
    /// Camera position and axes in mirrored space, valid for the Build call that set them; geometry
    /// compared with them must be mirrored too.
    /// </summary>
    private Vector3 _eye, _right, _up;

    public void Build(RenderRegistry registry, SceneBatcher scene, Theme theme, Camera camera, bool shadows)
    {
        AlphaMesh.Clear();
        AdditiveMesh.Clear();
        var t = camera.Transform;
        _eye = RenderSpace.Point(t.Position);
        // Directions go through the same mapping as positions, which holds only while that mapping
        // mirrors without adding an offset.
        _right = RenderSpace.Point(t.Right);
        _up = RenderSpace.Point(t.Up);

        int mask = camera.CullingMask;
        if (shadows) AddShadows(registry, scene, theme, mask);
        var trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (Drawn(trails[i], mask)) AddTrail(trails[i]);
        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (Drawn(lines[i], mask)) AddLine(lines[i]);
        var bursts = registry.Bursts;
        for (int i = 0; i < bursts.Count; i++)
            if (Drawn(bursts[i], mask)) AddBurst(bursts[i]);
        // Marked even when nothing was added, because the clear above already changed both meshes.
        AlphaMesh.MarkChanged();
        AdditiveMesh.MarkChanged();
    }

    private static bool Drawn(Behaviour b, int mask) => b.IsActiveAndEnabled && LayerMask.Contains(mask, b.GameObject.Layer);

    private MeshBuffer Target(ParticleBlend blend) => blend == ParticleBlend.Additive ? AdditiveMesh : AlphaMesh;

    private void AddBurst(ParticleBurst burst)
    {
        var mesh = Target(burst.Blend);
        var uv = EffectAtlas.Uv(burst.Sprite);
        var alive = burst.Alive;
        for (int i = 0; i < alive.Length; i++)
        {
            ref readonly var p = ref alive[i];
            float size = burst.SizeOf(p);
            // Written as a negated comparison so that a NaN size is skipped as well as a tiny or
            // negative one.
            if (!(size > 1e-4f)) continue;
            var color = burst.ColorOf(p);
            if (color.A <= 0.002f || !mesh.Fits(4)) continue;
            var centre = RenderSpace.Point(p.Position);
            Vector3 axisX, axisY;
            if (burst.Stretch > 0f)
            {
                // Lie along the motion as seen on the screen, longer the faster it goes.
                var v = RenderSpace.Point(p.Velocity);
                // Only the part of the velocity across the view counts: a particle flying straight
                // at the camera has almost no length here, falls back to the camera's right and is
                // not stretched.
                var onScreen = _right * Vector3.Dot(v, _right) + _up * Vector3.Dot(v, _up);
                float speed = onScreen.Length();
                var dir = speed > 1e-4f ? onScreen / speed : _right;
                var side = Vector3.Cross(dir, Vector3.Normalize(_eye - centre));
                // The cross product vanishes when the direction points along the line of sight;
                // normalising it would then give NaN, so the camera's up stands in.
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : _up;
                // Half the length of the quad. With size 0.2, on-screen speed 5 and Stretch 0.1 it
                // is 0.1 + 0.25 = 0.35, so the quad is 0.7 long and 0.2 wide.
                axisX = dir * (size * 0.5f + speed * burst.Stretch * 0.5f);
                axisY = side * (size * 0.5f);
            }
            else
            {
                // Rotation is in degrees. At 90 the cosine is 0 and the sine 1, so axisX lies
                // along up and axisY along minus right: a quarter turn with the size kept.
                float a = p.Rotation * (MathF.PI / 180f);
                float c = MathF.Cos(a) * size * 0.5f, s = MathF.Sin(a) * size * 0.5f;
                axisX = _right * c + _up * s;
                axisY = _up * c - _right * s;
            }
            AddQuad(mesh, centre, axisX, axisY, uv, MeshBuffer.Pack(color));
        }
    }

    private void AddLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        float total = line.Length;
        // Strip divides by this length, so a line whose points coincide, or whose length is NaN,
        // stops here.
        if (!(total > 1e-5f)) return;
        var mesh = Target(line.Blend);
        // The glow adds light whatever the line's own blend is. It goes in before the core, which
        // matters for order when both share the additive mesh.
        if (line.Glow > 0f) Strip(AdditiveMesh, line, n, total, line.Glow, glow: true);
        Strip(mesh, line, n, total, 1f, glow: false);
    }

    private void Strip(MeshBuffer mesh, LineRenderer line, int n, float total, float widthScale, bool glow)
    {
        if (!mesh.Fits(n * 2)) return;
        var uv = EffectAtlas.Uv(ParticleSprite.Glow);
        // Every vertex samples the middle column of the glow sprite, while v runs from edge to
        // edge across the strip, so the strip is soft at both sides and even along its length.
        float u = (uv.X + uv.Z) * 0.5f;
        int first = mesh.VertexCount;
        float run = 0f;
        var prev = RenderSpace.Point(line.WorldPosition(0));
        for (int i = 0; i < n; i++)
        {
            var p = RenderSpace.Point(line.WorldPosition(i));
            if (i > 0) run += Vector3.Distance(prev, p);
            var before = RenderSpace.Point(line.WorldPosition(Math.Max(0, i - 1)));
            var after = RenderSpace.Point(line.WorldPosition(Math.Min(n - 1, i + 1)));
            // Fraction of the length covered so far, for the width and colour lookups: with a
            // total of 4, a point 3 along gets 0.75.
            float f = run / total;
            var side = StripGeometry.Side(before, p, after, _eye, line.WidthAt(f) * widthScale * (glow ? 1f : 1.6f));
            // The glow's alpha is multiplied by the line's alpha at this point, so the glow fades
            // out together with the line.
            var color = glow ? line.GlowColor.WithAlpha(line.GlowColor.A * line.ColorAt(f).A) : line.ColorAt(f);
            uint packed = MeshBuffer.Pack(color);
            mesh.AddVertex(p + side, Vector3.UnitZ, new Vector2(u, uv.Y), packed, default);
            mesh.AddVertex(p - side, Vector3.UnitZ, new Vector2(u, uv.W), packed, default);
            prev = p;
        }
        for (int i = 0; i < n - 1; i++)
        {
            int a = first + i * 2;
            // Vertices alternate between the two sides, so the far pair is taken in reverse to
            // walk round the quad's outline; a + 2 before a + 3 would cross it over.
            mesh.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    private void AddTrail(TrailRenderer trail)
    {
        int kept = trail.PointCount;
        if (kept < 1) return;
        var mesh = Target(trail.Blend);
        // One kept point is therefore enough for a strip, and the trail stays attached to the
        // moving object between recorded points.
        int n = kept + 1; // the kept points, then the object itself
        if (!mesh.Fits(n * 2)) return;
        var uv = EffectAtlas.Uv(ParticleSprite.Glow);
        float u = (uv.X + uv.Z) * 0.5f;
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = RenderSpace.Point(Point(trail, i, kept));
            var before = RenderSpace.Point(Point(trail, Math.Max(0, i - 1), kept));
            var after = RenderSpace.Point(Point(trail, Math.Min(n - 1, i + 1), kept));
            float age = i < kept ? trail.AgeOf(i) : 0f;
            // Widths are given for the whole strip; the soft edge of the sprite takes some of it.
            var side = StripGeometry.Side(before, p, after, _eye, trail.WidthAtAge(age) * 1.6f);
            uint packed = MeshBuffer.Pack(trail.ColorAtAge(age));
            mesh.AddVertex(p + side, Vector3.UnitZ, new Vector2(u, uv.Y), packed, default);
            mesh.AddVertex(p - side, Vector3.UnitZ, new Vector2(u, uv.W), packed, default);
        }
        for (int i = 0; i < n - 1; i++)
        {
            int a = first + i * 2;
            mesh.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>
    /// Indexes from kept upwards give the object's present position, which AddTrail uses as the
    /// newest point, with age 0.
    /// </summary>
    private static Vector3 Point(TrailRenderer trail, int index, int kept) => index < kept ? trail.GetPoint(index) : trail.Transform.Position;

    private void AddShadows(RenderRegistry registry, SceneBatcher scene, Theme theme, int mask)
    {
        var uv = EffectAtlas.Uv(ParticleSprite.Glow);
        float darkness = PrimitiveRenderer.Clamp01(theme.ShadowStrength);
        var sources = registry.Shadows;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // A source that is not a Behaviour has no enabled state or layer to test, so it throws
            // no shadow here.
            if (source is not Behaviour owner || !Drawn(owner, mask)) continue;
            if (!source.TryGetShadow(out var at, out float radius, out float strength)) continue;
            if (!FloorShadow.TryFind(scene.Solids, owner.Transform, at, ShadowReach, out var floor)) continue;
            float drop = at.Y - floor.Height;
            // Fades with height: a caster 4 above its floor, with a reach of 8, has fade 0.5, so
            // the shadow keeps a quarter of its strength and its radius grows by a factor of 1.25.
            float fade = 1f - Math.Clamp(drop / ShadowReach, 0f, 1f);
            float alpha = darkness * strength * fade * fade;
            if (alpha <= 0.01f || !AlphaMesh.Fits(4)) continue;
            float r = radius * (1f + 0.5f * (1f - fade));
            AddFloorQuad(at, floor, r, uv, MeshBuffer.Pack(new Color(0.05f, 0.04f, 0.08f, alpha)));
        }
    }

    /// <summary>A soft disc lying on the floor's top, cut to the floor's edges.</summary>
    private void AddFloorQuad(Vector3 at, in FloorShadow floor, float r, Vector4 uv, uint color)
    {
        float rz = r * 1.4f; // deeper than wide: the floor is seen at a low angle
        float x0 = MathF.Max(at.X - r, floor.MinX), x1 = MathF.Min(at.X + r, floor.MaxX);
        float z0 = MathF.Max(at.Z - rz, floor.MinZ), z1 = MathF.Min(at.Z + rz, floor.MaxZ);
        // Nothing is left when the disc lies wholly beyond an edge of the floor.
        if (x1 <= x0 || z1 <= z0) return;
        // Raised slightly so the shadow does not share the depth of the floor's surface and
        // flicker against it.
        float y = floor.Height + 0.015f;
        // Coordinates come from the uncut disc, so a floor edge cuts the sprite instead of
        // squeezing it. With at.X = 0, r = 1 and an edge at 0.5, the cut falls 0.75 of the way
        // across the cell.
        Vector2 Tex(float x, float z) => new(uv.X + (uv.Z - uv.X) * ((x - at.X) / (2f * r) + 0.5f), uv.Y + (uv.W - uv.Y) * ((z - at.Z) / (2f * rz) + 0.5f));
        int a = AlphaMesh.AddVertex(RenderSpace.Point(new Vector3(x0, y, z0)), Vector3.UnitY, Tex(x0, z0), color, default);
        int b = AlphaMesh.AddVertex(RenderSpace.Point(new Vector3(x1, y, z0)), Vector3.UnitY, Tex(x1, z0), color, default);
        int c = AlphaMesh.AddVertex(RenderSpace.Point(new Vector3(x1, y, z1)), Vector3.UnitY, Tex(x1, z1), color, default);
        int d = AlphaMesh.AddVertex(RenderSpace.Point(new Vector3(x0, y, z1)), Vector3.UnitY, Tex(x0, z1), color, default);
        AlphaMesh.AddQuad(a, b, c, d);
    }

    private static void AddQuad(MeshBuffer mesh, Vector3 centre, Vector3 axisX, Vector3 axisY, Vector4 uv, uint color)
    {
        // The atlas counts rows from the top, so the lower corners take the larger v, uv.W. The
        // caller must have checked that four vertices fit.
        int a = mesh.AddVertex(centre - axisX - axisY, Vector3.UnitZ, new Vector2(uv.X, uv.W), color, default);
        int b = mesh.AddVertex(centre + axisX - axisY, Vector3.UnitZ, new Vector2(uv.Z, uv.W), color, default);
        int c = mesh.AddVertex(centre + axisX + axisY, Vector3.UnitZ, new Vector2(uv.Z, uv.Y), color, default);
        int d = mesh.AddVertex(centre - axisX + axisY, Vector3.UnitZ, new Vector2(uv.X, uv.Y), color, default);
        mesh.AddQuad(a, b, c, d);
    }
}
