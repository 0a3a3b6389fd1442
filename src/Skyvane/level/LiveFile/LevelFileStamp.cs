namespace Skyvane;

/// <summary>What a poll sees of a file: whether it is there, its last write time and its size. Two
/// stamps that differ mean the file was written (or replaced by a new file, as editors save).</summary>
public readonly record struct LevelFileStamp(bool Exists, DateTime WrittenUtc, long Size)
{
    public static readonly LevelFileStamp Missing = new(false, default, 0);

    /// <summary>The file's stamp now; <see cref="Missing"/> while it is not there (between an
    /// editor's delete and rename, say) or cannot be looked at.</summary>
    public static LevelFileStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new LevelFileStamp(true, info.LastWriteTimeUtc, info.Length) : Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Missing;
        }
    }
}
