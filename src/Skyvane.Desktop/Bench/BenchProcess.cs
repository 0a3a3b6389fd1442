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
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is not known"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet skyvane.dll", the child needs the program's file too.
        if (string.Equals(Path.GetFileNameWithoutExtension(start.FileName), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        start.ArgumentList.Add(CommandLineParser.BenchCommand);
        start.ArgumentList.Add("--part");
        start.ArgumentList.Add(part);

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
