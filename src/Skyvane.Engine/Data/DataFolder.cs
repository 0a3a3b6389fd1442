namespace Skyvane.Engine;

/// <summary>
/// Finds the folder that holds the player's saved data and the log. The folder is either the one
/// given on the command line or the per-user folder of the platform; it is created if missing and
/// checked for writing. When it cannot be used the start fails with one clear line instead of
/// quietly saving somewhere else.
/// </summary>
public static class DataFolder
{
    private const string ProbeName = ".skyvane-write-probe";

    /// <summary>
    /// Returns the full path of the data folder: <paramref name="explicitFolder"/> when given, else
    /// $XDG_DATA_HOME/skyvane or ~/.local/share/skyvane on Linux, %APPDATA%\Skyvane on Windows and
    /// ~/Library/Application Support/Skyvane on macOS.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be resolved, created or written.</exception>
    public static string Resolve(string? explicitFolder)
    {
        string folder = string.IsNullOrWhiteSpace(explicitFolder) ? PerUserFolder() : explicitFolder;
        try
        {
            folder = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder {folder} is not a valid path: {e.Message}", e);
        }

        EnsureWritable(folder);
        return folder;
    }

    private static string PerUserFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(appData))
                throw new DataFolderException("The data folder cannot be chosen: the %APPDATA% folder could not be resolved.");
            return Path.Combine(appData, "Skyvane");
        }

        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", "Skyvane");

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, "skyvane");
        return Path.Combine(Home(), ".local", "share", "skyvane");
    }

    private static string Home()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new DataFolderException("The data folder cannot be chosen: the home folder could not be resolved (HOME is not set).");
        return home;
    }

    private static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be created: {e.Message}", e);
        }

        string probe = Path.Combine(folder, $"{ProbeName}-{Environment.ProcessId}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
                stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder} is not writable: {e.Message}", e);
        }
        finally
        {
            // Also when the write failed (a full disk): a refused start leaves nothing behind.
            try { File.Delete(probe); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
