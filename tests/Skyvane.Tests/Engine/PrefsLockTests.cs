/*
 * Checks that an open store holds its folder exclusively until it is disposed, and that a lock
 * file merely lying there does not count as held.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PrefsLockTests
{
    [Fact]
    public void SecondOpenOfTheSameFolderFailsUntilTheFirstIsDisposed()
    {
        using var folder = new DataFolderScratch();
        var first = PrefsStore.Open(folder.Path);

        var error = Assert.Throws<DataFolderInUseException>(() => PrefsStore.Open(folder.Path));
        Assert.Contains(folder.Path, error.Message, StringComparison.Ordinal);

        first.Dispose();
        PrefsStore.Open(folder.Path).Dispose();
    }

    [Fact]
    public void StaleLockFileDoesNotBlockOpening()
    {
        using var folder = new DataFolderScratch();
        // No open handle remains on this file after the write, so its existence alone must not
        // block Open.
        File.WriteAllText(folder.File("skyvane.lock"), "424242\n");

        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(folder.Path, store.Folder);
    }
}
