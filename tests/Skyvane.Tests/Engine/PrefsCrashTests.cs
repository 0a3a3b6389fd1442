/*
 * Kills a looping writer process twenty times at varied moments and reopens its folder after each
 * kill. The counter it saves must never go back between rounds, and prefs.json must parse and
 * agree with the opened store.
 */
using System.Text.Json;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PrefsCrashTests
{
    private const int Kills = 20;

    [Fact]
    public void KilledWriterLeavesAValidFileThatNeverGoesBackAndHoldsTheLockWhileAlive()
    {
        using var folder = new DataFolderScratch();
        // A fixed seed repeats the same delays in each run, though where a kill lands still
        // varies.
        var random = new Random(20240611);
        int last = 0;
        using (var log = new LogCapture())
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                RunProbeAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 60)));

                using var store = PrefsStore.Open(folder.Path);
                int counter = store.GetInt("counter");
                Assert.True(counter >= last, $"kill {kill}: counter went back from {last} to {counter}");
                last = counter;

                // Zero means no save was finished yet, so there may be no file to parse.
                if (counter > 0)
                {
                    using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
                    Assert.Equal(counter, document.RootElement.GetProperty("counter").GetInt32());
                }

                Assert.Empty(folder.FilesMatching("*corrupt*"));
            }

            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }

        Assert.True(last > Kills, $"the probe hardly wrote anything (counter {last})");
    }

    private static void RunProbeAndKill(string folder, TimeSpan runFor)
    {
        using var process = PrefsProbeProcess.StartLooping(folder);
        try
        {
            // Needs the writer to hold the folder's lock by the time StartLooping returns.
            Assert.Throws<DataFolderInUseException>(() => PrefsStore.Open(folder));
            Thread.Sleep(runFor);
        }
        finally
        {
            process.Kill();
            // The lock must be released before the caller opens the folder.
            process.WaitForExit();
        }
    }
}
