using System.Collections;

namespace Skyvane.Engine;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle. This is the one place the order is
/// written down.
///
/// <para><b>Per object.</b> <c>Awake</c> runs once, the first time the object is active in a loaded
/// scene (at once for objects created or instantiated in play; after the whole scene is built for
/// scene objects), whether or not the behaviour is enabled. <c>OnEnable</c> follows each time the
/// behaviour becomes enabled while its object is active; <c>OnDisable</c> each time that stops
/// (disabling, deactivating the object or a parent, destroying, unloading the scene).
/// <c>Start</c> runs once, before the behaviour's first <c>FixedUpdate</c>/<c>Update</c>, at the next
/// start point of the frame loop (never inside the call that enabled it). <c>OnDestroy</c> runs when
/// the object or the component is really destroyed (end of frame) or its scene is unloaded, if
/// <c>Awake</c> had run.</para>
///
/// <para><b>One frame.</b> 1. time advances (the host's frame time, clamped, scaled by the time
/// scale; while <see cref="Time.Paused"/> the scaled time stands still and only real time moves); 2. input: the events the host queued become the frame's pointer and key state, then the
/// systems' input step: the sound clocks advance by the frame's real seconds, and the user
/// interface delivers the frame's pointer events one by one in the order they came, each with its
/// own position, then typed text; 3. pending <c>Start</c>s; 4. as many physics steps as the
/// scaled-time accumulator allows (capped; a scene load empties it, so a scene's steps fall on
/// the same frames after its load whatever ran before): each runs every <c>FixedUpdate</c>, then the systems'
/// physics step (the simulation with its contact and trigger callbacks), then routines waiting for
/// the physics step; 5. pending <c>Start</c>s again; 6. <c>Update</c>; 7. routines; 8. the systems'
/// after-update step: tweens, then animation; 9. <c>LateUpdate</c>; 10. the systems' after-late-update
/// step; 11. end of frame: due destructions, then a queued scene load (the systems hear the old scene
/// unloading before its objects go, and the new one loaded once its objects woke), then the systems'
/// end-of-frame step, then the preference store is written if it changed; 12. the host draws. At
/// every step the systems run in the one order listed on <c>SystemOrder</c>: physics, audio, tweens,
/// user interface, animation, pools, the render registry, then any other system in the order it was
/// added.</para>
///
/// <para>Within a phase behaviours run in execution order (<see cref="ExecutionOrderAttribute"/>, lower
/// first), then in the order they were enabled. Behaviours added, enabled or disabled during a phase
/// take part from the next phase on; destructions and scene loads are applied at step 11, so no
/// collection changes while it is being walked. An exception in any callback, routine or tween
/// callback is logged with its stack trace and the frame goes on.</para>
///
/// <para>Routines started on a behaviour run their first step at once and stop when the behaviour's
/// object is deactivated or destroyed (disabling the behaviour alone does not stop them).</para>
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsRunning; // enabled and active, OnEnable has run
    internal bool QueuedForStart;
    internal int Sequence;
    internal readonly int[] Slots = { -1, -1, -1 };
    internal BehaviourTypeInfo? TypeInfoCache;
    /// <summary>Routines of this behaviour not yet taken out of the scheduler (running or just ended).</summary>
    internal int RoutineCount;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine: it runs at once up to its first wait. Yield <c>null</c> for the next
    /// frame, or a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, another routine or an enumerator.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && ReferenceEquals(r.Owner, this)) r.Stop();
    }

    public void StopAllRoutines() => World.Current.Routines.StopOwnedBy(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game
    /// time: a routine that waits <c>new WaitForSeconds(seconds)</c>, then calls it. Allocates
    /// nothing once ended delayed calls are there to be armed again, so a delegate made once can be
    /// invoked over and over for free.</summary>
    public Routine Invoke(Action action, float seconds) => World.Current.Routines.Invoke(this, action, seconds, nextFrame: false);

    /// <summary>Runs <paramref name="action"/> once in the next frame's routine phase: a routine that
    /// yields <c>null</c>, then calls it. Allocates nothing, as <see cref="Invoke"/>.</summary>
    public Routine InvokeNextFrame(Action action) => World.Current.Routines.Invoke(this, action, 0f, nextFrame: true);
}

/// <summary>Orders behaviours of a type within each phase; lower runs first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
