namespace Skyvane.Engine;

/// <summary>
/// What makes the noise of playing sources. The engine decides when a source starts, comes round
/// (looping), pauses and stops (see <see cref="AudioSource"/>); a backend only follows. Every call
/// is made on the main thread; calls about a source the backend does not know are ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Shown in the log ("raylib", "silent").</summary>
    string Name { get; }

    /// <summary>False for a backend that really plays through a device.</summary>
    bool IsSilent { get; }

    /// <summary>The source starts its clip from the beginning.</summary>
    void Start(AudioSource source, AudioClip clip, bool loop, float volume);

    /// <summary>A looping source came round to the start of its clip.</summary>
    void Restart(AudioSource source);

    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>The heard volume, 0..1 (0 for a muted source).</summary>
    void SetVolume(AudioSource source, float volume);

    void SetLoop(AudioSource source, bool loop);

    /// <summary>Once a frame, after the sources were advanced.</summary>
    void Update();

    /// <summary>Silences every source at once (a world was replaced).</summary>
    void StopAll();

    /// <summary>Frees everything the backend holds; it is not used afterwards.</summary>
    void Shutdown();
}
