using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on background threads, so the first frames that
/// call them (the level scene's load, the frame that makes its level, the level's first frame that
/// runs the Start and Update of everything in it) find them compiled instead of waiting for the
/// compiler. Nothing is run: a method is only prepared. Generic methods and methods of generic types
/// are left to their first call (their shapes are not known). The hosts start it and the loading
/// bar waits for its end (<see cref="Wait"/>), so play begins with the code compiled.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static int _started;

    /// <summary>Methods prepared so far (for the log).</summary>
    public static int Prepared => _prepared;
    private static int _prepared;

    private static Task? _done;

    /// <summary>Threads the compilation is shared among: half the cores, at most eight.</summary>
    public static int Threads => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>Starts the background compilation once per process; later calls do nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        int threads = Threads;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _done = Task.Run(() =>
        {
            var methods = assemblies.SelectMany(Methods).ToArray();
            // Threads of its own, not the pool's: the game's start runs on the pool meanwhile, and
            // on a machine of few cores taking the pool's threads would hold that start back.
            var parts = new Thread[threads];
            for (int t = 0; t < threads; t++)
            {
                int first = t;
                parts[t] = new Thread(() =>
                {
                    for (int i = first; i < methods.Length; i += threads) Prepare(methods[i]);
                }) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
                parts[t].Start();
            }
            foreach (var part in parts) part.Join();
            Log.Info($"code warm-up: {_prepared} methods compiled ahead on {threads} threads in {clock.Elapsed.TotalMilliseconds:0} ms");
        });
    }

    /// <summary>The piece of the loading bar's warm-up that waits for the compilation, at most
    /// <paramref name="limit"/> (it runs alongside the game's start, so it is mostly done by then).</summary>
    public static void AddWaitToLoading(TimeSpan limit)
    {
        if (_done is null) return;
        WarmUp.Add("the code", () =>
        {
            if (!Wait(limit)) Log.Info($"code warm-up: still compiling after the loading bar waited {limit.TotalSeconds:0.#} s; play goes on meanwhile");
        });
    }

    /// <summary>Waits up to <paramref name="limit"/> for the compilation to end; whether it did.</summary>
    public static bool Wait(TimeSpan limit) => _done is null || _done.Wait(limit);

    private static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) yield return method;
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or TypeLoadException or NotSupportedException) { }
    }
}
