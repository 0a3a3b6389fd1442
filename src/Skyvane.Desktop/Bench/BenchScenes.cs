using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>Synthetic scenes built in code for the benchmarks, and the engine set-up they share.</summary>
internal static class BenchScenes
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A fresh world with an in-memory store, a fixed seed and the given build list.</summary>
    public static void FreshWorld(params string[] buildList)
    {
        EngineLoop.Reset();
        PlayerPrefs.Store = PrefsStore.InMemory();
        GameRandom.Seed(1);
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        if (buildList.Length > 0) SceneManager.SetBuildList(buildList);
    }

    /// <summary>The level scene with <paramref name="level"/> in play, as <c>--play --level</c> starts
    /// it, settled for half a second. Online, without asking the system: the no-internet dialog
    /// would cover the play area. <see cref="EndLevelPlay"/> undoes the launch options.</summary>
    public static Skyvane.Controller.PlayerController PlayLevel(int level)
    {
        FreshWorld();
        Application.ForceOffline = false;
        Application.NetworkOverride = () => true;
        LaunchOptions.ForcedLevel = level;
        LaunchOptions.Play = true;
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        Frames(30);
        return EngineObject.FindFirstObjectByType<Skyvane.Controller.PlayerController>()
            ?? throw new InvalidOperationException($"level {level} has no hero after loading {SkyvaneGame.GamePlayScene}");
    }

    public static void EndLevelPlay()
    {
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
    }

    /// <summary>Makes every scene a flat set of <paramref name="count"/> objects, each with one
    /// <see cref="TinyBehaviour"/>.</summary>
    public static void UseFlatScene(int count) => SceneManager.SceneBuilder = _ =>
    {
        var roots = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Tiny " + i);
            go.AddComponent<TinyBehaviour>();
            roots.Add(go);
        }
        return roots;
    };

    /// <summary>Makes every scene <paramref name="groups"/> roots with nine children each, every
    /// object holding a behaviour with the usual callbacks and every child a shape to draw.</summary>
    public static void UseTreeScene(int groups) => SceneManager.SceneBuilder = _ =>
    {
        var roots = new List<GameObject>(groups);
        for (int g = 0; g < groups; g++)
        {
            var root = new GameObject("Group " + g);
            root.AddComponent<TinyBehaviour>();
            for (int c = 0; c < 9; c++)
            {
                var child = GameObject.Create("Part " + c, root.Transform);
                child.Transform.LocalPosition = new System.Numerics.Vector3(c, g * 0.1f, 0f);
                child.AddComponent<TinyBehaviour>();
                child.AddComponent<PrimitiveRenderer>();
            }
            roots.Add(root);
        }
        return roots;
    };

    /// <summary>Repeats a warm-up pass until the runtime has settled: at least
    /// <paramref name="minSeconds"/> of passes (its tiered compiler promotes hot code some time after
    /// it runs, on a thread of its own) and a last pass that compiled nothing, or
    /// <paramref name="maxSeconds"/>. A steady figure taken after it is the game's steady cost, not
    /// that of code still being compiled; cold figures are taken in fresh processes instead.</summary>
    public static void WarmUntilSettled(Action pass, double minSeconds = 1.5, double maxSeconds = 8)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            pass();
            double seconds = clock.Elapsed.TotalSeconds;
            if (seconds >= maxSeconds) return;
            if (seconds >= minSeconds && System.Runtime.JitInfo.GetCompiledMethodCount() == compiled) return;
        }
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(FrameSeconds);
    }

    public static double Milliseconds(long fromTimestamp, long toTimestamp) =>
        System.Diagnostics.Stopwatch.GetElapsedTime(fromTimestamp, toTimestamp).TotalMilliseconds;

    /// <summary>The median of <paramref name="repeats"/> samples.</summary>
    public static double Median(int repeats, Func<double> sample)
    {
        var values = new List<double>(repeats);
        for (int i = 0; i < repeats; i++) values.Add(sample());
        return Median(values);
    }

    /// <summary>The median of <paramref name="values"/> (sorted in place), 0 for none.</summary>
    public static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}

/// <summary>A behaviour with a first-frame step and a per-frame step that does a little work.</summary>
public sealed class TinyBehaviour : Behaviour
{
    public float Phase;

    protected override void Start() => Phase = GameRandom.Value;

    protected override void Update()
    {
        Phase += Time.DeltaTime;
        if (Phase > 1f) Phase -= 1f;
    }
}
