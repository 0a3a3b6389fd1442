namespace Skyvane.Desktop;

/// <summary>Exit codes of the <c>skyvane</c> executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The run went wrong, or a file it was asked to write was not written.</summary>
    public const int Failed = 1;
    /// <summary>A bad command line, input script, data folder or a missing assets folder.</summary>
    public const int Usage = 2;
    /// <summary>Another running Skyvane holds the data folder.</summary>
    public const int DataFolderInUse = 3;
}

/// <summary>A reason to stop before the game runs: one line for the person at the terminal and the
/// exit code to leave with.</summary>
public sealed class HostFailure(int exitCode, string message, Exception? inner = null) : Exception(message, inner)
{
    public int ExitCode { get; } = exitCode;

    public static HostFailure Usage(string message, Exception? inner = null) => new(ExitCodes.Usage, "skyvane: " + message, inner);
}
