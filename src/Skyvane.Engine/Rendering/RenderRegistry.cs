namespace Skyvane.Engine;

/// <summary>
/// The cameras and renderers that are enabled on active objects of the running world, in the order
/// they were enabled. Components add and remove themselves, so drawing never walks the scene.
/// </summary>
internal sealed class RenderRegistry : EngineSystem
{
    public readonly List<Camera> Cameras = new();
    public readonly List<PrimitiveRenderer> Primitives = new();

    /// <summary>The registry of the running world (added the first time a world needs one).</summary>
    public static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>() ?? AddTo(World.Current);

    private static RenderRegistry AddTo(World world)
    {
        var registry = new RenderRegistry();
        world.AddSystem(registry);
        return registry;
    }

    public void Add(Camera c)
    {
        if (!Cameras.Contains(c)) Cameras.Add(c);
    }

    public void Remove(Camera c) => Cameras.Remove(c);

    public void Add(PrimitiveRenderer r)
    {
        if (!Primitives.Contains(r)) Primitives.Add(r);
    }

    public void Remove(PrimitiveRenderer r) => Primitives.Remove(r);

    public Camera? MainCamera()
    {
        Camera? first = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag(Camera.MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }
}
