/*
 * Checks what the static Log passes to its listeners and writes to log.txt, how it keeps the
 * previous log, and how it limits repeats of one exception. Log's settings are shared by the whole
 * process, so each test saves what it changes and puts it back in a finally block. The file tests
 * work in a scratch folder and call Log.CloseFile before they read the file.
 */
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class LogTests
{
    [Fact]
    public void EntriesReachListenersAndTheLogFile()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("log.txt"), "line of an earlier run\n");
        // Disposed by hand in the finally block, not with using; the entries stay readable after
        // that.
        var log = new LogCapture();
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info("starting");
            Log.Warning("prefs.json was odd");
            Log.Error("no sound device");
            Log.Exception(Thrown(), "while loading the level");
        }
        finally
        {
            log.Dispose();
            Log.CloseFile();
            Log.EchoToStandardError = echo;
        }

        // The exception entry is left out here and checked by its start alone, because its text
        // goes on with a stack trace.
        Assert.Equal(
            [(LogLevel.Info, "starting"), (LogLevel.Warning, "prefs.json was odd"), (LogLevel.Error, "no sound device")],
            log.Entries.Take(3));
        (LogLevel level, string text) = log.Entries[3];
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("while loading the level: System.InvalidOperationException: level asset missing", text);
        Assert.Contains(nameof(Thrown), text);

        string[] lines = File.ReadAllLines(folder.File("log.txt"));
        // The prefix is a number with three decimals, padded on the left with spaces, as in "[
        // 0.012] INFO starting".
        Assert.Matches(new Regex(@"^\[ *\d+\.\d{3}\] INFO starting$"), lines[0]);
        Assert.Matches(new Regex(@"^\[ *\d+\.\d{3}\] WARN prefs\.json was odd$"), lines[1]);
        Assert.Matches(new Regex(@"^\[ *\d+\.\d{3}\] ERROR no sound device$"), lines[2]);
        Assert.DoesNotContain(lines, l => l.Contains("earlier run", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws and catches the exception because one that was only constructed has no stack trace.
    /// The trace is what puts this method's name into the logged text.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("level asset missing");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningTheFileKeepsThePreviousLogAsLogOneUnlessItCannot(bool logOneIsAFolder)
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("log.txt"), "line of an earlier run\n");
        // A folder with the name log.1.txt blocks the rename, so the case covers the path where
        // the old log is lost but the new one still opens and says so.
        if (logOneIsAFolder) Directory.CreateDirectory(folder.File("log.1.txt"));
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info("this run");
        }
        finally
        {
            Log.CloseFile();
            Log.EchoToStandardError = echo;
        }

        string log = File.ReadAllText(folder.File("log.txt"));
        Assert.Contains("this run", log);
        Assert.DoesNotContain("earlier run", log);
        if (logOneIsAFolder)
            Assert.Contains("could not be kept as", log);
        else
            Assert.Equal("line of an earlier run\n", File.ReadAllText(folder.File("log.1.txt")));
    }

    /// <summary>
    /// With a huge window, ten equal exceptions give 3 full entries and a count of 10 - 3 = 7. With
    /// a window of zero no two fall in the same window, so all 10 are written in full and no count
    /// follows.
    /// </summary>
    [Theory]
    [InlineData(1e9, 3, "the same InvalidOperationException came 7 more times")]
    [InlineData(0.0, 10, null)]
    public void TheSameExceptionIsLoggedInFullAFewTimesAWindowThenCounted(double window, int fullEntries, string? summary)
    {
        double saved = Log.RepeatWindowSeconds;
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        Log.RepeatWindowSeconds = window;
        var log = new LogCapture();
        try
        {
            var same = Thrown();
            for (int i = 0; i < 10; i++) Log.Exception(same, "Enemy.Update");
            // A different exception type from the same context must get its own full entry, not be
            // added to the count.
            Log.Exception(new ArgumentException("another"), "Enemy.Update");
            Log.CloseFile(); // writes the counts still pending
        }
        finally
        {
            // The capture ends only after CloseFile above, or it would miss the summary that the
            // call writes.
            log.Dispose();
            Log.RepeatWindowSeconds = saved;
            Log.EchoToStandardError = echo;
        }

        var errors = log.At(LogLevel.Error);
        Assert.Equal(fullEntries, errors.Count(e => e.Contains("level asset missing", StringComparison.Ordinal)));
        Assert.Single(errors, e => e.Contains("another", StringComparison.Ordinal));
        if (summary is null) Assert.DoesNotContain(errors, e => e.Contains("more times", StringComparison.Ordinal));
        else Assert.Contains(errors, e => e.StartsWith("Enemy.Update: " + summary, StringComparison.Ordinal));
    }
}
