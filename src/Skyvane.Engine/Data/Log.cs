using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skyvane.Engine;

/// <summary>
/// The engine log. Every entry goes to <see cref="Written"/>, to standard error (unless
/// <see cref="EchoToStandardError"/> is off) and, after <see cref="OpenFile"/>, to log.txt in the
/// data folder. Lines look like <c>[   1.234] WARN message</c>, the stamp being seconds since the
/// log was first used. Safe to call from any thread.
/// </summary>
public static class Log
{
    public const string FileName = "log.txt";

    private static readonly object Gate = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static StreamWriter? _file;

    /// <summary>Raised after every entry with its level and message (without the stamp).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether entries are also written to standard error. On by default.</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Full path of the log file being written, or null before <see cref="OpenFile"/>.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with the exception's type, message, inner exceptions and stack trace.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    /// <summary>
    /// Starts writing log.txt in <paramref name="dataFolder"/>, emptying what an earlier run left.
    /// Each entry is handed to the operating system at once, so the lines written before a crash
    /// of the process stay in the file.
    /// </summary>
    public static void OpenFile(string dataFolder)
    {
        string path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        StreamWriter writer;
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot write the log file {path}: {e.Message}", e);
        }

        lock (Gate)
        {
            _file?.Dispose();
            _file = writer;
            FilePath = path;
        }
    }

    /// <summary>Stops writing the log file; entries still reach standard error and <see cref="Written"/>.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = string.Create(CultureInfo.InvariantCulture,
                $"[{Clock.Elapsed.TotalSeconds,8:0.000}] {Tag(level)} {message}");
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full or vanished disk must not take the game down with it; keep the other outputs.
                    _file = null;
                    FilePath = null;
                }
            }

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
