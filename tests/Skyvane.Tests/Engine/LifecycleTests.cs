/*
 * Checks which callbacks a behaviour receives, and in which frame, when it is made, enabled,
 * disabled or destroyed during play. Probes write each callback to the static LifecycleJournal,
 * the tests step whole frames, and Take returns the lines and empties the journal so that each
 * check covers only the latest steps. Where something must happen in the middle of a phase, a test
 * sets OnLine, which runs inside the callback being written. Frame counts matter, because they
 * decide whether a physics step falls into the frame.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The order of callbacks for objects made while the game runs. Frames are 1/60 s and the
/// physics step 0.02 s, so the first frame has no physics step and the second has one.</summary>
public class LifecycleTests
{
    public LifecycleTests()
    {
        GameLoop.Fresh();
        // Also removes an OnLine hook that an earlier test left in the static journal.
        LifecycleJournal.Clear();
    }

    private static LifecycleProbe Make(string name) => new GameObject(name).AddComponent<LifecycleProbe>();

    [Fact]
    public void AnObjectMadeInPlayWalksTheLifecycleInOrder()
    {
        var probe = Make("a");
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // one.
        Assert.Equal(["a:Awake", "a:OnEnable"], LifecycleJournal.Take());

        GameLoop.Frames(1);
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], LifecycleJournal.Take());

        GameLoop.Frames(1);
        // Two frames make about 0.033 s, which passes 0.02 once, so a single FixedUpdate comes
        // ahead of Update.
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate"], LifecycleJournal.Take());

        EngineObject.Destroy(probe.GameObject);
        Assert.False(probe.GameObject == null); // still there until the end of the frame
        GameLoop.Frames(1);
        var last = LifecycleJournal.Take(skipFixed: true);
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], last);

        GameLoop.Frames(3);
        Assert.Empty(LifecycleJournal.Lines);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void ABehaviourMadeDuringAFramePhaseAwakesAtOnceAndStartsNextFrame(string phase)
    {
        var spawner = Make("spawner");
        GameLoop.Frames(1);
        LifecycleJournal.Take();
        LifecycleJournal.OnLine = (p, callback) =>
        {
            // The lookup by name keeps the hook from making a second object in the next frame. The
            // new probe's own lines reach this hook too, but they are not the spawner's.
            if (p == spawner && callback == phase && GameObject.Find("made") is null) Make("made");
        };

        GameLoop.Frames(1);
        var frame = LifecycleJournal.Take();
        Assert.Equal(["made:Awake", "made:OnEnable"], frame.Where(l => l.StartsWith("made")));
        // The probe writes its line before calling the hook, so an Awake directly after it shows
        // that waking did not wait for the phase to end.
        Assert.Equal(frame.IndexOf($"spawner:{phase}") + 1, frame.IndexOf("made:Awake"));

        GameLoop.Frames(1);
        // Start comes even before the physics step of the same frame.
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], LifecycleJournal.Of("made"));
    }

    [Fact]
    public void ABehaviourMadeDuringAPhysicsStepStartsBeforeThatFramesUpdate()
    {
        var spawner = Make("spawner");
        LifecycleJournal.Take();
        LifecycleJournal.OnLine = (p, callback) =>
        {
            // Needs no guard against repeats, since two frames hold only one physics step.
            if (p == spawner && callback == "FixedUpdate") Make("made");
        };

        GameLoop.Frames(2); // the second frame has the first physics step

        // Start points lie both before the physics step and between it and Update, so the new
        // object starts and gets Update and LateUpdate within the frame that made it.
        Assert.Equal(
            ["spawner:Start", "spawner:Update", "spawner:LateUpdate",
             "spawner:FixedUpdate", "made:Awake", "made:OnEnable", "made:Start",
             "spawner:Update", "made:Update", "spawner:LateUpdate", "made:LateUpdate"],
            LifecycleJournal.Lines);
    }

    [Fact]
    public void ABehaviourEnabledByAnotherStartsOnlyAtTheNextStartPoint()
    {
        var waiting = Make("waiting");
        // Switched off before any frame, so its Start is still owed when the switcher enables it.
        waiting.Enabled = false;
        var switcher = Make("switcher");
        GameLoop.Frames(1);
        LifecycleJournal.Take();
        LifecycleJournal.OnLine = (p, callback) =>
        {
            if (p == switcher && callback == "Update") waiting.Enabled = true;
        };

        GameLoop.Frames(1);
        // Enabling takes effect at once, but this frame's start point has passed, so neither Start
        // nor Update follows yet.
        Assert.Equal(["OnEnable"], LifecycleJournal.Of("waiting"));
        // Without the hook, the next frame shows the waiting probe's callbacks with no further
        // switching.
        LifecycleJournal.OnLine = null;
        LifecycleJournal.Take();

        GameLoop.Frames(1);
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], LifecycleJournal.Of("waiting"));
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsStartWaitsForItsNextEnable()
    {
        var probe = Make("d");
        probe.Enabled = false;
        GameLoop.Frames(3);
        // Three frames pass with no Start, and with no FixedUpdate either, though the second and
        // third contain a physics step.
        Assert.Equal(["d:Awake", "d:OnEnable", "d:OnDisable"], LifecycleJournal.Take());

        probe.Enabled = true;
        GameLoop.Frames(1);
        Assert.Equal(["d:OnEnable", "d:Start", "d:Update", "d:LateUpdate"], LifecycleJournal.Take(skipFixed: true));

        // Off and on again without a frame between still gives both callbacks, but no second
        // Start, as the probe has already started.
        probe.Enabled = false;
        probe.Enabled = true;
        GameLoop.Frames(1);
        Assert.Equal(["d:OnDisable", "d:OnEnable", "d:Update", "d:LateUpdate"], LifecycleJournal.Take(skipFixed: true));
    }

    [Fact]
    public void AnInactiveObjectWakesWhenActivatedAndAwakesAndStartsOnlyOnce()
    {
        var go = new GameObject("i");
        go.SetActive(false);
        // On an inactive object even Awake is held back, unlike a disabled behaviour on an active
        // object, which has already woken.
        go.AddComponent<LifecycleProbe>();
        GameLoop.Frames(2);
        Assert.Empty(LifecycleJournal.Lines);

        go.SetActive(true);
        GameLoop.Frames(1);
        Assert.Equal(["i:Awake", "i:OnEnable", "i:Start", "i:Update", "i:LateUpdate"], LifecycleJournal.Take(skipFixed: true));

        go.SetActive(false);
        GameLoop.Frames(1);
        go.SetActive(true);
        GameLoop.Frames(1);
        // The frame spent inactive adds no lines, and reactivating brings OnEnable without Awake
        // or Start.
        Assert.Equal(["i:OnDisable", "i:OnEnable", "i:Update", "i:LateUpdate"], LifecycleJournal.Take(skipFixed: true));
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildrenAndReactivatingEnablesThem()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<LifecycleProbe>();
        LifecycleJournal.Take();

        parent.SetActive(false);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays on; only its state within the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        // No frame was stepped, so both callbacks came from within the SetActive calls.
        Assert.Equal(["c:OnDisable", "c:OnEnable"], LifecycleJournal.Lines);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void ExecutionOrderHoldsInEveryPhaseWhateverTheCreationOrder()
    {
        new GameObject("late").AddComponent<LateProbe>();
        Make("plain");
        new GameObject("early").AddComponent<EarlyProbe>();
        LifecycleJournal.Take();

        GameLoop.Frames(2);

        foreach (var phase in new[] { "Start", "FixedUpdate", "Update", "LateUpdate" })
        {
            // The colon keeps "Update" from also matching FixedUpdate and LateUpdate lines.
            var names = LifecycleJournal.Lines.Where(l => l.EndsWith(":" + phase)).Select(l => l.Split(':')[0]).ToList();
            Assert.NotEmpty(names);
            // Each pass over the three probes gives three names: Start and FixedUpdate happen once
            // in two frames, Update and LateUpdate twice, making six names in two groups. The
            // check for a non-empty list is needed because Assert.All accepts an empty one.
            Assert.All(names.Chunk(3), run => Assert.Equal(["early", "plain", "late"], run));
        }
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        var thrower = Make("thrower");
        Make("after");
        LifecycleJournal.Take();
        LifecycleJournal.OnLine = (p, callback) =>
        {
            // The pattern covers both names, so the thrower fails in Update and LateUpdate but not
            // in Start or FixedUpdate.
            if (p == thrower && callback is "Update" or "LateUpdate") throw new InvalidOperationException("update broke");
        };

        GameLoop.Frames(2);

        Assert.Equal(["Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], LifecycleJournal.Of("after"));
        var errors = log.At(LogLevel.Error);
        // Two failing callbacks in each of two frames make four errors, so a failure does not stop
        // the thrower from being called again.
        Assert.Equal(4, errors.Count);
        Assert.All(errors, e => Assert.Contains("update broke", e));
        Assert.Contains(errors, e => e.Contains("Update of thrower"));
    }

    [Fact]
    public void AComponentAddedDuringUpdateIsFoundAtOnceAndUpdatesFromTheNextFrame()
    {
        var host = Make("host");
        GameLoop.Frames(1);
        LifecycleJournal.Take();
        LifecycleProbe? added = null;
        LifecycleJournal.OnLine = (p, callback) =>
        {
            // The added probe writes its Awake while this variable is still null, but that line
            // comes from another probe, so the hook does not add a second one.
            if (p == host && callback == "Update" && added is null)
            {
                added = host.GameObject.AddComponent<LateProbe>();
                Assert.Same(added, host.GetComponent<LateProbe>());
            }
        };

        GameLoop.Frames(1);
        // Both probes share the name "host". The single LateUpdate is the first probe's, since the
        // new one sits out the rest of this frame.
        Assert.Equal(["host:Update", "host:Awake", "host:OnEnable", "host:LateUpdate"], LifecycleJournal.Take(skipFixed: true));
        GameLoop.Frames(1);
        // Start belongs to the added probe, and each doubled line is one call per probe.
        Assert.Equal(["host:Start", "host:Update", "host:Update", "host:LateUpdate", "host:LateUpdate"], LifecycleJournal.Take(skipFixed: true));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectRunning()
    {
        var host = new GameObject("host");
        var doomed = host.AddComponent<LifecycleProbe>();
        var keeper = host.AddComponent<LateProbe>();
        GameLoop.Frames(1);
        LifecycleJournal.Take();

        EngineObject.Destroy(doomed);
        GameLoop.Frames(1);

        Assert.True(doomed == null);
        // LateProbe derives from LifecycleProbe, so the search would return both if the destroyed
        // one were still attached.
        Assert.Equal([keeper], host.GetComponents<LifecycleProbe>());
        Assert.True(host.ActiveInHierarchy);
        GameLoop.Frames(1);
        // The journal still holds the frame of the destruction, so only its end is compared. Had
        // both probes run in the last frame, the final two lines would both be LateUpdate.
        Assert.Equal(["host:Update", "host:LateUpdate"], LifecycleJournal.Take().TakeLast(2));
    }
}
