using Skyvane.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Where the probes write what the engine called, as "name:Callback" lines.</summary>
internal static class LifecycleJournal
{
    public static readonly List<string> Lines = [];

    /// <summary>Runs for every line as it is written (lets a test act in the middle of a phase).</summary>
    public static Action<LifecycleProbe, string>? OnLine;

    public static void Clear()
    {
        Lines.Clear();
        OnLine = null;
    }

    /// <summary>The lines so far (without physics-step lines when <paramref name="skipFixed"/>), emptying the journal.</summary>
    public static List<string> Take(bool skipFixed = false)
    {
        var copy = Lines.Where(l => !skipFixed || !l.EndsWith(":FixedUpdate")).ToList();
        Lines.Clear();
        return copy;
    }

    /// <summary>The callbacks the object called <paramref name="name"/> received, in order.</summary>
    public static List<string> Of(string name) => Of(Lines, name);

    public static List<string> Of(IEnumerable<string> lines, string name) =>
        [.. lines.Where(l => l.StartsWith(name + ":")).Select(l => l[(name.Length + 1)..])];
}

/// <summary>Writes every lifecycle callback it receives to the journal.</summary>
internal class LifecycleProbe : Behaviour
{
    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() => Write("Update");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    protected void Write(string callback)
    {
        LifecycleJournal.Lines.Add($"{Name}:{callback}");
        LifecycleJournal.OnLine?.Invoke(this, callback);
    }
}

/// <summary>A probe that runs late in every phase.</summary>
[ExecutionOrder(100)]
internal sealed class LateProbe : LifecycleProbe;

/// <summary>A probe that runs early in every phase.</summary>
[ExecutionOrder(-100)]
internal sealed class EarlyProbe : LifecycleProbe;
