using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Advances the clock of every playing <see cref="AudioSource"/> once a frame by the frame's real
/// (unscaled) seconds, at the start of the frame, so that the frame's behaviours already see a sound
/// that ended as stopped. Then lets the backend do its per-frame work. Every fresh world gets one.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _work = new();

    public AudioSystem() => Audio.Backend.StopAll(); // the sources of a world that was replaced are gone

    /// <summary>The current world's audio system (null only if a host removed it).</summary>
    internal static AudioSystem? Current => World.Current.GetSystem<AudioSystem>();

    /// <summary>Sources playing, paused or waiting for their delay.</summary>
    public int ActiveSources => _playing.Count;

    internal void Add(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Remove(AudioSource source) => _playing.Remove(source);

    private readonly List<AudioSource> _held = new();

    internal void HoldPlaying()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var source = _playing[i];
            if (!source.IsPlaying || _held.Contains(source)) continue;
            source.Pause();
            _held.Add(source);
        }
    }

    internal void ResumeHeld()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            var source = _held[i];
            if (!source.IsDestroyed && source.IsPaused) source.UnPause();
        }
        _held.Clear();
    }

    public override void OnInput()
    {
        double seconds = Time.UnscaledDeltaTime;
        _work.Clear();
        _work.AddRange(_playing);
        foreach (var source in _work)
        {
            try { source.Advance(seconds); }
            catch (Exception e) { Log.Exception(e, "the sound on " + source.GameObject.Name); }
        }
        _work.Clear();
        Audio.Backend.Update();
    }

#pragma warning disable CA2255 // the engine's own modules register their built-in systems when the assembly loads
    [ModuleInitializer]
    internal static void Register() => Engine.BuiltInSystems.Add(static () => new AudioSystem());
#pragma warning restore CA2255
}
