using System.Text.Json;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>
/// A real writer process killed at each step of a save. One save makes these calls in order:
/// fsync of the temp file with the new content, fsync of the temp file with the backup's content,
/// rename of that one over prefs.json.bak, rename of the first over prefs.json, fsync of the folder.
/// Each kill must leave whole files holding the state before or after the save (0: no file).
/// </summary>
public class PrefsCrashPointTests
{
    public static TheoryData<string, bool, string, int, int, int> CrashPoints => new()
    {
        // later saves: the folder holds counter 2 (backup 1) and the save writes 3
        { "new content written, not flushed", false, "fsync", 1, 2, 1 },
        { "new content flushed, backup copy written", false, "fsync", 2, 2, 1 },
        { "both temp files flushed", false, "rename", 1, 2, 1 },
        { "backup renamed into place", false, "rename", 2, 2, 2 },
        { "new file renamed into place", false, "fsync", 3, 3, 2 },
        // the first save of an empty folder writes 1 to both files
        { "new content written, not flushed", true, "fsync", 1, 0, 0 },
        { "new content flushed, backup copy written", true, "fsync", 2, 0, 0 },
        { "both temp files flushed", true, "rename", 1, 0, 0 },
        { "backup renamed into place", true, "rename", 2, 0, 1 },
        { "new file renamed into place", true, "fsync", 3, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void KillDuringASaveLeavesBothFilesWholeWithTheOldOrNewState(string step, bool firstSave, string syscall, int nth, int mainAfter, int backupAfter)
    {
        using var folder = new DataFolderScratch();
        if (!firstSave)
            Assert.Equal(0, PrefsProbeProcess.RunSaves(folder.Path, 2));

        int exit = PrefsProbeProcess.RunKilledBefore(folder.Path, 1, syscall, nth);

        Assert.True(exit == PrefsProbeProcess.KilledExitCode, $"{step}: the writer was not killed (exit {exit})");
        Assert.Equal(mainAfter, Counter(folder.File("prefs.json")));
        Assert.Equal(backupAfter, Counter(folder.File("prefs.json.bak")));

        using var log = new LogCapture();
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(mainAfter != 0 ? mainAfter : backupAfter, store.GetInt("counter"));
        Assert.Empty(folder.FilesMatching("*corrupt*"));
        Assert.Empty(folder.FilesMatching("prefs.json.tmp-*"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The counter a whole prefs file holds, 0 when there is no file; fails on a torn one.</summary>
    private static int Counter(string path)
    {
        if (!File.Exists(path))
            return 0;
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        int counter = document.RootElement.GetProperty("counter").GetInt32();
        Assert.Equal(counter % 97, document.RootElement.GetProperty("padding").GetString()!.Length);
        return counter;
    }
}
