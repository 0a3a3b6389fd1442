using System.Diagnostics;

namespace Skyvane.Tests.Engine;

/// <summary>Runs the preference-store writer (tests/Skyvane.PrefsProbe) as its own process, on its own
/// or under strace, which can kill it at an exact system call.</summary>
internal static class PrefsProbeProcess
{
    public const int KilledExitCode = 128 + 9;

    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Skyvane.PrefsProbe.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts the writer looping over saves until it is killed; returns once its store is open.</summary>
    public static Process StartLooping(string folder)
    {
        var process = Start(Dotnet, [Probe, folder]);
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
    public static int RunSaves(string folder, int saves) => Finish(Start(Dotnet, [Probe, folder, saves.ToString(System.Globalization.CultureInfo.InvariantCulture)]));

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
