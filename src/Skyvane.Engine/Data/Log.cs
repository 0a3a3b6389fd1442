using System.Diagnostics;
using System.Globalization;

namespace Skyvane.Engine;

/// <summary>
/// The engine log. Every entry goes to <see cref="Written"/>, to standard error (unless
/// <see cref="EchoToStandardError"/> is off) and, after <see cref="OpenFile"/>, to log.txt in the
/// data folder (the previous run's log kept as log.1.txt). Lines look like
/// <c>[   1.234] WARN message</c>, the stamp being seconds since the log was first used. Safe to
/// call from any thread.
/// </summary>
public static partial class Log
{
    private static readonly object Gate = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Raised after every entry with its level and message (without the stamp).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether entries are also written to standard error. On by default.</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = string.Create(CultureInfo.InvariantCulture,
                $"[{Clock.Elapsed.TotalSeconds,8:0.000}] {Tag(level)} {message}");
            WriteToFile(line);

            if (EchoToStandardError)
                Console.Error.WriteLine(line);
        }

        Written?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
