/*
 * Puts a folder at the path of prefs.json or prefs.json.bak, either before the store opens or
 * while it is running, and checks that the store renames it aside and goes on saving. Each test
 * then makes enough saves to need both paths, since a save writes prefs.json and leaves the
 * previous values in the backup.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>A folder where prefs.json or its backup should be: kept aside like a corrupt file, and
/// saves go on working.</summary>
public class PrefsFolderInPlaceTests
{
    /// <summary>
    /// Whichever path the folder blocks, the level comes from the other file when that is good;
    /// with no good file the default 0 is read.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "prefs.json.bak", 7)]
    [InlineData("prefs.json.bak", "prefs.json", 7)]
    [InlineData("prefs.json", null, 0)]
    public void FolderFoundAtOpenIsKeptAsideWithItsContentsAndSavesWork(string folderAt, string? goodAt, int levelRead)
    {
        using var folder = new DataFolderScratch();
        Directory.CreateDirectory(folder.File(folderAt));
        File.WriteAllText(Path.Combine(folder.File(folderAt), "inside.txt"), "kept");
        if (goodAt is not null) File.WriteAllText(folder.File(goodAt), "{\"SV_LEVEL\": 7}");
        using var log = new LogCapture();

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.Equal(levelRead, store.GetInt("SV_LEVEL"));
            // Two saves are needed to use both paths: the first puts 8 in prefs.json, and the
            // second replaces it with 9 and leaves 8 in the backup.
            store.SetInt("SV_LEVEL", 8);
            store.Flush();
            store.SetInt("SV_LEVEL", 9);
            store.Flush();
            Assert.Null(store.LastSaveFailure);
        }

        // Only directories are searched, so the blocked entry must still be a folder under its new
        // name, with the file inside it intact.
        string kept = Assert.Single(Directory.GetDirectories(folder.Path, folderAt + ".corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains(kept, StringComparison.Ordinal) && w.Contains("folder", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"SV_LEVEL\": 9", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains("\"SV_LEVEL\": 8", File.ReadAllText(folder.File("prefs.json.bak")));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    public void FolderMadeWhileRunningIsKeptAsideAtTheNextSave(string folderAt)
    {
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("SK_MONEY", 10);
        store.Flush();
        store.SetInt("SK_MONEY", 20);
        store.Flush();
        // When prefs.json is the blocked path, this deletes the only file holding 20, while the
        // backup still holds 10. The 20 expected in the backup at the end must therefore come from
        // what the store remembers, not from the disk.
        File.Delete(folder.File(folderAt));
        Directory.CreateDirectory(folder.File(folderAt));

        store.SetInt("SK_MONEY", 30);
        store.Flush();

        Assert.Null(store.LastSaveFailure);
        Assert.Single(Directory.GetDirectories(folder.Path, folderAt + ".corrupt-*"));
        Assert.Contains("\"SK_MONEY\": 30", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains("\"SK_MONEY\": 20", File.ReadAllText(folder.File("prefs.json.bak")));
    }
}
