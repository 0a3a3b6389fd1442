namespace Skyvane.Engine;

/// <summary>
/// Plays nothing. Used headless, with the sound muted from the command line, and when there is no
/// sound device; since the engine keeps the clocks of the sources, sounds still start, last their
/// clip's length and finish exactly as they would be heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsSilent => true;

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume) { }
    public void Restart(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetLoop(AudioSource source, bool loop) { }
    public void Update() { }
    public void StopAll() { }
    public void Shutdown() { }
}
