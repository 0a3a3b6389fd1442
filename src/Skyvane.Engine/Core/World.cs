/*
 * Drives one frame from the host's delta time: it advances the clocks, then runs input, pending
 * Starts, physics steps, Update, routines, LateUpdate and the end-of-frame work, with the systems'
 * hooks in between. Behaviours enter the callback lists and the start queue when they are enabled,
 * and receive no update callback until Started is set. Destroys and scene loads requested through
 * the queues wait for EndOfFrame, so they do not pull objects away in the middle of a callback
 * loop. Exceptions from behaviours and systems are logged, and the frame carries on.
 */
namespace Skyvane.Engine;

/// <summary>The running game world: scenes, behaviours, routines, systems and the frame loop.
/// The order of a frame is documented on <see cref="Behaviour"/>.</summary>
internal sealed partial class World
{
    public static World Current { get; private set; } = new();

    public readonly SceneSet Scenes = new();
    public readonly RoutineScheduler Routines = new();
    public readonly List<EngineSystem> Systems = new();

    private readonly CallbackList _fixed = new(0), _update = new(1), _late = new(2);
    private List<Behaviour> _startQueue = new(), _startWork = new();
    /// <summary>
    /// At is a time on the scaled clock, so delayed destroys hold while the game is paused; one
    /// without delay is already due at the end of the frame.
    /// </summary>
    private readonly List<(EngineObject Obj, double At)> _destroyQueue = new();
    /// <summary>
    /// Filled by walking the queue backwards, then read backwards too, so objects end in the order
    /// they were queued.
    /// </summary>
    private readonly List<EngineObject> _destroyWork = new();
    /// <summary>
    /// One slot: a later request in the same frame replaces the earlier one.
    /// </summary>
    private (string Name, int Index)? _pendingLoad;
    private int _sequence;

    /// <summary>While set, re-parenting does not run enable steps (a copy is placed first, then woken).</summary>
    public bool ActivationSuspended;

    /// <summary>
    /// Swaps the reference and nothing more; ending the old world's objects is the separate
    /// Shutdown call.
    /// </summary>
    public static void Replace() => Current = new World();

    // ---- frame -------------------------------------------------------------------------------

    public void Frame(float hostDeltaSeconds)
    {
        // With the default limit, a 0.5 s stall counts as 0.1 s, and at time scale 0.5 scaled
        // becomes 0.05. A NaN or infinite delta counts as 0.
        float unscaled = float.IsFinite(hostDeltaSeconds) ? Math.Clamp(hostDeltaSeconds, 0f, Time.MaximumDeltaTime) : 0f;
        float scaled = Time.Paused ? 0f : unscaled * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledClock += unscaled;
        Time.DeltaTime = scaled;
        Time.ScaledClock += scaled;
        Time.TimeSinceLevelLoad += scaled;

        Input.BeginFrame();
        RunSystems(Hook.Input);

        RunStarts();
        RunPhysicsSteps(scaled);
        // Run again so that a behaviour enabled during a physics step gets its Start before this
        // frame's Update loop, which skips those not started.
        RunStarts();

        _update.Apply();
        for (int i = 0; i < _update.Count; i++)
        {
            var b = _update[i];
            if (b is not null && b.Started) Call(b, Callback.Update);
        }
        Routines.StepFrame();
        RunSystems(Hook.AfterUpdate);

        _late.Apply();
        for (int i = 0; i < _late.Count; i++)
        {
            var b = _late[i];
            if (b is not null && b.Started) Call(b, Callback.LateUpdate);
        }
        RunSystems(Hook.AfterLateUpdate);

        EndOfFrame();
    }

    private void RunPhysicsSteps(float scaled)
    {
        // Time short of a whole step carries over: from an empty accumulator, 0.05 s with steps of
        // 0.02 runs two and keeps about 0.01.
        Time.Accumulator += scaled;
        int steps = 0;
        while (Time.Accumulator >= Time.FixedDeltaTime && scaled > 0f)
        {
            // With the default limit of 8, a frame owing 0.2 s in steps of 0.02 runs 8 of 10 and
            // forgets the rest, so slow physics cannot pile up ever more work.
            if (steps == Time.MaximumStepsPerFrame)
            {
                Time.Accumulator = 0f; // drop what a stalled frame would owe
                break;
            }
            // Taken once per step, so a FixedUpdate that changes FixedDeltaTime cannot make the
            // amount subtracted differ from the amount simulated.
            float step = Time.FixedDeltaTime;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            _fixed.Apply();
            for (int i = 0; i < _fixed.Count; i++)
            {
                var b = _fixed[i];
                if (b is not null && b.Started) Call(b, Callback.FixedUpdate);
            }
            for (int i = 0; i < Systems.Count; i++)
            {
                long mark = AllocationCensus.On ? AllocationCensus.Mark() : 0;
                try { Systems[i].OnFixedStep(step); }
                catch (Exception e) { Log.Exception(e, Systems[i].GetType().Name); }
                if (AllocationCensus.On) AllocationCensus.Count(mark, Systems[i].GetType(), "OnFixedStep");
            }
            Routines.StepFixed();
            Time.Accumulator -= step;
            steps++;
        }
        Time.InFixedStep = false;
        // Update and what follows must see the frame's length again, not the step's.
        Time.DeltaTime = scaled;
    }

    /// <summary>
    /// List.Sort is not stable, so equal orders are settled by Sequence, the order in which
    /// behaviours were added.
    /// </summary>
    private static readonly Comparison<Behaviour> ByExecutionOrder = static (a, b) =>
    {
        int oa = BehaviourTypeInfo.Of(a).Order, ob = BehaviourTypeInfo.Of(b).Order;
        return oa != ob ? oa.CompareTo(ob) : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>
    /// Swapping the lists lets a Start enable further behaviours without touching the list being
    /// walked; they run in the next pass. After 8 passes the rest wait for the next call, so Starts
    /// that keep spawning cannot hang the frame.
    /// </summary>
    private void RunStarts()
    {
        for (int pass = 0; pass < 8 && _startQueue.Count > 0; pass++)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            if (_startWork.Count > 1) _startWork.Sort(ByExecutionOrder);
            for (int i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                // Cleared before the check, so a behaviour switched off before its Start can be
                // queued again when it is next enabled.
                b.QueuedForStart = false;
                if (!b.IsRunning || b.Started) continue;
                // Set before the call, so switching off and on inside its own Start does not queue
                // it twice.
                b.Started = true;
                Call(b, Callback.Start);
            }
            _startWork.Clear();
        }
    }

    public void EndOfFrame()
    {
        // Destroys go first, so objects due now end before a scene load tears down the rest; the
        // systems' hook then sees the new scene.
        ProcessDestroys();
        ProcessSceneLoad();
        RunSystems(Hook.EndOfFrame);
        try { PlayerPrefs.Flush(); }
        catch (Exception e) { Log.Exception(e, "writing the preference store"); }
    }

    private enum Hook { Input, AfterUpdate, AfterLateUpdate, EndOfFrame }
    private static readonly string[] HookNames = Enum.GetNames<Hook>();

    private void RunSystems(Hook hook)
    {
        for (int i = 0; i < Systems.Count; i++)
        {
            var s = Systems[i];
            long mark = AllocationCensus.On ? AllocationCensus.Mark() : 0;
            try
            {
                switch (hook)
                {
                    case Hook.Input: s.OnInput(); break;
                    case Hook.AfterUpdate: s.OnAfterUpdate(); break;
                    case Hook.AfterLateUpdate: s.OnAfterLateUpdate(); break;
                    case Hook.EndOfFrame: s.OnEndOfFrame(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, s.GetType().Name); }
            if (AllocationCensus.On) AllocationCensus.Count(mark, s.GetType(), HookNames[(int)hook]);
        }
    }

    // ---- systems -----------------------------------------------------------------------------

    public void AddSystem(EngineSystem s)
    {
        // Inserted by rank, so the call order of the ranked systems does not depend on when each
        // was added.
        SystemOrder.Insert(Systems, s);
    }

    /// <summary>The world's system of type T, added first if the world has none.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = new T();
            AddSystem(system);
        }
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        // A subclass of T matches too, and the first in system order wins.
        foreach (var s in Systems) if (s is T t) return t;
        return null;
    }
}
