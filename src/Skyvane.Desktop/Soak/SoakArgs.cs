/*
 * Reads the words of the soak command into a checked set of arguments, or into a reason followed
 * by the usage. Parse handles each option in the same order: its name must be known, it must be
 * new, then its value is fetched and checked. Only the level count is required, which is why its
 * absence is looked for after the loop.
 */
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The arguments of <c>skyvane soak --levels N [--seed S] [--data-dir DIR] [--runs DIR]</c>.</summary>
public sealed record SoakArgs(int Levels, int Seed, string? DataDir, string? RunsDir)
{
    public const string Command = "soak";
    public const int DefaultSeed = 1;
    public const int MaxLevels = 100_000;
    public static readonly string Usage =
        $"usage: skyvane soak --levels N [--seed S] [--data-dir DIR] [--runs DIR]  (N from 1 to {MaxLevels})";

    /// <summary>Reads the words after the command; null with the reason (two lines: the problem and
    /// the usage) when they do not make sense.</summary>
    public static SoakArgs? Parse(IReadOnlyList<string> args, out string problem)
    {
        int? levels = null, seed = null;
        string? dataDir = null, runsDir = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var (name, attached) = CommandWords.Option(a);
            // Since other names leave here, the switch below needs no default case.
            if (name is not ("--levels" or "--seed" or "--data-dir" or "--runs"))
                return Fail(a.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{Excerpt.Of(a)}'", out problem);
            // Add gives false for a name already in the set, so "--seed 1 --seed 2" is refused at
            // the second one instead of the last value winning.
            if (!seen.Add(name)) return Fail($"{name} given more than once", out problem);
            // A following word that starts with two dashes is left for the next turn: "--levels
            // --seed 5" gives --levels an empty value. A single dash is let through, so the -5 of
            // "--seed -5" is taken as the value.
            string value = attached
                ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "");
            switch (name)
            {
                case "--levels":
                    levels = CommandWords.Whole(value, 1, MaxLevels);
                    if (levels is null) return Fail($"--levels needs a whole number from 1 to {MaxLevels}, got '{Excerpt.Of(value)}'", out problem);
                    break;
                case "--seed":
                    seed = CommandWords.Whole(value, int.MinValue, int.MaxValue);
                    if (seed is null) return Fail($"--seed needs a whole number, got '{Excerpt.Of(value)}'", out problem);
                    break;
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir needs a folder path", out problem);
                    dataDir = value;
                    break;
                case "--runs":
                    if (value.Length == 0) return Fail("--runs needs a folder path", out problem);
                    runsDir = value;
                    break;
            }
        }
        if (levels is null) return Fail("how many levels? give --levels N", out problem);
        problem = "";
        return new SoakArgs(levels.Value, seed ?? DefaultSeed, dataDir, runsDir);
    }

    private static SoakArgs? Fail(string why, out string problem)
    {
        problem = $"skyvane {Command}: {why}\n{Usage}";
        return null;
    }
}
