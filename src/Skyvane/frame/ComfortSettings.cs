using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The player's comfort settings, saved with the other settings (<see cref="Data"/>): a master
/// volume, reduced camera shake, reduced flashes and a slower slow motion. Left at their defaults
/// (full volume, the others off) the game plays exactly as designed. The shake and the slow motion
/// are read where they are used; the volume and the flashes live in the engine and are handed to it
/// by <see cref="Apply"/> at start and after every change.
/// </summary>
public static class ComfortSettings
{
    /// <summary>How much of the camera shake is left when it is reduced.</summary>
    public const float REDUCED_SHAKE_SCALE = 0.25f;
    /// <summary>How bright the flashes (light-adding effects) are when reduced.</summary>
    public const float REDUCED_FLASH_SCALE = 0.35f;
    /// <summary>The slow motion's time scales are multiplied by this when it is slower.</summary>
    public const float SLOWER_SLOW_MOTION_SCALE = 0.5f;
    /// <summary>One press of the volume controls, in percent.</summary>
    public const int VOLUME_STEP = 10;

    public static float ShakeScale => Data.GetReducedShake() ? REDUCED_SHAKE_SCALE : 1f;

    public static float FlashScale => Data.GetReducedFlash() ? REDUCED_FLASH_SCALE : 1f;

    public static float SlowMotionScale => Data.GetSlowerSlowMotion() ? SLOWER_SLOW_MOTION_SCALE : 1f;

    /// <summary>Hands the saved volume and flash strength to the engine.</summary>
    public static void Apply()
    {
        Audio.MasterVolume = Data.GetVolume() / 100f;
        ParticleBurst.AdditiveStrength = FlashScale;
    }

    /// <summary>The volume one step up (+1) or down (-1), saved and applied at once.</summary>
    public static int StepVolume(int direction)
    {
        int percent = Math.Clamp(Data.GetVolume() + Math.Sign(direction) * VOLUME_STEP, 0, 100);
        Data.SetVolume(percent);
        Apply();
        return percent;
    }

    public static void SetReducedShake(bool on) => Data.SetReducedShake(on);

    public static void SetReducedFlash(bool on)
    {
        Data.SetReducedFlash(on);
        Apply();
    }

    public static void SetSlowerSlowMotion(bool on) => Data.SetSlowerSlowMotion(on);
}
