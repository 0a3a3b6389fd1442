namespace OrvellaSDK;

/// <summary>The advertising layer's log (every line carries the layer's prefix) and its small
/// conversions between flags, numbers and texts.</summary>
public static class OV_Utils
{
    public const string PREFIX = "====> Orvella SDK: ";

    /// <summary>Writes the prefixed message: a warning for <see cref="OV_LogType.Warning"/>, a normal
    /// entry for <see cref="OV_LogType.Log"/>, an error for any other type.</summary>
    public static void Log(string message, OV_LogType type)
    {
        string line = PREFIX + message;
        switch (type)
        {
            case OV_LogType.Warning: Skyvane.Engine.Log.Warning(line); break;
            case OV_LogType.Log: Skyvane.Engine.Log.Info(line); break;
            default: Skyvane.Engine.Log.Error(line); break;
        }
    }

    public static bool IntToBool(int input) => input == 1;

    public static int BoolToInt(bool input) => input ? 1 : 0;

    /// <summary>True for "true" in any mix of capitals.</summary>
    public static bool StringToBool(string? input) => string.Equals(input?.ToLowerInvariant(), "true", StringComparison.Ordinal);
}
