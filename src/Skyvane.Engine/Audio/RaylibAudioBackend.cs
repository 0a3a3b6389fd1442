using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// Plays through the sound device with raylib. Each clip file is loaded once, the first time it is
/// played; each playing source gets its own alias of it, so several sources can play one clip at
/// once. A looping source plays a music stream instead, which raylib loops without a gap. The
/// engine's clock stays in charge: a one-shot sound is stopped when its source stops, and a
/// one-shot sound turned looping is started again each time its source comes round.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public Sound Alias;
        public Music Stream;
        public bool IsStream;
        public bool Loop;
    }

    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private bool _closed;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens the default sound device; null when there is none (raylib has then already
    /// released what it tried to open).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioBackend();
    }

    public void Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        if (_closed) return;
        var voice = loop ? OpenStream(clip) : OpenAlias(clip);
        if (voice is null) return;
        voice.Loop = loop;
        _voices[source] = voice;
        SetVolume(source, volume);
        if (voice.IsStream) Raylib.PlayMusicStream(voice.Stream);
        else Raylib.PlaySound(voice.Alias);
    }

    public void Restart(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v) && !v.IsStream) Raylib.PlaySound(v.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        Close(v);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.PauseMusicStream(v.Stream);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.ResumeMusicStream(v.Stream);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.SetMusicVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Loop = loop;
        if (v.IsStream) v.Stream.Looping = loop;
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.IsStream) Raylib.UpdateMusicStream(v.Stream);
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) Close(v);
        _voices.Clear();
    }

    public void Shutdown()
    {
        if (_closed) return;
        StopAll();
        foreach (var s in _sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _closed = true;
    }

    private Voice? OpenAlias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.Path, out var sound))
        {
            var loaded = Raylib.LoadSound(clip.Path);
            sound = Raylib.IsSoundValid(loaded) ? loaded : null;
            if (sound is null) Log.Warning($"{clip.Name}: the sound device could not load {clip.Path}; it plays silently");
            _sounds[clip.Path] = sound;
        }
        return sound is { } s ? new Voice { Alias = Raylib.LoadSoundAlias(s) } : null;
    }

    private static Voice? OpenStream(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.Path);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"{clip.Name}: the sound device could not stream {clip.Path}; it plays silently");
            return null;
        }
        music.Looping = true;
        return new Voice { Stream = music, IsStream = true };
    }

    private static void Close(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }
}
