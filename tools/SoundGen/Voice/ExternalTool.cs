/*
 * Locate searches PATH for a program and returns null if it is absent; Run starts one, waits for
 * it and turns a non-zero exit code into an InvalidOperationException.
 */
using System.Diagnostics;

namespace SoundGen.Voice;

/// <summary>Finds and runs command-line programs with a plain argument list (no shell).</summary>
public static class ExternalTool
{
    public static string? Locate(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            // Directory order wins over file name: the bare name and then the .exe form are tried
            // in one folder before the next.
            foreach (string name in new[] { program, program + ".exe" })
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Runs <paramref name="program"/> and throws with its error output when it fails.</summary>
    public static void Run(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"could not start {program}");
        // Both pipes are drained while the program runs. If one were left unread, a child that
        // filled it would block, and WaitForExit would never return.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(
                $"{Path.GetFileName(program)} exited with code {process.ExitCode}: {error.Result.Trim()} {output.Result.Trim()}".Trim());
    }
}
