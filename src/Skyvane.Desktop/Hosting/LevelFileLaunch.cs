using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The command line's --level-file: the file checked before anything starts (a missing or
/// unreadable one is a bad command line), then read into the game once it is installed and, in a
/// window, watched for changes (<see cref="LevelFileReload"/>).</summary>
internal static class LevelFileLaunch
{
    /// <summary>The full path of <paramref name="given"/> (taken from the working folder).</summary>
    /// <exception cref="HostFailure">The file is not there or cannot be read; one line naming it.</exception>
    public static string Check(string given)
    {
        string full;
        try { full = Path.GetFullPath(given); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw HostFailure.Usage($"--level-file {given}: not a usable file path ({e.Message})", e);
        }
        if (Directory.Exists(full)) throw HostFailure.Usage($"--level-file {given}: is a folder, not a level file");
        if (!File.Exists(full)) throw HostFailure.Usage($"--level-file {given}: there is no such file");
        try { BoundedFile.ReadAllBytes(full, Resources.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw HostFailure.Usage($"--level-file {given}: cannot be read: {e.Message}", e);
        }
        return full;
    }

    /// <summary>In a freshly installed game: plays the file <paramref name="given"/> (taken from the
    /// working folder; null: the numbered levels), watched when <paramref name="watch"/>.</summary>
    public static void Start(string? given, bool watch)
    {
        if (given is null)
        {
            LevelFileSource.Forget();
            return;
        }
        LevelFileSource.Use(Path.GetFullPath(given), given);
        if (watch) LevelFileReload.Install();
    }
}
