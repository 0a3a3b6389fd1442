namespace Skyvane.Engine;

/// <summary>
/// The process's audio output. Until a host chooses, sounds play on the silent backend. A windowed
/// host calls <see cref="InitDevice"/> once at start (after the window opens, before the first scene)
/// unless the sound is muted from the command line, and <see cref="Shutdown"/> when it closes; a
/// headless or muted host calls <see cref="UseSilentBackend"/> (or nothing). Whatever is chosen, the
/// game sees the same sounds start and finish.
/// </summary>
public static class Audio
{
    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>While set, every source is heard at volume 0 (from the next frame for sources already
    /// playing); sources keep their clocks, so sounds still start and end on time. A full-screen
    /// advertisement silences the game this way. A fresh world starts with it off.</summary>
    public static bool Silenced { get; set; }

    /// <summary>While set, every source is heard at volume 0, as <see cref="Silenced"/>, but kept
    /// apart from it: the game hushes itself while its window is in the background, and an advert
    /// that ends meanwhile must not bring the sound back. A fresh world starts with it off.</summary>
    public static bool Hushed { get; set; }

    private static float _masterVolume = 1f;

    /// <summary>The player's master volume, 0..1, multiplying every source's volume (from the next
    /// frame for sources already playing). Out-of-range values are clamped; not a number is 1.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Pauses every source that is playing now and remembers them for
    /// <see cref="ResumeHeld"/> (sources paused by their owners are left to them). Their clocks stop
    /// with them, so a sound held through a pause finishes as long after it as it had left.</summary>
    public static void HoldPlaying() => AudioSystem.Current?.HoldPlaying();

    /// <summary>Resumes the sources <see cref="HoldPlaying"/> paused that are still there and paused.</summary>
    public static void ResumeHeld() => AudioSystem.Current?.ResumeHeld();

    /// <summary>True when sounds are really heard.</summary>
    public static bool HasDevice => !Backend.IsSilent;

    /// <summary>Opens the sound device. True when it is ready; otherwise the silent backend is used
    /// (and the log says so) and the game plays on unchanged.</summary>
    public static bool InitDevice()
    {
        if (HasDevice) return true;
        RaylibAudioBackend? device = null;
        try { device = RaylibAudioBackend.TryOpen(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("the sound library could not be loaded: " + e.Message);
        }
        if (device is null)
        {
            Log.Info("no sound device: sounds play silently");
            UseSilentBackend();
            return false;
        }
        UseBackend(device);
        Log.Info("sound device open");
        return true;
    }

    public static void UseSilentBackend()
    {
        if (Backend is SilentAudioBackend) return;
        UseBackend(new SilentAudioBackend());
    }

    /// <summary>Puts another backend in place (the old one is shut down). Sources already playing
    /// keep their clocks but are heard only from their next start.</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        var old = Backend;
        Backend = backend;
        old.StopAll();
        old.Shutdown();
    }

    /// <summary>Closes the sound device (if one is open); sounds go on silently.</summary>
    public static void Shutdown() => UseSilentBackend();
}
