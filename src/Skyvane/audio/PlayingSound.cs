using Skyvane.Engine;

namespace CoreSound;

/// <summary>One sound player of <see cref="SoundManager"/>: busy (active) while its source plays,
/// free (inactive) again as soon as the source has stopped.</summary>
public class PlayingSound : Behaviour
{
    public AudioSource? audioSource;

    public void Init(string soundId, AudioClip clip, bool isLoop, float clipVolume, float delayTime)
    {
        GameObject.Name = soundId;
        if (!IsAlive(audioSource)) return;
        audioSource.Clip = clip;
        audioSource.Loop = isLoop;
        audioSource.Volume = clipVolume;
        GameObject.SetActive(true);
        if (delayTime > 0f) audioSource.PlayDelayed(delayTime);
        else audioSource.Play();
    }

    public void StopPlaying()
    {
        if (IsAlive(audioSource)) audioSource.Stop();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (GameObject.ActiveSelf && IsAlive(audioSource) && audioSource.Clip is not null && !audioSource.IsPlaying)
            GameObject.SetActive(false);
    }
}
