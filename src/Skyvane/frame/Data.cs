/*
 * Maps each piece of saved progress and each setting to one preference key, with the getter's
 * default standing in for a key that was never written, so a fresh save needs no set-up step.
 * Apart from the volume, numbers and text pass through unchecked, and readers such as Wardrobe and
 * LoadLevel validate them. Switches are stored as the integers 1 and 0.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The player's saved progress. Every getter reads the preference store afresh and every setter
/// writes at once; nothing is cached here (the store makes each write durable by the end of the frame).
/// </summary>
public static class Data
{
    /// <summary>
    /// May name a skin that is not owned; Wardrobe.SelectedSkin falls back to skin 1 then.
    /// </summary>
    public static int GetSkinPlayer() => PlayerPrefs.GetInt(CONFIG.KEY_SKIN_PLAYER, 1);
    public static void SetSkinPlayer(int skinID) => PlayerPrefs.SetInt(CONFIG.KEY_SKIN_PLAYER, skinID);

    /// <summary>
    /// Keeps rising past CONFIG.TOTAL_LEVEL, so it is no asset number; skin thresholds are compared
    /// with it.
    /// </summary>
    public static int GetLevel() => PlayerPrefs.GetInt(CONFIG.KEY_LEVEL, 1);
    public static void SetLevel(int level) => PlayerPrefs.SetInt(CONFIG.KEY_LEVEL, level);

    /// <summary>
    /// LevelProgress.Advance copies the play level here before replacing it, so that the random
    /// draw can avoid an immediate repeat.
    /// </summary>
    public static int GetLastLevel() => PlayerPrefs.GetInt(CONFIG.KEY_LAST_LEVEL, 1);
    public static void SetLastLevel(int level) => PlayerPrefs.SetInt(CONFIG.KEY_LAST_LEVEL, level);

    /// <summary>
    /// The asset number to load. After a win on level 50 of 50, the level becomes 51 while this is
    /// drawn from 3 to 49.
    /// </summary>
    public static int GetPlayLevel() => PlayerPrefs.GetInt(CONFIG.KEY_PLAY_LEVEL, 1);
    public static void SetPlayLevel(int level) => PlayerPrefs.SetInt(CONFIG.KEY_PLAY_LEVEL, level);

    public static int GetMoney() => PlayerPrefs.GetInt(CONFIG.KEY_MONEY, 0);
    public static void SetMoney(int money) => PlayerPrefs.SetInt(CONFIG.KEY_MONEY, money);

    public static int GetTutorial() => PlayerPrefs.GetInt(CONFIG.KEY_TUTORIAL, 0);
    /// <summary>
    /// Takes no value: the flag can only be raised here, not cleared.
    /// </summary>
    public static void SetTutorial() => PlayerPrefs.SetInt(CONFIG.KEY_TUTORIAL, 1);

    /// <summary>
    /// Comma-joined skin ids; the default "1" makes a fresh save own skin 1.
    /// </summary>
    public static string GetWardrobe() => PlayerPrefs.GetString(CONFIG.KEY_WARDROBE, "1");
    public static void SetWardrobe(string data) => PlayerPrefs.SetString(CONFIG.KEY_WARDROBE, data);

    public static int GetCurretSkinUnlock() => PlayerPrefs.GetInt(CONFIG.KEY_SKIN_UNLOCK, 2);
    public static void SetCurrentSkinUnlock(int skinId) => PlayerPrefs.SetInt(CONFIG.KEY_SKIN_UNLOCK, skinId);

    public static int GetProgressSkin() => PlayerPrefs.GetInt(CONFIG.KEY_PROGRESS_SKIN, 0);
    public static void SetProgressSkin(int count) => PlayerPrefs.SetInt(CONFIG.KEY_PROGRESS_SKIN, count);

    public static int GetSoundStatus() => PlayerPrefs.GetInt(CONFIG.KEY_SOUND, 1);
    public static void SetSoundStatus(int status) => PlayerPrefs.SetInt(CONFIG.KEY_SOUND, status);

    public static int GetVibrateStatus() => PlayerPrefs.GetInt(CONFIG.KEY_VIBRATE, 1);
    public static void SetVibrateStatus(int status) => PlayerPrefs.SetInt(CONFIG.KEY_VIBRATE, status);

    public static int GetRateViewStatus() => PlayerPrefs.GetInt(CONFIG.KEY_RATE, 0);
    public static void SetRateViewStatus(int status) => PlayerPrefs.SetInt(CONFIG.KEY_RATE, status);

    /// <summary>Master volume in percent, 0..100 (a saved value outside is clamped when read).</summary>
    public static int GetVolume() => Math.Clamp(PlayerPrefs.GetInt(CONFIG.KEY_VOLUME, 100), 0, 100);
    /// <summary>
    /// Clamped on writing too, so 130 is stored as 100.
    /// </summary>
    public static void SetVolume(int percent) => PlayerPrefs.SetInt(CONFIG.KEY_VOLUME, Math.Clamp(percent, 0, 100));

    /// <summary>
    /// Only a stored 1 counts as on; any other number reads as off.
    /// </summary>
    public static bool GetReducedShake() => PlayerPrefs.GetInt(CONFIG.KEY_REDUCED_SHAKE, 0) == 1;
    public static void SetReducedShake(bool on) => PlayerPrefs.SetInt(CONFIG.KEY_REDUCED_SHAKE, on ? 1 : 0);

    public static bool GetReducedFlash() => PlayerPrefs.GetInt(CONFIG.KEY_REDUCED_FLASH, 0) == 1;
    public static void SetReducedFlash(bool on) => PlayerPrefs.SetInt(CONFIG.KEY_REDUCED_FLASH, on ? 1 : 0);

    public static bool GetSlowerSlowMotion() => PlayerPrefs.GetInt(CONFIG.KEY_SLOWER_SLOW_MOTION, 0) == 1;
    public static void SetSlowerSlowMotion(bool on) => PlayerPrefs.SetInt(CONFIG.KEY_SLOWER_SLOW_MOTION, on ? 1 : 0);
}
