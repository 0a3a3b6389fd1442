/*
 * Checks what happens to objects, callbacks, clocks and routines when a scene is loaded or
 * reloaded. The constructor registers Build as the scene builder, so a load of "Level" runs it and
 * adds one to the load count, which names that load's objects. LoadSceneNow loads at once and sets
 * up the first scene, while LoadScene only queues a load that the next stepped frame carries out
 * at its end. The tests then read the shared journal to see the order in which old objects ended
 * and new ones woke.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Callbacks around scene loads: a small builder makes a root "r{n}" with a child "c{n}" for
/// the n-th load, each with a probe.</summary>
public class LifecycleSceneTests
{
    private int _loads;
    private readonly List<string> _seenWhileBuilding = [];

    public LifecycleSceneTests()
    {
        // The journal is static and outlives a test, so its lines and its hook are cleared before
        // each one.
        GameLoop.Fresh();
        LifecycleJournal.Clear();
        SceneManager.SetBuildList("Boot", "Level");
        SceneManager.SceneBuilder = Build;
    }

    private IReadOnlyList<GameObject> Build(Scene scene)
    {
        // "Boot" is an empty scene, so only loads of "Level" are counted and numbered.
        if (scene.Name != "Level") return [];
        _loads++;
        var root = new GameObject($"r{_loads}");
        root.AddComponent<LifecycleProbe>();
        var child = new GameObject($"c{_loads}");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<LifecycleProbe>();
        var seeker = new GameObject("seeker");
        seeker.AddComponent<SceneSeeker>();
        var seekerChild = new GameObject("seekerChild");
        seekerChild.Transform.SetParent(seeker.Transform, false);
        seekerChild.AddComponent<SeekerMarker>();
        // Collects callbacks that this load's objects received while still being built. It must
        // stay empty, since waking has to wait until the builder returns.
        _seenWhileBuilding.AddRange(LifecycleJournal.Lines.Where(l => l.StartsWith($"r{_loads}:") || l.StartsWith($"c{_loads}:")));
        // The seeker is made last but listed first, and the scene's root list follows this order,
        // not the order of creation.
        return [seeker, root];
    }

    [Fact]
    public void AReloadEndsTheOldObjectsAndWakesTheNewOnesAtTheEndOfTheLoadingFrame()
    {
        EngineLoop.LoadSceneNow("Level");
        var kept = new GameObject("kept");
        kept.AddComponent<LifecycleProbe>();
        EngineObject.DontDestroyOnLoad(kept);
        GameLoop.Frames(2);
        var oldRoot = GameObject.Find("r1")!;
        // Drops the lines of the first load and its two frames, so the checks below see only the
        // reload.
        LifecycleJournal.Take();

        SceneManager.LoadScene("Level");
        Assert.Empty(LifecycleJournal.Lines); // queued for the end of the frame
        GameLoop.Frames(1);
        var frame = LifecycleJournal.Take(skipFixed: true);

        // The old objects still ran this frame, then ended; the new ones only woke.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], LifecycleJournal.Of(frame, "r1"));
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], LifecycleJournal.Of(frame, "c1"));
        Assert.Equal(["Awake", "OnEnable"], LifecycleJournal.Of(frame, "r2"));
        Assert.Equal(["Awake", "OnEnable"], LifecycleJournal.Of(frame, "c2"));
        Assert.Equal(["Update", "LateUpdate"], LifecycleJournal.Of(frame, "kept"));
        // Compares the last end with the first wake across the whole frame, so no new object may
        // wake while any old one is still ending.
        int lastEnd = frame.FindLastIndex(l => l.EndsWith("OnDestroy"));
        int firstWake = frame.FindIndex(l => l.EndsWith("Awake"));
        Assert.True(lastEnd < firstWake, string.Join(", ", frame));
        Assert.Empty(_seenWhileBuilding);
        Assert.True(oldRoot == null);

        GameLoop.Frames(1);
        frame = LifecycleJournal.Take(skipFixed: true);
        // Start comes one frame after Awake, because the load happened at the end of the frame
        // before.
        Assert.Equal(["Start", "Update", "LateUpdate"], LifecycleJournal.Of(frame, "r2"));
        Assert.Equal(["Start", "Update", "LateUpdate"], LifecycleJournal.Of(frame, "c2"));
        Assert.Equal(["Update", "LateUpdate"], LifecycleJournal.Of(frame, "kept"));
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(["seeker", "r2"], SceneManager.ActiveScene!.RootObjects.Select(r => r.Name));
    }

    [Fact]
    public void SceneLoadedIsRaisedAfterTheNewObjectsWokeAndTheLevelClockRestarts()
    {
        EngineLoop.LoadSceneNow("Boot");
        GameLoop.Seconds(1f);
        List<string>? atLoaded = null;
        // Copies the journal at the moment of the event, so lines written later cannot make the
        // check pass.
        SceneManager.SceneLoaded += s => atLoaded = [.. LifecycleJournal.Lines];

        // Index 1 is "Level", the second name in the build list.
        SceneManager.LoadScene(1);
        GameLoop.Frames(1);

        Assert.NotNull(atLoaded);
        Assert.Contains("r1:OnEnable", atLoaded);
        // The load came at the end of the frame, so no level time has passed yet, while the time
        // since start keeps the earlier second.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
        Assert.True(Time.TimeSinceStart > 0.9f);
        Assert.Equal("Level", SceneManager.ActiveScene!.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void AwakeOfASceneObjectSeesTheWholeScene()
    {
        EngineLoop.LoadSceneNow("Level");

        var seeker = EngineObject.FindFirstObjectByType<SceneSeeker>()!;
        // The probe belongs to the other root, so finding it shows that Awake runs only once all
        // roots exist.
        Assert.NotNull(seeker.FoundInOtherRoot);
        Assert.Equal("c1", seeker.FoundByName?.Name);
        Assert.NotNull(seeker.OwnChild);
        Assert.Same(seeker.OwnChild, seeker.OwnChild!.Transform.Parent!.GetComponentInChildren<SeekerMarker>());
    }

    [Fact]
    public void WhatEndingObjectsMakeWhileTheirSceneUnloadsGoesWithIt()
    {
        EngineLoop.LoadSceneNow("Level");
        new GameObject("messy").AddComponent<LeavesThingsBehind>();
        // The list is static, so ticks from elsewhere must be cleared before counting.
        LeavesThingsBehind.Steps.Clear();
        GameLoop.Frames(1);

        SceneManager.LoadScene("Level");
        GameLoop.Frames(1);
        // The object left behind may have written lines during the unloading frame itself; only
        // what follows counts.
        LifecycleJournal.Take();
        GameLoop.Frames(3);

        Assert.Empty(LeavesThingsBehind.Steps);
        Assert.DoesNotContain(LifecycleJournal.Lines, l => l.StartsWith("left behind:"));
        Assert.Null(GameObject.Find("left behind"));
        Assert.Equal(0, EngineLoop.RunningRoutines);
    }

    [Fact]
    public void AKeptObjectSurvivesEveryReloadWithItsState()
    {
        EngineLoop.LoadSceneNow("Level");
        var kept = new GameObject("kept");
        var child = new GameObject("keptChild");
        child.Transform.SetParent(kept.Transform);
        var probe = child.AddComponent<LifecycleProbe>();
        EngineObject.DontDestroyOnLoad(child); // keeps the whole tree
        GameLoop.Frames(1);
        LifecycleJournal.Take();

        for (int i = 0; i < 3; i++)
        {
            SceneManager.LoadScene("Level");
            // The first frame ends with the reload, and the second lets the new scene start and
            // run beside the kept object.
            GameLoop.Frames(2);
        }

        Assert.True(probe);
        Assert.True(probe.IsActiveAndEnabled);
        // The suffix also fits FixedUpdate and LateUpdate, so those may appear, while a second
        // Awake, OnEnable or Start, or any OnDisable, fails the test.
        Assert.DoesNotContain(LifecycleJournal.Lines, l => l.StartsWith("keptChild:") && !l.EndsWith("Update"));
        Assert.Equal(["Level", "DontDestroyOnLoad"], EngineLoop.LoadedScenes.Select(s => s.Name));
        Assert.Same(kept.Scene, child.Scene);
        // One direct load and three reloads make four.
        Assert.Equal(4, _loads);
    }
}

/// <summary>Leaves something behind while its scene unloads: a new object from OnDisable and a
/// routine from OnDestroy.</summary>
internal sealed class LeavesThingsBehind : Behaviour
{
    public static readonly List<string> Steps = [];

    protected override void OnDisable() => new GameObject("left behind").AddComponent<LifecycleProbe>();

    protected override void OnDestroy() => StartRoutine(Ticks());

    private static System.Collections.IEnumerator Ticks()
    {
        // The routine has no end of its own, so it would keep adding ticks unless the engine drops
        // it with the scene.
        while (true)
        {
            Steps.Add("tick");
            yield return null;
        }
    }
}

/// <summary>Looks around in its Awake: the rest of its scene must already be there.</summary>
internal sealed class SceneSeeker : Behaviour
{
    public LifecycleProbe? FoundInOtherRoot;
    public GameObject? FoundByName;
    public SeekerMarker? OwnChild;

    protected override void Awake()
    {
        FoundInOtherRoot = FindFirstObjectByType<LifecycleProbe>();
        // Only the first load makes a "c1"; later loads number their objects higher, so this
        // result is meant for a test with a single load.
        FoundByName = GameObject.Find("c1");
        OwnChild = GetComponentInChildren<SeekerMarker>();
    }
}

/// <summary>
/// An empty type that gives GetComponentInChildren something only the seeker's child carries.
/// </summary>
internal sealed class SeekerMarker : Behaviour;
