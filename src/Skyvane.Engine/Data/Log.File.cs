using System.Globalization;
using System.Text;

namespace Skyvane.Engine;

/// <summary>The log's file in the data folder: log.txt for this run, log.1.txt for the one before.</summary>
public static partial class Log
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    /// <summary>Characters one run writes to log.txt at most; later entries reach standard error only.</summary>
    public const long MaxFileChars = 32L * 1024 * 1024;

    private static StreamWriter? _file;
    private static long _fileChars;

    /// <summary>Full path of the log file being written, or null before <see cref="OpenFile"/>.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing log.txt in <paramref name="dataFolder"/>; the log an earlier run left there is
    /// kept as log.1.txt (replacing an older one), so the log of a run that crashed survives the
    /// restart. Each entry is handed to the operating system at once, so the lines written before a
    /// crash of the process stay in the file.
    /// </summary>
    /// <exception cref="DataFolderException">log.txt cannot be created.</exception>
    public static void OpenFile(string dataFolder)
    {
        string path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        string previous = Path.GetFullPath(Path.Combine(dataFolder, PreviousFileName));
        string? notKept = null;
        try
        {
            if (File.Exists(path))
                File.Move(path, previous, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notKept = $"The previous run's log could not be kept as {previous} ({e.Message}); it was replaced.";
        }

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
            _fileChars = 0;
            FilePath = path;
        }

        if (notKept is not null)
            Warning(notKept);
    }

    /// <summary>Stops writing the log file; entries still reach standard error and <see cref="Written"/>.</summary>
    public static void CloseFile()
    {
        FlushRepeats();
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>Appends one line; called under the gate.</summary>
    private static void WriteToFile(string line)
    {
        if (_file == null)
            return;
        try
        {
            _fileChars += line.Length + 1;
            if (_fileChars <= MaxFileChars)
            {
                _file.WriteLine(line);
                return;
            }

            _file.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[{Clock.Elapsed.TotalSeconds,8:0.000}] WARN {FilePath} reached its limit of {MaxFileChars / (1024 * 1024)} M characters for one run; later entries go to standard error only"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full or vanished disk must not take the game down with it; keep the other outputs.
        }

        try
        {
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Whatever was buffered is lost with the disk.
        }

        _file = null;
        FilePath = null;
    }
}
