/*
 * Gives each reader a file just over its limit, or one without an end, and expects a quick
 * refusal. Prefs and input scripts may be up to 4 MiB, assets up to 16 MiB. Each reader refuses in
 * its own way: prefs fall back to the backup, scripts throw, and Resources logs an error and
 * returns null.
 */
using System.Diagnostics;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

/// <summary>Files bigger than their reader accepts, and endless devices in a file's place: refused
/// with a message naming the limit, never read into memory or waited on.</summary>
public class SizeCapTests
{
    /// <summary>
    /// The oversized main file says 9, so reading 5 later proves that the value came from this
    /// backup.
    /// </summary>
    private const string GoodBackup = "{\"SV_LEVEL\": 5}";

    public static TheoryData<string> OversizedPrefs => new() { "a 5 MiB file", "a link to /dev/zero", "a named pipe" };

    [Theory]
    [MemberData(nameof(OversizedPrefs))]
    public void OversizedOrEndlessPrefsFileIsKeptAsideAndTheBackupUsed(string what)
    {
        // The device and the pipe are set up for Linux; elsewhere these rows return early and
        // count as passed.
        if (!OperatingSystem.IsLinux() && what != "a 5 MiB file") return;
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("prefs.json.bak"), GoodBackup);
        string main = folder.File("prefs.json");
        switch (what)
        {
            // 5 << 20 is 5,242,880 characters, one byte each, against a limit of 4,194,304.
            case "a 5 MiB file": File.WriteAllText(main, "{\"SV_LEVEL\": 9, \"pad\": \"" + new string('x', 5 << 20) + "\"}"); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(main, "/dev/zero"); break;
            // Waiting for mkfifo to exit makes sure that the pipe exists before the store is
            // opened.
            default: Process.Start("mkfifo", main).WaitForExit(); break;
        }
        using var log = new LogCapture();

        using var store = PrefsStore.Open(folder.Path); // a pipe opened the usual way would wait here for a writer

        Assert.Equal(5, store.GetInt("SV_LEVEL"));
        Assert.Single(folder.FilesMatching("prefs.json.corrupt-*"));
        // A pipe has no size to complain about, so that row isn't held to this wording.
        if (what != "a named pipe")
            Assert.Contains(log.At(LogLevel.Warning), w => w.Contains("larger than the 4 MiB", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveOverTheCapIsRefusedAndTheFileKept()
    {
        using var folder = new DataFolderScratch();
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("SV_LEVEL", 3);
        // Puts a good file on disk first, so that the refused save has something to preserve.
        store.Flush();

        store.SetString("huge", new string('x', 5 << 20));
        store.Flush();

        // Flush doesn't throw when the save is refused; the reason is kept in LastSaveFailure.
        Assert.Contains("more than the 4 MiB", store.LastSaveFailure);
        Assert.Equal("{\n  \"SV_LEVEL\": 3\n}\n", File.ReadAllText(folder.File("prefs.json")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OversizedOrEndlessInputScriptIsRefusedNamingTheLimit(bool endless)
    {
        if (endless && !OperatingSystem.IsLinux()) return;
        using var folder = new DataFolderScratch();
        string path = endless ? "/dev/zero" : folder.File("long.txt");
        // Each line is 15 bytes, so 300,000 of them make 4,500,000. They are all valid events,
        // which leaves the size as the one reason to refuse.
        if (!endless) File.WriteAllText(path, string.Concat(Enumerable.Repeat("0.5 move 10 10\n", 300_000)));

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Contains("larger than the 4 MiB a script may be", e.Message);
    }

    [Fact]
    public void OversizedAssetFileIsAnErrorNamingItAndGivesNull()
    {
        using var assets = new AssetsScratch();
        // 17 << 20 characters pass the 16 MiB limit inside well-formed JSON, so a syntax error
        // can't be the cause.
        assets.Write("Big.prefab.json", "{ \"objects\": [ { \"name\": \"" + new string('x', 17 << 20) + "\" } ] }");

        Assert.Null(Resources.Load<GameObject>("Big"));

        string error = Assert.Single(assets.Log.At(LogLevel.Error));
        Assert.Contains("Big.prefab.json", error);
        Assert.Contains("larger than the 16 MiB", error);
    }
}
