namespace Skyvane;

/// <summary>
/// Polls a level file's stamp (<see cref="LevelFileStamp"/>) every <see cref="Interval"/> seconds
/// and says when it changed from the stamp of the last read. A change counts once the file is there
/// and its stamp held for one more poll, so a file still being written, or an editor's save that
/// writes a new file and renames it over the old one, is read once, whole.
/// </summary>
public sealed class LevelFileWatcher(string path, LevelFileStamp lastRead)
{
    /// <summary>Seconds between two looks at the file.</summary>
    public const float Interval = 0.25f;

    private LevelFileStamp _read = lastRead;
    private LevelFileStamp? _seen;
    private float _nextPoll = float.NegativeInfinity;

    public string Path { get; } = path;

    /// <summary>The last look found no file (an editor's save between its delete and its rename, or
    /// the file taken away).</summary>
    public bool IsMissing => _seen is { Exists: false };

    /// <summary>Looks at the file when a poll is due (<paramref name="now"/> in seconds of a clock
    /// that never stands still); true when it changed and settled: read it now, then call
    /// <see cref="Read"/> with the stamp of that read.</summary>
    public bool Poll(float now)
    {
        if (now < _nextPoll) return false;
        _nextPoll = now + Interval;
        var stamp = LevelFileStamp.Of(Path);
        bool settled = stamp.Exists && stamp != _read && _seen == stamp;
        _seen = stamp;
        return settled;
    }

    /// <summary>The stamp the file had when it was read last.</summary>
    public void Read(LevelFileStamp stamp) => _read = stamp;
}
