/*
 * Follows each comfort setting from its saved value to what the player sees or hears. Values are
 * saved through Data, PlayerPrefs or the settings popup; ComfortSettings.Apply then carries the
 * saved volume to Audio and the flash strength to ParticleBurst, while the shake and slow-motion
 * tests only save the setting and watch the effect. Saved values and applied strengths are shared
 * static state, so each test starts from GameLoop.Fresh or a rig and sets its values after that.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The comfort settings: saved in prefs.json with the other settings, their defaults the
/// game as designed, and each one changing what it promises.</summary>
public class ComfortSettingsTests
{
    [Fact]
    public void LeftAloneTheyAreTheDesignedGame()
    {
        GameLoop.Fresh();
        ComfortSettings.Apply();

        Assert.Equal(100, Data.GetVolume());
        Assert.False(Data.GetReducedShake());
        Assert.False(Data.GetReducedFlash());
        Assert.False(Data.GetSlowerSlowMotion());
        Assert.Equal(1f, Audio.MasterVolume);
        Assert.Equal(1f, ParticleBurst.AdditiveStrength);
        Assert.Equal(1f, ComfortSettings.ShakeScale);
        Assert.Equal(1f, ComfortSettings.SlowMotionScale);
    }

    [Fact]
    public void TheSettingsPopupSavesThemToPrefsJsonAndTheyReadBackAfterARestart()
    {
        using var work = new DataFolderScratch();
        string folder = work.File("data");
        Directory.CreateDirectory(folder);
        using (var rig = new ScreenRig())
        {
            var store = PrefsStore.Open(folder);
            // Swapped in after the rig is built and before the popup opens, so that the popup's
            // changes land in this folder's file. Three steps down then take the volume from 100
            // through 90 and 80 to 70.
            PlayerPrefs.Store = store;
            rig.Manager.ShowSettingPopup();
            var popup = rig.Manager.settingPopup!;
            for (int i = 0; i < 3; i++) popup.OnClickVolume(-1);
            popup.toggleReducedShake!.Set(true);
            popup.toggleReducedFlash!.Set(true);
            popup.toggleSlowerSlowMotion!.Set(true);
            Assert.Equal("70%", popup.textVolume!.Value);
            GameLoop.Frames(1); // written by the end of the frame
            store.Dispose();
        }

        string json = File.ReadAllText(Path.Combine(folder, "prefs.json"));
        foreach (var saved in new[] { "\"SV_VOLUME\": 70", "\"SV_REDUCED_SHAKE\": 1", "\"SV_REDUCED_FLASH\": 1", "\"SV_SLOWER_SLOW_MOTION\": 1" })
            Assert.Contains(saved, json);

        // Plays the restart: a second store on the same folder can know the values only from the
        // file, and Apply must run again before Audio and ParticleBurst follow them.
        GameLoop.Fresh();
        using var reopened = PrefsStore.Open(folder);
        PlayerPrefs.Store = reopened;
        ComfortSettings.Apply();
        Assert.Equal(0.7f, Audio.MasterVolume, 5);
        Assert.Equal(ComfortSettings.REDUCED_FLASH_SCALE, ParticleBurst.AdditiveStrength);
        Assert.Equal(ComfortSettings.REDUCED_SHAKE_SCALE, ComfortSettings.ShakeScale);
        Assert.True(Data.GetSlowerSlowMotion());
        // The reopened store is disposed as the method ends, so the static reference is moved off
        // it first.
        PlayerPrefs.Store = PrefsStore.InMemory();
    }

    /// <summary>
    /// The saved value is clamped before the step and the result after it: 250 is read as 100 and
    /// steps to 90, while 5 - 10 = -5 ends at 0 and 100 + 10 at 100.
    /// </summary>
    [Theory]
    [InlineData(100, +1, 100)]
    [InlineData(5, -1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(250, -1, 90)] // a hand-edited value out of range is read clamped
    public void TheVolumeMovesInStepsOfTenBetweenSilenceAndFull(int saved, int direction, int expected)
    {
        GameLoop.Fresh();
        PlayerPrefs.SetInt(CONFIG.KEY_VOLUME, saved);
        Assert.Equal(expected, ComfortSettings.StepVolume(direction));
        Assert.Equal(expected / 100f, Audio.MasterVolume, 5);
    }

    [Fact]
    public void AVolumeSavedAsTextIsTheDefault()
    {
        GameLoop.Fresh();
        PlayerPrefs.SetString(CONFIG.KEY_VOLUME, "loud");
        ComfortSettings.Apply();
        Assert.Equal(1f, Audio.MasterVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedShakeKeepsEveryShakeWithinAQuarterOfItsRadius(bool reduced)
    {
        GameLoop.Fresh();
        Data.SetReducedShake(reduced);
        var target = new GameObject("Main Camera").Transform;
        var shake = new GameObject("CameraShake").AddComponent<CameraShake>();
        shake.camTransform = target;
        GameLoop.Frames(1);
        shake.shakeDuration = 0.5f;
        float widest = 0f;
        for (int i = 0; i < 25; i++)
        {
            GameLoop.Frames(1);
            // The target rests at the local origin, so the length of its position is the shake's
            // displacement. The lower bound of half the limit below keeps a shake that never moved
            // from passing.
            widest = MathF.Max(widest, target.LocalPosition.Length());
        }
        float limit = shake.shakeAmount * (reduced ? ComfortSettings.REDUCED_SHAKE_SCALE : 1f);
        Assert.InRange(widest, limit * 0.5f, limit + 1e-4f); // shaken, and never past the limit
    }

    [Theory]
    [InlineData(ParticleBlend.Additive, false, 1f)]
    [InlineData(ParticleBlend.Additive, true, ComfortSettings.REDUCED_FLASH_SCALE)]
    [InlineData(ParticleBlend.Alpha, true, 1f)] // blood and smoke are not flashes
    public void FewerFlashesDimOnlyTheLightAddingEffects(ParticleBlend blend, bool reduced, float strength)
    {
        GameLoop.Fresh();
        Data.SetReducedFlash(reduced);
        ComfortSettings.Apply();
        var burst = new GameObject("Flash").AddComponent<ParticleBurst>();
        burst.Blend = blend;
        // Both start colours are equal, so the expected alpha does not depend on which of them a
        // particle takes: 0.8 times the strength.
        burst.StartColor = burst.StartColorAlt = new Color(1f, 0.9f, 0.7f, 0.8f);
        var particle = new Particle { Lifetime = 1f };

        Assert.Equal(0.8f * strength, burst.ColorOf(particle).A, 5);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, ComfortSettings.SLOWER_SLOW_MOTION_SCALE)]
    public void ASlowerSlowMotionSlowsTheAimInTheAirFurther(bool slower, float scale)
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        float designed = GameData.SlowingFactor;
        Data.SetSlowerSlowMotion(slower);
        rig.Shoot(new Vector2(0, 1));
        GameLoop.Until(() => rig.Moving);
        rig.Down(270, 480);

        Assert.Equal(designed * scale, Time.TimeScale, 1e-6f);
        // The physics step shrinks with the time scale from its usual 0.02 s, so the number of
        // steps per real second stays at 50 however slow the game runs.
        Assert.Equal(designed * scale * 0.02f, Time.FixedDeltaTime, 1e-6f);
    }
}
