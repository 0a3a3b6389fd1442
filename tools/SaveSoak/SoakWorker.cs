/*
 * Run fills a fresh temporary folder with two complete saves, then repeatedly starts the writer
 * process, kills it after a random delay and reads both preference files back. Check turns a file
 * into its counter or records why it could not, and Run compares that counter with the last good
 * one. The folder name is unique to the instance, so workers running in parallel never touch each
 * other's files.
 */
using System.Diagnostics;
using System.Text.Json;

namespace SaveSoak;

/// <summary>Kills the writer again and again in one data folder of its own and checks each time.</summary>
internal sealed class SoakWorker(int seed)
{
    /// <summary>
    /// The seed repeats the sequence of delays, not the exact point in a save that a kill hits.
    /// </summary>
    private readonly Random _random = new(seed);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvane-save-soak", Guid.NewGuid().ToString("N"));

    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Skyvane.PrefsProbe.dll");

    public SoakResult Run(int kills)
    {
        var result = new SoakResult();
        try
        {
            // Two saves first, so the folder holds both files before the first kill.
            RunToEnd("2");
            // The baseline matches the two saves just made, so they are not counted in Saves.
            int last = 2;
            for (int kill = 0; kill < kills; kill++)
            {
                // The upper bound is exclusive, so the delay is 0 to 39 ms.
                RunAndKill(TimeSpan.FromMilliseconds(_random.Next(0, 40)));
                result.Kills++;
                int? main = Check(Path.Combine(_folder, "prefs.json"), result, kill, "prefs.json");
                int? backup = Check(Path.Combine(_folder, "prefs.json.bak"), result, kill, "prefs.json.bak");
                // Check returns null for a torn backup too, but has already counted that one as
                // unreadable; looking for the file again keeps the two cases apart.
                if (backup is null && File.Exists(Path.Combine(_folder, "prefs.json.bak")) is false)
                {
                    result.MissingBackups++;
                    result.Problems.Add($"kill {kill}: no prefs.json.bak");
                }

                // With no readable main file, last stays put and the next good counter is measured
                // against it.
                if (main is { } m)
                {
                    if (m < last)
                    {
                        result.WentBack++;
                        result.Problems.Add($"kill {kill}: the counter went back from {last} to {m}");
                    }

                    // From 50 to 57 adds 7. After a step back from 50 to 48 it adds -2 and last
                    // becomes 48, so one loss is reported once and not after each later kill.
                    result.Saves += m - last;
                    last = m;
                }
            }
        }
        finally
        {
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
        }

        return result;
    }

    /// <summary>The counter of a whole file; null (and counted) when it is missing or torn.</summary>
    private static int? Check(string path, SoakResult result, int kill, string name)
    {
        if (!File.Exists(path))
        {
            // Only the main file is counted here; Run counts a missing backup.
            if (name == "prefs.json")
            {
                result.Unreadable++;
                result.Problems.Add($"kill {kill}: no {name}");
            }

            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            int counter = document.RootElement.GetProperty("counter").GetInt32();
            // The padding length must follow from the counter: 200 needs 6 characters, since 200 -
            // 2 * 97 = 6. This catches a file that parses but mixes two saves.
            if (document.RootElement.GetProperty("padding").GetString()!.Length != counter % 97)
                throw new InvalidDataException("the padding does not match the counter");
            return counter;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
        {
            result.Unreadable++;
            result.Problems.Add($"kill {kill}: {name} is unreadable: {e.Message}");
            return null;
        }
    }

    private void RunToEnd(string saves)
    {
        using var process = Start(saves);
        // Output is drained before the wait, because a child blocked on a full pipe would never
        // exit.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the writer failed: {process.StandardError.ReadToEnd()}");
    }

    private void RunAndKill(TimeSpan after)
    {
        using var process = Start(null);
        try
        {
            // Waiting for this line starts the delay once the writer is up, so its start-up time
            // does not use up the delay.
            string? first = process.StandardOutput.ReadLine();
            if (first != "ready")
                throw new InvalidOperationException($"the writer did not start: {first} {process.StandardError.ReadToEnd()}");
            Thread.Sleep(after);
        }
        finally
        {
            // Being in finally, the kill also runs when the start check throws. The wait matters
            // as well: Run must not read the files while the process is still going.
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// A null count leaves the argument off, as RunAndKill does for a writer it stops itself.
    /// </summary>
    private Process Start(string? saves)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Probe);
        start.ArgumentList.Add(_folder);
        if (saves is not null) start.ArgumentList.Add(saves);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }
}
