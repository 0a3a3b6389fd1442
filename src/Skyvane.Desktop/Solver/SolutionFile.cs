using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyvane.Desktop;

/// <summary>
/// The file a solved level is written to: a scripted-input run that wins the level and collects the
/// base reward, so it ends on the home screen of the next level like the kept runs. Before it is
/// written it is played by the ordinary headless command in a fresh process with a fresh data
/// folder, and only a run that leaves that folder at level 2 with the reward paid (and any coins of broken boxes) counts.
/// </summary>
public static class SolutionFile
{
    /// <summary>Seconds after the win view opens at which the reward is collected.</summary>
    public const double CollectAfter = 1.0;
    /// <summary>Seconds the checking replay goes on after the collection.</summary>
    public const double CheckAfter = 3.0;
    public const int RewardOfAWin = 90;

    /// <summary>Game seeds the run found is also replayed with: a run that wins only with its own
    /// seed's random draws (an idle enemy's wait, a barrel's pieces) is warned about, as the tests
    /// play every kept run with these seeds too, and the levels come back past the last one in a
    /// game whose draws are anywhere.</summary>
    public static readonly int[] OtherSeeds = [4, 10];

    public static string Text(SolveTarget level, int seed, string file, BeamSearch.Node won)
    {
        var text = new StringBuilder();
        string s = seed.ToString(CultureInfo.InvariantCulture);
        string solve = level.File is null ? level.Number.ToString(CultureInfo.InvariantCulture) : "--level-file " + level.File;
        string title = level.File is null ? "Level " + level.Number.ToString(CultureInfo.InvariantCulture) : "The level of " + level.File;
        text.Append($"# {title} won in {won.Shots.Length} shot{(won.Shots.Length == 1 ? "" : "s")}, found by skyvane solve {solve} --seed {s}.\n");
        text.Append($"# skyvane --headless --online --seed {s} --play {string.Join(' ', level.Arguments())} --input {file}  (it replays frame for frame, headless and in a window)\n");
        for (int i = 0; i < won.Shots.Length; i++)
        {
            text.Append($"# shot {i + 1}: {won.Shots[i].Finds}\n");
            ShotScript.Append(text, won.Shots[i]);
        }
        int collect = CollectFrame(won);
        text.Append($"# the win view opens at about {ShotScript.Time(won.Result.WinViewFrame)} s: collect the base reward\n");
        text.Append(ShotScript.Time(collect)).Append(' ').Append("tap ").Append(ShotScript.CollectControl).Append('\n');
        return text.ToString();
    }

    public static int CollectFrame(BeamSearch.Node won) =>
        won.Result.WinViewFrame + (int)(CollectAfter * HeadlessHost.FramesPerSecond);

    /// <summary>Plays <paramref name="script"/> with <c>skyvane --headless --online --seed S --play
    /// --level N --input FILE</c> (or <c>--level-file</c>) in a new process and a new data folder.</summary>
    /// <returns>Null when it wins and collects the reward, else what went wrong.</returns>
    public static string? Check(SolveTarget level, int seed, string script, int collectFrame)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skyvane-solve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string input = Path.Combine(folder, "run.txt");
            File.WriteAllText(input, script);
            double seconds = collectFrame / (double)HeadlessHost.FramesPerSecond + CheckAfter;
            var start = SelfProcess.StartInfo(["--headless", "--online", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--play", .. level.Arguments(played: true), "--input", input,
                "--data-dir", Path.Combine(folder, "data"), "--seconds", seconds.ToString("0.###", CultureInfo.InvariantCulture)]);
            using var replay = Process.Start(start) ?? throw new InvalidOperationException("the checking replay could not be started");
            var output = replay.StandardOutput.ReadToEndAsync();
            var errors = replay.StandardError.ReadToEndAsync();
            if (!replay.WaitForExit(120_000))
            {
                replay.Kill(entireProcessTree: true);
                return "the checking replay did not finish";
            }
            if (replay.ExitCode != ExitCodes.Ok) return $"the checking replay ended with exit code {replay.ExitCode}: {Last(errors.Result)}";
            _ = output.Result;
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "data", "prefs.json")));
            int reached = prefs.RootElement.TryGetProperty(CONFIG.KEY_LEVEL, out var l) ? l.GetInt32() : 1;
            int money = prefs.RootElement.TryGetProperty(CONFIG.KEY_MONEY, out var m) ? m.GetInt32() : 0;
            // Coins from broken boxes come on top of the reward.
            return reached == 2 && money >= RewardOfAWin ? null
                : $"the checking replay ended at level {reached} with {money} money, not level 2 with the reward of {RewardOfAWin}";
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Last(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
}
