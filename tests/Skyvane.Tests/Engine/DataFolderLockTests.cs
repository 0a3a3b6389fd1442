/*
 * Checks, outside Windows, that a read-only lock file left in the data folder neither prevents
 * saving nor turns locking off. Unprivileged probe processes do the saving and hold the lock,
 * because root would ignore the file's permissions. While one of them runs, opening the same
 * folder here must throw.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class DataFolderLockTests
{
    [Fact]
    public void AReadOnlyLockFileLeftBehindNeitherBlocksTheStartNorStopsLocking()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new DataFolderScratch();
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_111_111); // the unprivileged writer may write here
        File.WriteAllText(folder.File("skyvane.lock"), "4242\n");
        File.SetUnixFileMode(folder.File("skyvane.lock"), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(0, PrefsProbeProcess.RunSaves(folder.Path, 2, unprivileged: true));
        Assert.Contains("\"counter\": 2", File.ReadAllText(folder.File("prefs.json")));

        using var running = PrefsProbeProcess.StartLooping(folder.Path, unprivileged: true);
        try
        {
            Assert.Throws<DataFolderInUseException>(() => PrefsStore.Open(folder.Path));
        }
        finally
        {
            // The process has to be gone before the scratch folder is deleted, or it could still
            // be writing there.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
    }
}
