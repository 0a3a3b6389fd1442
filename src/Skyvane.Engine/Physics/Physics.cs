using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// The physics world of the running game: gravity, the layer collision matrix and queries. The
/// project's settings (gravity and ignored layer pairs, <see cref="LoadSettings"/>) are copied into
/// every fresh engine world; <see cref="IgnoreLayerCollision"/> and <see cref="Gravity"/> change the
/// running world only. Queries see colliders added or changed since the last step, but see objects
/// where the last step left them.
/// </summary>
public static class Physics
{
    private static PhysicsSettings _project = new();

    /// <summary>A copy of the project's settings, as loaded (or the built-in default: everything collides).</summary>
    public static PhysicsSettings ProjectSettings => _project.Clone();

    internal static PhysicsSettings ProjectSettingsForNewWorld() => _project.Clone();

    private static PhysicsScene Scene => PhysicsScene.Current;

    public static Vector3 Gravity
    {
        get => Scene.Settings.Gravity;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            var scene = Scene;
            scene.Settings.Gravity = value;
            scene.Jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> stop (or start again) colliding
    /// and triggering; contacts between them end at the next step.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        var scene = Scene;
        scene.Settings.SetIgnore(a, b, ignore);
        scene.ClearContacts();
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => !Scene.Settings.Collides(a, b);

    /// <summary>Loads the project's settings from a file (assets Config/Physics.json) and applies them to
    /// the running world. A missing file keeps the current settings and returns false; a file that cannot
    /// be used throws a <see cref="PhysicsSettingsException"/> naming the file and the problem.</summary>
    public static bool LoadSettings(string path)
    {
        if (!File.Exists(path)) return false;
        string text;
        try { text = Resources.ReadText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PhysicsSettingsException($"{path}: cannot be read ({e.Message})");
        }
        UseSettings(PhysicsSettings.Parse(text, path));
        return true;
    }

    /// <summary>Makes <paramref name="settings"/> the project's settings and applies them to the running world.</summary>
    public static void UseSettings(PhysicsSettings settings)
    {
        _project = settings.Clone();
        var scene = Scene;
        scene.Settings = settings.Clone();
        scene.Jitter.Gravity = settings.Gravity.ToJ();
        scene.ClearContacts();
    }

    /// <summary>Back to the built-in settings: default gravity, every layer colliding with every other.</summary>
    public static void ResetSettings() => UseSettings(new PhysicsSettings());

    /// <summary>The nearest collider on the ray (triggers only with <paramref name="hitTriggers"/>).
    /// The direction need not be of unit length; distances are in world units.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => Scene.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => Scene.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider on the ray, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => Scene.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers).ToArray();

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var hits = Scene.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>Sweeps a sphere along the ray; the nearest collider it would touch (colliders it
    /// overlaps at the start are not reported).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => Scene.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The colliders touching a sphere (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => Scene.OverlapSphere(center, radius, layerMask, hitTriggers).ToArray();

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var found = Scene.OverlapSphere(center, radius, layerMask, hitTriggers);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    /// <summary>Whether the window host should draw <see cref="DebugShapes"/>.</summary>
    public static bool DebugDraw { get; set; }

    /// <summary>Every collider that takes part in physics now, as a shape to draw.</summary>
    public static IEnumerable<DebugShape> DebugShapes
    {
        get
        {
            var list = new List<DebugShape>();
            CollectDebugShapes(list);
            return list;
        }
    }

    /// <summary>Adds the shapes of <see cref="DebugShapes"/> to <paramref name="into"/>.</summary>
    public static void CollectDebugShapes(List<DebugShape> into)
    {
        var scene = Scene;
        scene.EnsureSynced();
        foreach (var c in scene.Colliders)
            if (c.Owner is not null) into.Add(c.Describe());
    }

    /// <summary>Trigger overlap tests the running world has made, and answers it reused because
    /// neither body had moved since (for the tests and the benchmark).</summary>
    public static (int Tested, int Reused) TriggerOverlapCounts => (Scene.OverlapTests, Scene.OverlapsReused);

    /// <summary>Steps the running world has taken, and the time they took (for the benchmark).</summary>
    public static (int Steps, TimeSpan Time) StepTotals
    {
        get
        {
            var scene = Scene;
            return (scene.StepCount, System.Diagnostics.Stopwatch.GetElapsedTime(0, scene.StepTicks));
        }
    }

    /// <summary>Runs a small throwaway physics world for a moment so the first real steps, contacts and
    /// queries do not pay for compiling their code. Leaves the running world alone.</summary>
    public static void WarmUp() => PhysicsBench.WarmUp();
}
