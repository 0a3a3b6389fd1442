/*
 * Starts the program headless as a separate process, signals it with SIGTERM, SIGINT or SIGHUP,
 * and expects exit code 0, both log lines and a data folder that can be opened again.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class HostSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalEndsTheRunAsAWindowCloseDoesAndExitsZero(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new DataFolderScratch();

        // At 100000 seconds, the run cannot finish by itself during the test.
        var run = HostProcess.RunAndSignalAt("seed", signal, "--headless", "--seconds", "100000", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Error);
        string log = File.ReadAllText(data.File("log.txt"));
        Assert.Contains($"SIG{signal} received", log);
        Assert.Contains("headless run ended", log);
        using var again = PrefsStore.Open(data.Path); // the folder was released in order
    }
}
