using System.Diagnostics;

namespace Skyvane.Tests.Engine;

/// <summary>Runs the preference-store writer (tests/Skyvane.PrefsProbe) as its own process, on its own
/// or under strace, which can kill it at an exact system call.</summary>
internal static class PrefsProbeProcess
{
    public const int KilledExitCode = 128 + 9;

    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Skyvane.PrefsProbe.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts the writer looping over saves until it is killed; returns once its store is open.
    /// <paramref name="unprivileged"/> runs it as a user the file permissions bind (nobody, when the
    /// tests run as root).</summary>
    public static Process StartLooping(string folder, bool unprivileged = false)
    {
        var process = unprivileged ? StartUnprivileged([Probe, folder]) : Start(Dotnet, [Probe, folder]);
        string? first = process.StandardOutput.ReadLine();
        if (first != "ready")
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"the probe did not start: {first} {process.StandardError.ReadToEnd()}");
        }

        return process;
    }

    /// <summary>Runs the writer for <paramref name="saves"/> saves and returns its exit code.</summary>
    public static int RunSaves(string folder, int saves, bool unprivileged = false)
    {
        string[] args = [Probe, folder, saves.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        return Finish(unprivileged ? StartUnprivileged(args) : Start(Dotnet, args));
    }

    /// <summary>As root, permissions do not apply: the writer then runs as nobody (setpriv), and
    /// the caller makes the folder writable for everyone.</summary>
    private static Process StartUnprivileged(string[] args) =>
        Environment.IsPrivilegedProcess
            ? Start("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + Path.GetTempPath(), Dotnet, .. args])
            : Start(Dotnet, args);

    /// <summary>
    /// Runs the writer for <paramref name="saves"/> saves under strace, which kills it with SIGKILL
    /// on entering the <paramref name="nth"/> call of <paramref name="syscall"/> of its main thread
    /// (before the call runs). Returns the exit code (<see cref="KilledExitCode"/> when killed).
    /// </summary>
    public static int RunKilledBefore(string folder, int saves, string syscall, int nth)
    {
        return Finish(Start(Strace.Program,
        [
            .. Strace.Injecting(syscall, $"signal=SIGKILL:when={nth}"),
            Dotnet, Probe, folder, saves.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ]));
    }

    private static Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
    }

    private static int Finish(Process process)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the probe did not finish");
            }

            _ = output.Result;
            _ = error.Result;
            return process.ExitCode;
        }
    }
}
