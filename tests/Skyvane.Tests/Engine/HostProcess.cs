using System.Diagnostics;

namespace Skyvane.Tests.Engine;

/// <summary>Runs the built <c>skyvane</c> executable (copied next to the tests) as its own process.</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "skyvane.dll");

    public static Result Run(params string[] args) => RunFrom(Executable, args);

    public static Result RunFrom(string executable, params string[] args) => Finish(Start(executable, args), args);

    /// <summary>Runs the executable with <paramref name="folder"/> as its working folder.</summary>
    public static Result RunIn(string folder, params string[] args) => Finish(Start(Executable, args, folder), args);

    /// <summary>Runs the executable under strace with <paramref name="fault"/> injected into
    /// <paramref name="syscall"/> (see <see cref="Strace.Injecting"/>).</summary>
    public static Result RunInjected(string syscall, string fault, params string[] args) =>
        Finish(StartProgram(Strace.Program, [.. Strace.Injecting(syscall, fault), Dotnet, Executable, .. args]), args);

    private static Result Finish(Process started, string[] args)
    {
        using var process = started;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skyvane {string.Join(' ', args)} did not finish");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the executable until a line of its log (echoed on standard error) contains
    /// <paramref name="marker"/>, then kills it outright (as a crash or a pulled plug would). Returns
    /// whether the marker came before the process ended by itself.</summary>
    public static bool RunAndKillAt(string marker, params string[] args)
    {
        using var process = Start(Executable, args);
        _ = process.StandardOutput.ReadToEndAsync();
        bool seen = false;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && process.StandardError.ReadLine() is { } line)
        {
            if (!line.Contains(marker, StringComparison.Ordinal)) continue;
            seen = true;
            break;
        }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return seen;
    }

    /// <summary>Runs the executable until a line of its log contains <paramref name="marker"/>, sends
    /// it <paramref name="signal"/> ("TERM", "INT", "HUP") and waits for it to end by itself.</summary>
    public static Result RunAndSignalAt(string marker, string signal, params string[] args)
    {
        using var process = Start(Executable, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = new System.Text.StringBuilder();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            error.AppendLine(line);
            if (line.Contains(marker, StringComparison.Ordinal)) break;
        }
        using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var rest = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skyvane {string.Join(' ', args)} did not end after SIG{signal}");
        }
        return new Result(process.ExitCode, output.Result, error + rest.Result);
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static Process Start(string executable, string[] args, string? folder = null) => StartProgram(Dotnet, [executable, .. args], folder);

    private static Process StartProgram(string program, string[] args, string? folder = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
    }
}
