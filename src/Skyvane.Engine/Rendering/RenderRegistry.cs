namespace Skyvane.Engine;

/// <summary>
/// The cameras, lights, renderers and effects that are enabled on active objects of the running
/// world, in the order they were enabled. Components add and remove themselves, so drawing never
/// walks the scene.
/// </summary>
internal sealed class RenderRegistry : EngineSystem
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<Backdrop> Backdrops = new();
    public readonly List<PrimitiveRenderer> Primitives = new();
    public readonly List<ParticleBurst> Bursts = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<TrailRenderer> Trails = new();
    public readonly List<IBlobShadowSource> Shadows = new();
    public readonly List<UI.SceneImage> SceneImages = new();

    /// <summary>Bumped whenever a renderer joins or leaves, so batches know their members changed.</summary>
    public int PrimitiveMembership { get; private set; }

    /// <summary>The registry of the running world (added the first time a world needs one).</summary>
    public static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>() ?? AddTo(World.Current);

    private static RenderRegistry AddTo(World world)
    {
        var registry = new RenderRegistry();
        world.AddSystem(registry);
        return registry;
    }

    public void Add(Camera c) => AddOnce(Cameras, c);
    public void Remove(Camera c) => Cameras.Remove(c);
    public void Add(Light l) => AddOnce(Lights, l);
    public void Remove(Light l) => Lights.Remove(l);
    public void Add(Backdrop b) => AddOnce(Backdrops, b);
    public void Remove(Backdrop b) => Backdrops.Remove(b);
    public void Add(ParticleBurst b) => AddOnce(Bursts, b);
    public void Remove(ParticleBurst b) => Bursts.Remove(b);
    public void Add(LineRenderer l) => AddOnce(Lines, l);
    public void Remove(LineRenderer l) => Lines.Remove(l);
    public void Add(TrailRenderer t) => AddOnce(Trails, t);
    public void Remove(TrailRenderer t) => Trails.Remove(t);
    public void Add(IBlobShadowSource s) => AddOnce(Shadows, s);
    public void Remove(IBlobShadowSource s) => Shadows.Remove(s);
    public void Add(UI.SceneImage s) => AddOnce(SceneImages, s);
    public void Remove(UI.SceneImage s) => SceneImages.Remove(s);

    public void Add(PrimitiveRenderer r)
    {
        if (AddOnce(Primitives, r)) PrimitiveMembership++;
    }

    public void Remove(PrimitiveRenderer r)
    {
        if (Primitives.Remove(r)) PrimitiveMembership++;
    }

    private static bool AddOnce<T>(List<T> list, T item)
    {
        if (list.Contains(item)) return false;
        list.Add(item);
        return true;
    }

    public Camera? MainCamera()
    {
        Camera? first = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (!c.IsActiveAndEnabled || c.ShownInImage) continue;
            if (c.CompareTag(Camera.MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }

    public Light? MainLight()
    {
        for (int i = 0; i < Lights.Count; i++)
            if (Lights[i].IsActiveAndEnabled) return Lights[i];
        return null;
    }

    public Backdrop? ActiveBackdrop()
    {
        for (int i = Backdrops.Count - 1; i >= 0; i--)
            if (Backdrops[i].IsActiveAndEnabled) return Backdrops[i];
        return null;
    }
}

/// <summary>Something that throws a soft round shadow on the floor below it.</summary>
internal interface IBlobShadowSource
{
    /// <summary>The point the shadow hangs from, its radius and darkness (0..1); false for none now.</summary>
    bool TryGetShadow(out System.Numerics.Vector3 position, out float radius, out float strength);
}
