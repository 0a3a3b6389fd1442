using System.Collections;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The kill combo of a level: from the second kill on, every kill plays an announcer line and shows
/// one of a row of effects, bigger with the count; a kill within three seconds replaces the shown
/// effect and restarts its time. The level scene is loaded anew for each level, so the count is
/// the level's.
/// </summary>
public sealed class FxComboView : Singleton<FxComboView>
{
    /// <summary>Seconds an effect stays up after its kill.</summary>
    public const float ShowTime = 3f;

    /// <summary>Announcer lines by kill count, from the second kill; the last one repeats.</summary>
    public static readonly string[] Announcements =
        ["DoubleKill", "TripleKill", "UltraKill", "Rampage", "Unstoppable", "WickedSick", "MonsterKill", "Godlike"];

    /// <summary>The effects, weakest first.</summary>
    public ParticleBurst[] particles = [];
    public int combo;
    private ParticleBurst? lastParticle;

    public ParticleBurst? LastParticle => lastParticle;

    public void OnCombo()
    {
        combo++;
        int n = combo;
        int i = EffectIndex(n, particles.Length);
        if (i >= 0 && IsAlive(particles[i]))
        {
            if (IsAlive(lastParticle)) lastParticle.GameObject.SetActive(false);
            // Switching the effect on plays it: its bursts fire when enabled (the one shown last was
            // switched off just above, so showing it again replays it).
            var effect = particles[i];
            effect.GameObject.SetActive(true);
            lastParticle = effect;
            StopAllRoutines();
            StartRoutine(HideProcess());
        }
        if (AnnouncementFor(n) is { } sound) SoundManager.Instance.PlaySoundByName(sound);
    }

    /// <summary>The effect shown for kill <paramref name="n"/> of <paramref name="count"/> effects:
    /// none for the first kill, effect 0 for the second, the last one from kill count + 1 on.</summary>
    public static int EffectIndex(int n, int count) => Math.Min(n, count + 1) - 2;

    /// <summary>The announcer line after kill <paramref name="n"/>; none for the first.</summary>
    public static string? AnnouncementFor(int n) =>
        n < 2 ? null : Announcements[Math.Min(n - 2, Announcements.Length - 1)];

    private IEnumerator HideProcess()
    {
        yield return new WaitForSeconds(ShowTime);
        if (IsAlive(lastParticle)) lastParticle.GameObject.SetActive(false);
    }
}
