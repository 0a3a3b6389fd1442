namespace Skyvane.Engine;

/// <summary>
/// Plays one <see cref="AudioClip"/> at a time. The engine keeps the clock of every source itself:
/// a source plays for the clip's <see cref="AudioClip.Length"/> of real time (after its delay, if
/// any) and then stops, or comes round again when it loops. The audio backend (<see cref="Audio"/>)
/// only makes the noise, so whether a sound is playing is the same with or without a sound device.
///
/// <para>Sound runs in real time: the time scale, slow motion and a time scale of 0 neither slow nor
/// pause it (and a delay counts real seconds too). Use <see cref="Pause"/> to hold a source.</para>
///
/// <para>A source plays only while it is active and enabled: <see cref="Play"/> on an inactive one
/// does nothing, and deactivating, disabling or destroying a source (or unloading its scene) stops
/// it. With <see cref="PlayOnAwake"/> it starts each time it becomes enabled with a clip.</para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    /// <summary>0..1 (values outside are clamped when heard).</summary>
    public float Volume = 1f;
    /// <summary>A muted source keeps playing (and finishing) but is silent.</summary>
    public bool Mute;
    public bool PlayOnAwake;

    private enum State { Stopped, Waiting, Playing }

    private State _state;
    private bool _paused;
    private double _delayLeft, _position;
    private int _startFrame = -1;
    private AudioClip? _playingClip;
    private bool _voiceOn;
    private float _heardVolume;
    private bool _heardLoop;

    /// <summary>True from <see cref="Play"/> or <see cref="PlayDelayed"/> (the delay included) until
    /// the source stops; false while paused.</summary>
    public bool IsPlaying => _state != State.Stopped && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip (0 while stopped or still waiting for its delay). Setting it
    /// moves the engine's clock of the source; a device backend may keep playing from where it was.</summary>
    public float Time
    {
        get => (float)_position;
        set
        {
            float length = _playingClip?.Length ?? Clip?.Length ?? 0f;
            _position = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
        }
    }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play() => Begin(0.0);

    /// <summary>Plays the clip from its start after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds) => Begin(float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0);

    public void Stop()
    {
        if (_state == State.Stopped) return;
        EndVoice();
        _state = State.Stopped;
        _paused = false;
        _position = _delayLeft = 0.0;
        _playingClip = null;
        AudioSystem.Current?.Remove(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        if (_voiceOn) Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        _startFrame = Skyvane.Engine.Time.FrameCount; // the frame it was held through does not count
        if (_voiceOn) Audio.Backend.Resume(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void Begin(double delay)
    {
        if (!IsActiveAndEnabled)
        {
            if (!IsDestroyed) Log.Warning($"the sound on \"{GameObject.Name}\" cannot play while its object is inactive or the source is disabled");
            return;
        }
        Stop();
        if (Clip is null) return;
        var system = AudioSystem.Current;
        if (system is null) return;
        _playingClip = Clip;
        _delayLeft = delay;
        _state = delay > 0.0 ? State.Waiting : State.Playing;
        _startFrame = Skyvane.Engine.Time.FrameCount;
        system.Add(this);
        if (_state == State.Playing) StartVoice();
    }

    /// <summary>The engine's clock: called once a frame by <see cref="AudioSystem"/> with the real
    /// seconds of the frame. A source started during this frame does not advance until the next.</summary>
    internal void Advance(double seconds)
    {
        if (_state == State.Stopped) return;
        if (!ReferenceEquals(Clip, _playingClip))
        {
            Stop(); // the clip was changed or taken away under a playing source
            return;
        }
        SyncVoice();
        if (_paused || _startFrame == Skyvane.Engine.Time.FrameCount) return;

        if (_state == State.Waiting)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0.0) return;
            seconds = -_delayLeft; // the rest of the frame is already playing time
            _delayLeft = 0.0;
            _state = State.Playing;
            StartVoice();
        }

        _position += seconds;
        double length = _playingClip!.Length;
        if (_position < length) return;
        if (!Loop)
        {
            Stop();
            return;
        }
        _position = length > 0.0 ? _position % length : 0.0;
        if (_voiceOn) Audio.Backend.Restart(this);
    }

    private float HeardVolume => Mute || Audio.Silenced || Audio.Hushed || !float.IsFinite(Volume) ? 0f : Math.Clamp(Volume, 0f, 1f) * Audio.MasterVolume;

    private void StartVoice()
    {
        _heardVolume = HeardVolume;
        _heardLoop = Loop;
        _voiceOn = true;
        Audio.Backend.Start(this, _playingClip!, _heardLoop, _heardVolume);
        if (_paused) Audio.Backend.Pause(this);
    }

    /// <summary>Passes changes of volume, mute and looping to the backend.</summary>
    private void SyncVoice()
    {
        if (!_voiceOn) return;
        float heard = HeardVolume;
        if (heard != _heardVolume)
        {
            _heardVolume = heard;
            Audio.Backend.SetVolume(this, heard);
        }
        if (Loop != _heardLoop)
        {
            _heardLoop = Loop;
            Audio.Backend.SetLoop(this, Loop);
        }
    }

    private void EndVoice()
    {
        if (!_voiceOn) return;
        _voiceOn = false;
        Audio.Backend.Stop(this);
    }
}
