/*
 * Checks the solve command line at two depths. Lines that should work go straight to
 * SolveArgs.Parse, whose result pairs the options with an error that must be null. Lines that
 * should fail go through HostProcess.Run with "solve" in front, so the exit code and the error
 * output are checked as a caller would see them.
 */
using Skyvane.Desktop;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

/// <summary>The command line of <c>skyvane solve</c>: its defaults, and a bad one refused with exit
/// code 2 and one line before any search starts.</summary>
public class SolveCommandLineTests
{
    [Theory]
    [InlineData("7", 7, 120.0, 3, "level-7.win.txt")]
    [InlineData("12 --budget 30 --seed 5 --out runs/x.txt", 12, 30.0, 5, "runs/x.txt")]
    [InlineData("--seed=-2 --budget=0.5 1", 1, 0.5, -2, "level-1.win.txt")]
    [InlineData("--level-file shapes/cliff.level --jobs 3", 0, 120.0, 3, "cliff.win.txt")]
    public void GoodCommandLinesGiveTheirOptionsAndTheDefaults(string line, int level, double budget, int seed, string output)
    {
        // Only single spaces may separate the words of a row, since this Split keeps empty entries
        // and a double space would pass an empty argument.
        var (options, error) = SolveArgs.Parse(line.Split(' '));
        Assert.Null(error);
        // With only a level file the level is 0, and the output name comes from the file's name
        // without its folder: shapes/cliff.level gives cliff.win.txt.
        Assert.Equal((level, budget, seed, output), (options!.Level, options.Budget, options.Seed, options.Out));
        Assert.Equal(line.Contains("--jobs") ? 3 : SolveArgs.DefaultJobs, options.Jobs);
        Assert.Equal(line.Contains("--level-file") ? "shapes/cliff.level" : null, options.LevelFile);
    }

    [Theory]
    [InlineData("", "which level")]
    [InlineData("0", "the level must be")]
    [InlineData("51", "the level must be")]
    [InlineData("one", "the level must be")]
    [InlineData("1 2", "unexpected argument '2'")]
    [InlineData("1 --budget 0", "--budget needs a number of seconds greater than 0")]
    [InlineData("1 --budget", "--budget needs a value")]
    [InlineData("1 --jobs 0", "--jobs needs a whole number from 1")]
    [InlineData("1 --seed 1.5", "--seed needs a whole number")]
    [InlineData("1 --seed 1 --seed 2", "--seed given more than once")]
    [InlineData("1 --fast", "unknown option --fast")]
    [InlineData("--level-file no-such.level", "--level-file no-such.level: there is no such file")]
    [InlineData("2 --level-file no-such.level", "a level number or --level-file, not both")]
    public void BadCommandLinesExitTwoWithOneLineNamingTheProblem(string line, string says)
    {
        // Dropping empty entries turns the "" row into no argument at all instead of one empty
        // argument.
        var run = HostProcess.Run(["solve", .. line.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        Assert.Equal(2, run.ExitCode);
        var only = Assert.Single(run.ErrorLines);
        Assert.StartsWith("skyvane: solve: ", only);
        Assert.Contains(says, only);
    }
}
