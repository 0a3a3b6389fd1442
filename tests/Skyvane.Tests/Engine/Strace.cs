namespace Skyvane.Tests.Engine;

/// <summary>strace as the tests use it: to make one system call of a child process fail, or to kill
/// the process on entering it (before the call runs). Counts of calls (when=N) are per thread.</summary>
internal static class Strace
{
    public static string Program =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "strace")).FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException("these tests need strace on the PATH (apt-get install strace; .ci/run installs it)");

    /// <summary>Arguments that run a command with <paramref name="fault"/> injected into
    /// <paramref name="syscall"/>, for example "signal=SIGKILL:when=2" or "error=ENOSPC".</summary>
    public static string[] Injecting(string syscall, string fault) =>
        ["-f", "-qq", "-o", "/dev/null", "-e", "trace=" + syscall, "-e", $"inject={syscall}:{fault}"];
}
