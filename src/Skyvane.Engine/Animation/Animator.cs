namespace Skyvane.Engine;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: slow motion slows the animation, a time scale of 0 stops it.</summary>
    Normal,
    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the objects below this one. Every frame, after
/// Update and the routines, the play head moves by the frame time × <see cref="Speed"/> (scaled or
/// real time by <see cref="UpdateMode"/>), passed events call their receivers, at most one
/// transition is taken, and the pose is written into the bones' local position, rotation and
/// scale. A disabled animator (or one on an inactive object) writes nothing, so physics or code
/// can move the bones (a ragdoll switches its animator off). Bones and event receivers are found
/// once, when the animator first plays, and again on <see cref="Rebind"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The state machine; changing it starts over from its default state.</summary>
    public AnimatorController? Controller;

    /// <summary>Multiplies the play rate; 0 freezes the pose (the state can still be set with
    /// <see cref="Play"/>). Negative values count as 0.</summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private AnimatorPlayer? _player;
    private AnimatorBinding? _binding;
    private PoseBuffer? _pose, _scratch, _held;
    private HashSet<string>? _reported;
    internal int SystemSlot = -1;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset. Names
    /// the controller does not have are ignored (reported once).</summary>
    public void SetTrigger(string name) => SetTriggerValue(name, true);

    public void ResetTrigger(string name) => SetTriggerValue(name, false);

    /// <summary>Whether the trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        var player = Player();
        int i = player?.Controller.TriggerIndex(name) ?? -1;
        return i >= 0 && player!.GetTrigger(i);
    }

    /// <summary>Switches to a state at once (no fade), with its play head at
    /// <paramref name="normalizedTime"/> of its clip (0 start, 1 end). With <see cref="Speed"/> 0 the
    /// pose stays there: calling this every frame scrubs a clip. Unknown names are ignored (reported once).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var player = Player();
        if (player is null) { Report($"Play(\"{stateName}\")", "the animator has no controller"); return; }
        var state = player.Controller.FindState(stateName);
        if (state is null) { Report($"Play(\"{stateName}\")", $"controller {player.Controller.Name} has no such state"); return; }
        player.Play(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Starts over: triggers cleared, the default state from its start, bones back to the
    /// rest pose they had when the animator bound, bones and event receivers found again.</summary>
    public void Rebind()
    {
        _binding?.RestoreRest();
        _binding = null;
        Player()?.Reset();
        if (IsActiveAndEnabled) EnsureBound();
    }

    /// <summary>The name of the clip the current state plays, or null without a controller. Only
    /// layer 0 exists.</summary>
    public string? GetCurrentClipName(int layer = 0)
    {
        CheckLayer(layer);
        return Player()?.State.Clip.Name;
    }

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? CurrentStateName => Player()?.State.Name;

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Play head of the current state in clip lengths since it started (keeps counting past
    /// 1 on loops and after a one-shot clip ended).</summary>
    public float GetCurrentNormalizedTime(int layer = 0)
    {
        CheckLayer(layer);
        return (float)(Player()?.NormalizedTime ?? 0.0);
    }

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => Player()?.IsFading ?? false;

    /// <summary>Weight of the current state while a cross-fade runs (0 just started, 1 done); 1 otherwise.</summary>
    public float TransitionWeight => Player()?.FadeWeight ?? 1f;

    /// <summary>Moves the animation by <paramref name="deltaSeconds"/> and writes the pose now,
    /// whatever the frame loop does (previews, tools). The engine calls the same every frame.</summary>
    public void Evaluate(float deltaSeconds)
    {
        var player = Player();
        if (player is null || !EnsureBound()) return;
        bool wasRunning = IsActiveAndEnabled;
        double dt = Math.Max(0f, deltaSeconds) * Math.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
        player.Advance(dt, this, _pose!, _held!);
        // An event receiver may have switched the animator off (a ragdoll), changed its controller or rebound it.
        if ((wasRunning && !IsActiveAndEnabled) || !ReferenceEquals(player, _player) || _binding is null) return;
        player.Sample(_pose!, _scratch!, _binding.Rest, _held!);
        _binding.Write(_pose!);
    }

    /// <summary>One frame of the engine's loop (the animation system calls it).</summary>
    internal void Step() => Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal void FireEvent(AnimatorState state, int eventIndex) => _binding?.EventAt(state, eventIndex).Fire(this, state.Clip);

    protected internal override void OnEnable() => AnimationSystem.Current.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);

    private AnimatorPlayer? Player()
    {
        var controller = Controller;
        if (ReferenceEquals(controller, _player?.Controller)) return _player;
        _binding?.RestoreRest();
        _binding = null;
        _player = controller is null ? null : new AnimatorPlayer(controller);
        return _player;
    }

    private bool EnsureBound()
    {
        if (_binding is not null) return true;
        var controller = _player?.Controller;
        if (controller is null) return false;
        _binding = AnimatorBinding.Bind(this, controller);
        int n = controller.Layout.Count;
        _pose = new PoseBuffer(n);
        _scratch = new PoseBuffer(n);
        _held = new PoseBuffer(n);
        _pose.CopyFrom(_binding.Rest);
        return true;
    }

    private void SetTriggerValue(string name, bool value)
    {
        var player = Player();
        if (player is null) { Report($"trigger \"{name}\"", "the animator has no controller"); return; }
        int i = player.Controller.TriggerIndex(name);
        if (i < 0) { Report($"trigger \"{name}\"", $"controller {player.Controller.Name} has no such trigger"); return; }
        player.SetTrigger(i, value);
    }

    private void Report(string what, string problem)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(what)) Log.Warning($"animator on {GameObject.Name}: {what} ignored: {problem}");
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "animators have one layer, 0");
    }
}
