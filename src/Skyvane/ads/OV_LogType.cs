namespace OrvellaSDK;

/// <summary>The kinds of log entry, numbered as the engine's log types are.</summary>
public enum OV_LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
