/*
 * Turns the words after `skyvane solve` into `SolveOptions`, and the words a worker process is
 * started with into a `SolveTarget` and a seed. `Parse` walks the arguments once, takes options in
 * any order, stops at the first error, and fills in defaults only after the loop. `ParseWorker`
 * accepts one fixed layout, the one `WorkerPool` builds. Neither throws on bad input: each returns
 * an error text in place of the options or target, and the caller prints it and picks the exit
 * code.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The options of <c>skyvane solve N|--level-file FILE [--budget SECONDS] [--seed N] [--out FILE] [--jobs N]</c>:
/// a level number, or a level file (<see cref="LevelFile"/>, as given; then <see cref="Level"/> is 0).</summary>
public sealed record SolveOptions(int Level, double Budget, int Seed, string Out, int Jobs, string? LevelFile = null);

/// <summary>Reads the command line of <c>skyvane solve</c> (and of its hidden worker mode).</summary>
public static class SolveArgs
{
    public const string Command = "solve";
    public const double DefaultBudget = 120;
    public const int DefaultSeed = 3;

    /// <summary>
    /// One processor is left free for the solver itself and the rest of the machine: 8 processors
    /// give 7 jobs, and 1 still gives 1.
    /// </summary>
    public static int DefaultJobs => Math.Max(1, Environment.ProcessorCount - 1);

    public const string Usage = "usage: skyvane solve N|--level-file FILE [--budget SECONDS] [--seed N] [--out FILE] [--jobs N]";

    /// <summary>The options, or a one-line error (without the "skyvane: " prefix).</summary>
    public static (SolveOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Null means "not given yet". That is how repeats are caught, and why defaults must wait
        // until the loop has ended.
        int? level = null, seed = null, jobs = null;
        double? budget = null;
        string? output = null, levelFile = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Anything without two leading dashes is taken as the level number, so "-5" lands here
            // too.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (level is not null) return (null, $"solve: unexpected argument '{Excerpt.Of(arg)}'; {Usage}");
                if (CommandWords.Whole(arg, CommandLineParser.MinLevel, CommandLineParser.MaxLevel) is not { } n)
                    return (null, $"solve: the level must be a whole number from {CommandLineParser.MinLevel} to {CommandLineParser.MaxLevel}, got '{Excerpt.Of(arg)}'");
                level = n;
                continue;
            }
            int eq = arg.IndexOf('=');
            string name = eq < 0 ? arg : arg[..eq];
            // Checked before a value is fetched, so an unknown option is reported as unknown even
            // when nothing follows it.
            if (name is not ("--budget" or "--seed" or "--jobs" or "--out" or "--level-file")) return (null, $"solve: unknown option {Excerpt.Of(name)}; {Usage}");
            // "--seed 5" takes the next argument and moves `i` past it; "--seed=5" leaves `i`
            // alone. Only the first '=' splits, so "--out=a=b" gives "a=b", while "--out=" gives
            // an empty value, which the checks below refuse.
            string? value = eq < 0 ? (i + 1 < args.Count ? args[++i] : null) : arg[(eq + 1)..];
            if (value is null) return (null, $"solve: {name} needs a value; {Usage}");
            string? error = name switch
            {
                "--budget" => Set(ref budget, double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double b) && double.IsFinite(b) && b > 0 ? b : null, name, value, "a number of seconds greater than 0"),
                "--seed" => Set(ref seed, CommandWords.Whole(value, int.MinValue, int.MaxValue), name, value, "a whole number"),
                "--jobs" => Set(ref jobs, CommandWords.Whole(value, 1, 256), name, value, "a whole number from 1 to 256"),
                "--out" => output is not null ? "solve: --out given more than once"
                    : value.Length > 0 ? Assign(out output, value) : "solve: --out needs a file path",
                "--level-file" => levelFile is not null ? "solve: --level-file given more than once"
                    : value.Length > 0 ? Assign(out levelFile, value) : "solve: --level-file needs a file path",
                _ => throw new InvalidOperationException(name),
            };
            if (error is not null) return (null, error);
        }
        // Tested after the loop because the two may come in either order.
        if (level is not null && levelFile is not null) return (null, "solve: give a level number or --level-file, not both");
        // The default output drops the level file's folder and extension: "maps/my.level" gives
        // "my.win.txt" in the current directory.
        if (levelFile is not null)
            return (new SolveOptions(0, budget ?? DefaultBudget, seed ?? DefaultSeed,
                output ?? Path.GetFileNameWithoutExtension(levelFile) + ".win.txt", jobs ?? DefaultJobs, levelFile), null);
        if (level is not { } lv) return (null, $"solve: which level? {Usage}");
        return (new SolveOptions(lv, budget ?? DefaultBudget, seed ?? DefaultSeed,
            output ?? $"level-{lv.ToString(CultureInfo.InvariantCulture)}.win.txt", jobs ?? DefaultJobs), null);
    }

    /// <summary>The worker's command line: <c>--level N --seed S</c> or <c>--level-file FILE --seed S</c>.</summary>
    public static (SolveTarget? Target, int Seed, string? Error) ParseWorker(IReadOnlyList<string> args)
    {
        // The count, order and spelling must match what `SolveTarget.Arguments` and the `Worker`
        // constructor produce; change them together.
        if (args.Count == 4 && args[2] == "--seed" && CommandWords.Whole(args[3], int.MinValue, int.MaxValue) is { } seed)
        {
            if (args[0] == "--level" && CommandWords.Whole(args[1], CommandLineParser.MinLevel, CommandLineParser.MaxLevel) is { } level)
                return (SolveTarget.Asset(level), seed, null);
            // A worker is only told the path it plays, so that path serves as both the given and
            // the played file.
            if (args[0] == "--level-file" && args[1].Length > 0) return (SolveTarget.LevelFile(args[1], args[1]), seed, null);
        }
        return (null, 0, $"{SolveWorker.Command} needs --level N (or --level-file FILE) --seed S");
    }

    /// <summary>
    /// A null `value` means the text did not parse or was out of range. The repeat test comes
    /// first, so "--seed 3 --seed x" is reported as a repeat.
    /// </summary>
    private static string? Set<T>(ref T? slot, T? value, string name, string text, string needs) where T : struct
    {
        if (slot is not null) return $"solve: {name} given more than once";
        if (value is null) return $"solve: {name} needs {needs}, got '{Excerpt.Of(text)}'";
        slot = value;
        return null;
    }

    /// <summary>
    /// Returns null, meaning no error, so that a plain assignment fits in an arm of the switch in
    /// `Parse`.
    /// </summary>
    private static string? Assign(out string? slot, string value)
    {
        slot = value;
        return null;
    }
}
