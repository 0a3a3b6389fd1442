namespace Skyvane;

/// <summary>Game-wide constants: counts, money amounts, surface offsets and the saved-data keys.</summary>
public static class CONFIG
{
    public const string KEY_SKIN_PLAYER = "SV_SKIN_PLAYER";
    public const string KEY_LEVEL = "SV_LEVEL";
    public const string KEY_LAST_LEVEL = "SV_LAST_LEVEL";
    public const string KEY_PLAY_LEVEL = "SV_PLAY_LEVEL";
    public const string KEY_MONEY = "SK_MONEY";
    public const string KEY_TUTORIAL = "SV_TUTORIAL";
    public const string KEY_WARDROBE = "SV_WARDROBE";
    public const string KEY_SKIN_UNLOCK = "SV_SKIN_UNLOCK";
    public const string KEY_PROGRESS_SKIN = "SV_PROGRESS_SKIN";
    public const string KEY_SOUND = "SV_SOUND";
    public const string KEY_VIBRATE = "SV_VIBRATE";
    public const string KEY_RATE = "SV_RATE";
    public const string KEY_VOLUME = "SV_VOLUME";
    public const string KEY_REDUCED_SHAKE = "SV_REDUCED_SHAKE";
    public const string KEY_REDUCED_FLASH = "SV_REDUCED_FLASH";
    public const string KEY_SLOWER_SLOW_MOTION = "SV_SLOWER_SLOW_MOTION";
    // The desktop window as the player left it (read and written by the window host).
    public const string KEY_WINDOW_WIDTH = "SV_WINDOW_WIDTH";
    public const string KEY_WINDOW_HEIGHT = "SV_WINDOW_HEIGHT";
    public const string KEY_WINDOW_X = "SV_WINDOW_X";
    public const string KEY_WINDOW_Y = "SV_WINDOW_Y";
    public const string KEY_FULLSCREEN = "SV_FULLSCREEN";

    public const int TOTAL_SKIN = 6;
    public const int TOTAL_LEVEL = 50;
    public const int TOTAL_STEP_GET_SKIN = 3;
    public const int MONEY_WIN = 90;
    public const int MONEY_OF_BOX = 5;
    public const int MONEY_UNLOCK_SKIN = 250;

    /// <summary>Hero y below a ceiling's reference point.</summary>
    public const float POS_CELING = -1.2f;
    /// <summary>Hero y above a ground's reference point.</summary>
    public const float POS_GROUND = 0.8f;
    /// <summary>Hero x from a wall's reference point (subtracted on a right-hand wall, added on a left-hand one).</summary>
    public const float POS_WALL = -0.47f;
}
