/*
 * Checks how DataFolder.Resolve chooses a folder, creates it and proves it can be written to. An
 * explicit path is used as given, while null falls back to the environment on Linux. A folder that
 * cannot be used must end in a DataFolderException that says why. Tests work inside their own
 * DataFolderScratch.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class DataFolderTests
{
    [Fact]
    public void ExplicitFolderIsCreatedAndReturnedAsFullPath()
    {
        using var scratch = new DataFolderScratch();
        string wanted = Path.Combine(scratch.Path, "nested", "data");

        string resolved = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
        // Resolve tries a write in the folder, and nothing of that may stay behind.
        Assert.Empty(Directory.GetFileSystemEntries(wanted));
    }

    [Theory]
    [InlineData(true, "xdg/skyvane")]
    [InlineData(false, "home/.local/share/skyvane")]
    public void LinuxUsesAbsoluteXdgDataHomeElseHome(bool absoluteXdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var scratch = new DataFolderScratch();
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block, even when an assertion fails.
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // A relative value has to be ignored: with relative/xdg the result is
            // home/.local/share/skyvane.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", absoluteXdg ? scratch.File("xdg") : "relative/xdg");
            Environment.SetEnvironmentVariable("HOME", scratch.File("home"));

            Assert.Equal(scratch.File(expected), DataFolder.Resolve(null));
            Assert.True(Directory.Exists(scratch.File(expected)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }

    [Fact]
    public void FolderThatCannotBeCreatedThrowsNamingIt()
    {
        using var scratch = new DataFolderScratch();
        File.WriteAllText(scratch.File("plain-file"), "not a folder");
        // No folder can exist below a plain file, so this fails whatever rights the user has.
        string wanted = Path.Combine(scratch.File("plain-file"), "data");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(wanted, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void AFullDiskRefusesTheFolderAndLeavesNoProbeFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var scratch = new DataFolderScratch();
        // /dev/full answers every write with "no space left on device", as a full disk does.
        File.CreateSymbolicLink(scratch.File($".skyvane-write-probe-{Environment.ProcessId}"), "/dev/full");

        // The link has the name Resolve gives its probe file, process id included, so the probe's
        // write goes to /dev/full and fails. If that name changes, the link must change with it.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(scratch.Path));

        Assert.Contains("not writable", error.Message);
        Assert.Contains("No space left on device", error.Message);
        // Even after the failed write the probe's name, here the link, must be removed.
        Assert.Empty(Directory.GetFileSystemEntries(scratch.Path));
    }
}
