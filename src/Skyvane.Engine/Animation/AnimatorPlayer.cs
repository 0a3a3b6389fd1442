namespace Skyvane.Engine;

/// <summary>
/// The play state of one animator: set triggers, the current state and its play head, and the
/// cross-fade from the previous state (or, when a fade is cut short, from the pose held when it
/// was cut). <see cref="Advance"/> moves the play head, fires the events it passes, then takes
/// at most one transition; <see cref="Sample"/> produces the pose. No allocation.
/// </summary>
internal sealed class AnimatorPlayer
{
    /// <summary>A frame that jumps over more loops than this fires the events of the last ones only.</summary>
    private const int MaxLoopsPerStep = 64;

    private readonly bool[] _triggers;
    private AnimatorState _state;
    private double _time;          // seconds since the state started (not wrapped)
    private bool _entering;        // events at the start time still due
    private bool _fading;
    private AnimatorState? _fromState; // null while fading from the held pose
    private double _fromTime;
    private float _fadeElapsed, _fadeSeconds;

    public AnimatorPlayer(AnimatorController controller)
    {
        Controller = controller;
        _triggers = new bool[controller.Triggers.Count];
        _state = controller.DefaultState;
        Reset();
    }

    public readonly AnimatorController Controller;

    /// <summary>Bumped whenever the state is changed from outside the play head (Play, Reset), so a
    /// pass of events stops when one of its receivers switched the state.</summary>
    public int Generation { get; private set; }

    public AnimatorState State => _state;
    public bool IsFading => _fading;
    public float FadeWeight => _fading ? Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f) : 1f;
    public double NormalizedTime => _time / _state.Clip.Length;

    public void Reset()
    {
        Array.Clear(_triggers);
        Enter(Controller.DefaultState, 0.0);
    }

    public void Play(AnimatorState state, float normalizedTime) => Enter(state, normalizedTime * (double)state.Clip.Length);

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _entering = true;
        _fading = false;
        _fromState = null;
        Generation++;
    }

    public void SetTrigger(int index, bool value) => _triggers[index] = value;
    public bool GetTrigger(int index) => _triggers[index];

    /// <summary>Moves the play head by <paramref name="dt"/> seconds (already multiplied by the
    /// animator's speed), fires the events passed, then tries the transitions.</summary>
    public void Advance(double dt, Animator events, PoseBuffer lastPose, PoseBuffer held)
    {
        double prev = _time;
        if (dt > 0.0)
        {
            _time += dt * _state.Speed;
            if (_fading)
            {
                _fadeElapsed += (float)dt;
                if (_fromState is not null) _fromTime += dt * _fromState.Speed;
                if (_fadeElapsed >= _fadeSeconds) _fading = false;
            }
            if (_time > prev)
            {
                int generation = Generation;
                bool inclusive = _entering;
                _entering = false;
                FireEvents(prev, _time, inclusive, events, generation);
                if (Generation != generation) return; // a receiver chose the state itself
            }
        }
        TryTransitions(prev / _state.Clip.Length, NormalizedTime, lastPose, held);
    }

    private void FireEvents(double from, double to, bool inclusive, Animator events, int generation)
    {
        var state = _state;
        var clip = state.Clip;
        var list = clip.SortedEvents;
        if (list.Length == 0) return;
        double length = clip.Length;
        long firstLoop = 0, lastLoop = 0;
        if (state.IsLooping)
        {
            firstLoop = (long)Math.Floor(from / length) - 1;
            lastLoop = (long)Math.Floor(to / length);
            if (lastLoop - firstLoop > MaxLoopsPerStep) firstLoop = lastLoop - MaxLoopsPerStep;
            if (firstLoop < 0) firstLoop = 0;
        }
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < list.Length; i++)
            {
                double at = loop * length + list[i].Time;
                if (at > to) break;
                if (at < from || (at == from && !inclusive)) continue;
                events.FireEvent(state, i);
                if (Generation != generation || !ReferenceEquals(_state, state)) return;
            }
        }
    }

    private void TryTransitions(double prevNormalized, double normalized, PoseBuffer lastPose, PoseBuffer held)
    {
        var any = Controller.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
            if (Ready(any[i], prevNormalized, normalized)) { Take(any[i], lastPose, held); return; }
        var own = _state.OwnTransitions;
        for (int i = 0; i < own.Length; i++)
            if (Ready(own[i], prevNormalized, normalized)) { Take(own[i], lastPose, held); return; }
    }

    private bool Ready(AnimatorTransition t, double prev, double now)
    {
        if (t.TriggerIndex >= 0 && !_triggers[t.TriggerIndex]) return false;
        return !t.HasExitTime || ExitReached(prev, now, t.ExitTime, _state.IsLooping);
    }

    /// <summary>An exit time of 1 or more (or on a one-shot state) is reached once the normalised
    /// time gets there; below 1 on a looping state it is the same fraction of every loop, also
    /// when a long frame jumps over it.</summary>
    internal static bool ExitReached(double prev, double now, float exitTime, bool looping)
    {
        if (!looping || exitTime >= 1f) return now >= exitTime;
        double frac = now - Math.Floor(now);
        return frac >= exitTime || Math.Floor(now - exitTime) > Math.Floor(prev - exitTime);
    }

    private void Take(AnimatorTransition t, PoseBuffer lastPose, PoseBuffer held)
    {
        if (t.TriggerIndex >= 0) _triggers[t.TriggerIndex] = false;
        bool loopBack = t.From is not null && ReferenceEquals(t.From, t.To); // a state's own way back to its start
        if (!loopBack && t.IsNoOpFrom(_state)) return;
        if (t.FadeSeconds <= 0f)
        {
            Enter(t.To, 0.0);
            return;
        }
        bool wasFading = _fading;
        var previous = _state;
        double previousTime = _time;
        Enter(t.To, 0.0);
        _fading = true;
        _fadeElapsed = 0f;
        _fadeSeconds = t.FadeSeconds;
        if (wasFading)
        {
            held.CopyFrom(lastPose); // cut short: fade from what was shown
            _fromState = null;
        }
        else
        {
            _fromState = previous;
            _fromTime = previousTime;
        }
    }

    /// <summary>The pose now: the current state's clip, blended from the previous state (or the
    /// held pose) while a fade runs.</summary>
    public void Sample(PoseBuffer output, PoseBuffer scratch, PoseBuffer rest, PoseBuffer held)
    {
        output.Sample(_state, _state.Clip.LocalTime(_time, _state.IsLooping), rest);
        if (!_fading) return;
        if (_fromState is not null) scratch.Sample(_fromState, _fromState.Clip.LocalTime(_fromTime, _fromState.IsLooping), rest);
        else scratch.CopyFrom(held);
        output.BlendFrom(scratch, FadeWeight);
    }
}
