/*
 * Runs the solve command from its arguments to an exit code. `Run` handles help, bad arguments and
 * missing assets, settles which level is played, and owns the temporary copy of a level file.
 * `Solve` then searches with a pool of workers, replays the winning script, tries it with other
 * seeds and writes it out. Only the help text and the path of the written file go to `output`;
 * progress, warnings and errors go to `errors`.
 */
using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>
/// <c>skyvane solve N|--level-file FILE [--budget SECONDS] [--seed N] [--out FILE] [--jobs N]</c>:
/// searches the hero's shots for a run that wins the level, headless, across worker processes, and
/// writes it as a scripted-input file once a fresh replay has won with it. Exit 0 when written, 1
/// when no win was found within the budget (or the file could not be written), 2 for a bad command
/// line.
/// </summary>
public static class SolveCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Help is looked for before parsing, since `Parse` would refuse "--help" as an unknown
        // option.
        if (args.Any(a => a is "--help" or "-h"))
        {
            output.WriteLine(SolveArgs.Usage);
            output.WriteLine("See \"Solving a level\" in the README; skyvane --help lists the game's options.");
            return ExitCodes.Ok;
        }
        var (options, error) = SolveArgs.Parse(args);
        if (options is null)
        {
            errors.WriteLine("skyvane: " + error);
            return ExitCodes.Usage;
        }
        if (!Directory.Exists(GameSession.AssetsFolder))
        {
            errors.WriteLine($"skyvane: the game's assets folder {GameSession.AssetsFolder} is missing; it must sit next to the executable");
            return ExitCodes.Usage;
        }
        // Declared outside the try so that the finally block can delete the copy on every way out.
        string? copy = null;
        try
        {
            SolveTarget level;
            if (options.LevelFile is { } file)
            {
                try { LevelFileLaunch.Check(file); }
                catch (HostFailure failure)
                {
                    // The failure's own "skyvane: " is removed because this line already starts
                    // with it.
                    errors.WriteLine("skyvane: solve: " + failure.Message.Replace("skyvane: ", "", StringComparison.Ordinal));
                    return ExitCodes.Usage;
                }
                // The search plays a copy: the file may be edited while it runs.
                copy = Path.Combine(Path.GetTempPath(), $"skyvane-solve-{Environment.ProcessId}-{Guid.NewGuid():N}.level");
                File.Copy(file, copy);
                level = SolveTarget.LevelFile(file, copy);
            }
            else level = SolveTarget.Asset(options.Level);
            // The copy is deleted once this call returns, so everything that plays the level has
            // to finish inside it.
            return Solve(options, level, output, errors);
        }
        finally
        {
            // `File.Delete` accepts a file that does not exist, so this also holds when the copy
            // was never created.
            if (copy is not null) File.Delete(copy);
        }
    }

    /// <summary>A message about the played copy of a level file, naming the file as given instead.</summary>
    private static string Shown(string message, SolveTarget level) =>
        level is { Played: { } copy, File: { } file } ? message.Replace(copy, file, StringComparison.Ordinal) : message;

    private static int Solve(SolveOptions options, SolveTarget level, TextWriter output, TextWriter errors)
    {
        // The clock starts here, before the pool, so the elapsed time includes starting the
        // workers.
        var progress = new SolveProgress(errors, level.Name);
        BeamSearch.Node? won;
        BeamSearch search;
        // Leaving this block closes the workers' input and waits for them to exit, before any
        // replay below begins.
        using (var pool = new WorkerPool(options.Jobs, level, options.Seed))
        {
            search = new BeamSearch(pool, TimeSpan.FromSeconds(options.Budget), progress);
            won = search.Find();
        }
        double elapsed = progress.Clock.Elapsed.TotalSeconds;
        string explored = string.Create(CultureInfo.InvariantCulture, $"{search.States} states, {search.Played} runs played in {elapsed:0.0} s");
        if (won is null)
        {
            // The first reason that applies is shown, and the budget is blamed only when none of
            // the others does.
            string why = search.LevelProblem is { } problem ? "the level was not built: " + Shown(problem, level)
                : search.NoEnemies ? "it has no enemy to defeat"
                : search.Exhausted ? "every shot from every place the hero reached was tried"
                : "the budget ran out";
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skyvane: solve: no winning run found for {level.Name}: {why} (budget {options.Budget:0.###} s; explored {explored})"));
            return ExitCodes.Failed;
        }
        string text = SolutionFile.Text(level, options.Seed, options.Out, won);
        // `Check` returns null when the replay wins and otherwise says what went wrong. A run that
        // fails here is not written.
        if (SolutionFile.Check(level, options.Seed, text, SolutionFile.CollectFrame(won)) is { } failed)
        {
            errors.WriteLine($"skyvane: solve: {level.Name}: the run found does not win when replayed: {failed}");
            return ExitCodes.Failed;
        }
        // The run's own seed is left out because it has just been checked. A loss with another
        // seed only causes a warning: the file is still written and the exit code stays 0.
        var fragile = SolutionFile.OtherSeeds.Where(other => other != options.Seed)
            .Where(other => SolutionFile.Check(level, other, text, SolutionFile.CollectFrame(won)) is not null).ToArray();
        if (fragile.Length > 0)
            errors.WriteLine($"skyvane: solve: warning: {level.Name}: the run found does not win with game seed {string.Join(" or ", fragile)}, " +
                "so it wins by the random draws of its own seed; a kept run should not (solve again with another --seed)");
        try
        {
            // The full path is taken first because a bare name such as "level-7.win.txt" has no
            // folder part of its own.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(options.Out));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllText(options.Out, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"skyvane: solve: cannot write {options.Out}: {e.Message}");
            return ExitCodes.Failed;
        }
        errors.WriteLine($"skyvane: solve: {level.Name} won in {won.Shots.Length} shot{(won.Shots.Length == 1 ? "" : "s")}; explored {explored}");
        // The path stands alone on `output`, so a calling script can read it without parsing the
        // summary.
        output.WriteLine(options.Out);
        return ExitCodes.Ok;
    }
}
