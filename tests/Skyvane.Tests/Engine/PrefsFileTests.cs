/*
 * Drives PrefsStore against real files in a scratch folder and checks what ends up on disk:
 * prefs.json, its .bak, kept-aside corrupt files and temp files. Most tests follow one path:
 * prepare the folder, open a store, change or read values, then inspect the files, or reopen the
 * folder to see what was kept. Changes stay pending until Flush or Dispose writes them. A folder
 * can be open in only one store at a time, so a test that reopens it disposes the earlier store
 * first.
 */
using System.Text;
using System.Text.Json;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PrefsFileTests
{
    [Fact]
    public void ValuesSurviveReopening()
    {
        using var folder = new DataFolderScratch();
        // No Flush is called here, so the values reach the file only because disposing the store
        // writes what is pending. Leaving the block also frees the folder for the second Open.
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("SV_LEVEL", 12);
            store.SetInt("min", int.MinValue);
            store.SetString("SV_WARDROBE", "1,2,5");
            // Accented letters, quotes, a backslash, a line break and a symbol outside Latin text
            // all need correct escaping or encoding to come back unchanged.
            store.SetString("odd", "é \"quoted\" \\ \n ✓");
        }

        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(12, reopened.GetInt("SV_LEVEL"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal("1,2,5", reopened.GetString("SV_WARDROBE"));
        Assert.Equal("é \"quoted\" \\ \n ✓", reopened.GetString("odd"));
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.Flush();
        // With the file gone, only a real write can bring it back, so its absence after the next
        // Flush shows that an unchanged store writes nothing.
        File.Delete(folder.File("prefs.json"));

        store.Flush();
        Assert.False(File.Exists(folder.File("prefs.json")));

        store.SetInt("a", 2);
        store.Flush();
        Assert.True(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void FailedWriteIsLoggedAndKeptPendingInsteadOfThrown()
    {
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);
        // Removing the folder under the open store leaves the write nowhere to go and makes Flush
        // fail.
        Directory.Delete(folder.Path, recursive: true);
        using (var log = new LogCapture())
        {
            store.SetInt("SK_MONEY", 5);
            store.Flush();
            // The second failing Flush must add no further error entry: two failures, one logged
            // error, as Assert.Single requires below.
            store.Flush();

            Assert.True(store.IsDirty);
            Assert.Contains(folder.File("prefs.json"), Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
        }

        Directory.CreateDirectory(folder.Path);
        // Once the folder exists again the same store recovers without being reopened, and a
        // successful write clears the dirty flag.
        store.SetInt("SK_MONEY", 6);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Contains("\"SK_MONEY\": 6", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void IdenticalContentGivesIdenticalBytes()
    {
        using var first = new DataFolderScratch();
        using var second = new DataFolderScratch();
        using (var store = PrefsStore.Open(first.Path))
        {
            store.SetInt("b", 2);
            store.SetString("a", "x");
            store.SetInt("B", 3);
        }

        // Reaches the same three values in another order, with an extra key that is saved and then
        // deleted, so neither insertion order nor earlier saves may leave a trace in the bytes.
        using (var store = PrefsStore.Open(second.Path))
        {
            store.SetInt("B", 3);
            store.SetInt("c", 9);
            store.Flush();
            store.DeleteKey("c");
            store.SetString("a", "x");
            store.SetInt("b", 2);
        }

        byte[] bytes = File.ReadAllBytes(first.File("prefs.json"));
        Assert.Equal(bytes, File.ReadAllBytes(second.File("prefs.json")));
        // The first byte must be the brace itself, which rules out a byte-order mark.
        Assert.Equal((byte)'{', bytes[0]);
        using var document = JsonDocument.Parse(bytes);
        // Keys are sorted by character code: B is 66, a is 97 and b is 98. A sort that ignores
        // case would put a before B, and one by culture could vary between machines.
        Assert.Equal(["B", "a", "b"], document.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsBackup()
    {
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("SV_LEVEL", 1);
        store.Flush();
        store.SetInt("SV_LEVEL", 2);
        store.Flush();

        Assert.Contains("\"SV_LEVEL\": 1", File.ReadAllText(folder.File("prefs.json.bak")));
        Assert.Contains("\"SV_LEVEL\": 2", File.ReadAllText(folder.File("prefs.json")));
    }

    /// <summary>
    /// Contents that cannot be taken as one flat object of texts and whole numbers; some are valid
    /// JSON of the wrong shape. The first item of each row only names the case in the failure
    /// message.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptContents => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"SV_LEVEL\": 4, \"SK_MO") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x7B, 0x13, 0x80, 0xC3] },
        { "a nested object value", Encoding.UTF8.GetBytes("{\"SV_LEVEL\": {\"inner\": 1}}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"SV_LEVEL\": 2.5}") },
        { "an empty file", [] },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    [MemberData(nameof(PrefsEncodingTests.BadEncodings), MemberType = typeof(PrefsEncodingTests))]
    public void CorruptFileIsKeptAsideAndBackupUsed(string what, byte[] content)
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"SV_LEVEL\": 7, \"SV_WARDROBE\": \"1,3\"}");
        File.WriteAllBytes(folder.File("prefs.json"), content);
        // Capture starts before Open because the warning is logged while the file is being loaded.
        using var log = new LogCapture();

        using var store = PrefsStore.Open(folder.Path);

        // The truncated case holds level 4 and the backup 7, so reading 7 shows that nothing is
        // salvaged from the damaged file.
        Assert.Equal(7, store.GetInt("SV_LEVEL"));
        Assert.Equal("1,3", store.GetString("SV_WARDROBE"));
        string kept = Assert.Single(folder.FilesMatching("prefs.json.corrupt-*"));
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(kept)), $"{what}: kept file differs");
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void CorruptFileWithoutBackupGivesDefaultsAndEarlierCorruptFilesStay()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json"), "first");
        // Moves the first corrupt file aside and releases the folder, so the second one can be
        // written and found by a fresh Open.
        PrefsStore.Open(folder.Path).Dispose();
        File.WriteAllText(folder.File("prefs.json"), "second");

        using var store = PrefsStore.Open(folder.Path);

        Assert.False(store.HasKey("SV_LEVEL"));
        string[] kept = folder.FilesMatching("prefs.json.corrupt-*");
        // Sorted by content, so the test does not depend on the order in which the folder lists
        // the two kept names.
        Assert.Equal(["first", "second"], kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void MissingFileWithValidBackupLoadsTheBackup()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"SK_MONEY\": 120}");

        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(120, store.GetInt("SK_MONEY"));
        // A missing prefs.json is not treated as damage: the backup is loaded and nothing is set
        // aside.
        Assert.Empty(folder.FilesMatching("*corrupt*"));
    }

    [Fact]
    public void LeftoverTempFilesAreRemovedOnOpen()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json"), "{\"a\": 1}");
        // The leftover is cut short and holds another value, so reading 1 shows that it was
        // deleted rather than loaded.
        File.WriteAllText(folder.File("prefs.json.tmp-0123abcd"), "{\"a\": 2");

        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(folder.FilesMatching("prefs.json.tmp-*"));
    }
}
