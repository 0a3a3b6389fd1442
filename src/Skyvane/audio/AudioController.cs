using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The audio object that lives for the whole run: the first one created keeps itself across scene
/// loads, and every later one (each scene that carries one, on every load) removes itself at once.
/// Its sources are muted while sound is switched off.
/// </summary>
public class AudioController : Behaviour
{
    public AudioSource[] audios = Array.Empty<AudioSource>();
    public AudioSource? music;
    public static AudioController? Instance;
    public bool soundStatus;
    public bool vibrateStatus;
    public int index;

    protected override void Awake()
    {
        if (InstanceExists())
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        audios = GameObject.GetComponentsInChildren<AudioSource>(true);
        music = GameObject.GetComponent<AudioSource>();
        UpdateSoundStatus();
        vibrateStatus = Data.GetVibrateStatus() == 1;
    }

    /// <summary>An instance of the running world (one left from a replaced world does not count).</summary>
    private static bool InstanceExists() =>
        IsAlive(Instance) && Instance.GameObject.Scene is { } scene && Engine.Engine.LoadedScenes.Contains(scene);

    public void UpdateSoundStatus()
    {
        soundStatus = Data.GetSoundStatus() == 1;
        foreach (var source in audios)
            if (IsAlive(source)) source.Mute = !soundStatus;
    }

    public void UpdateVibrateStatus() => vibrateStatus = Data.GetVibrateStatus() == 1;

    /// <summary>Plays the clip resource <paramref name="soundName"/> (a full resource path) on the
    /// next source in turn.</summary>
    public void PlaySound(string soundName)
    {
        if (!soundStatus || audios.Length == 0) return;
        var clip = Resources.Load<AudioClip>(soundName);
        if (clip is null) return;
        var source = audios[index];
        if (IsAlive(source))
        {
            source.Clip = clip;
            source.Play();
        }
        index = (index + 1) % audios.Length;
    }

    /// <summary>Plays the clip resource <paramref name="musicName"/> on the object's own source,
    /// whatever the sound setting (a muted source stays silent).</summary>
    public void PlayMusic(string musicName)
    {
        if (!IsAlive(music)) return;
        var clip = Resources.Load<AudioClip>(musicName);
        if (clip is null) return;
        music.Clip = clip;
        music.Play();
    }

    public void PauseAll()
    {
        soundStatus = false;
        foreach (var source in audios)
            if (IsAlive(source)) source.Pause();
        if (IsAlive(music)) music.Pause();
    }

    public void ResumeAll()
    {
        soundStatus = Data.GetSoundStatus() == 1;
        if (IsAlive(music)) music.UnPause();
    }
}
