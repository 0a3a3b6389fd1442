using System.Diagnostics;
using System.Text;

namespace Skyvane.Desktop;

/// <summary>Runs one part of the benchmark in a fresh process of this same program
/// (<c>skyvane bench --part NAME</c>), passing its figure lines on as they come.</summary>
internal static class BenchProcess
{
    public readonly record struct Result(int ExitCode, string Errors);

    public static Result Run(string part, Action<string> line)
    {
        var start = SelfProcess.StartInfo(CommandLineParser.BenchCommand, "--part", part);

        using var child = Process.Start(start) ?? throw new InvalidOperationException($"the benchmark part {part} could not be started");
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        while (child.StandardOutput.ReadLine() is { } text) line(text);
        child.WaitForExit();
        lock (errors) return new Result(child.ExitCode, errors.ToString());
    }
}
