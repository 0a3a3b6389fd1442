/*
 * Starts the process and passes its words to one runner, whose exit code becomes the process's
 * own. Main offers the first word to Tool; only when that gives null is the whole line parsed as
 * the game's, ending in help, a usage error, the bench or the game.
 */
namespace Skyvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The pattern tests for null, not for zero, so a tool that ends with code 0 also returns
        // here and the game is not started.
        if (args.Length > 0 && Tool(args[0], args[1..]) is { } exitCode) return exitCode;
        var result = CommandLineParser.Parse(args);
        if (result.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.HelpText);
            return ExitCodes.Ok;
        }
        if (!result.Succeeded)
        {
            Console.Error.WriteLine(result.Error);
            return ExitCodes.Usage;
        }
        return result.Options.Command == CommandLineParser.BenchCommand
            ? BenchCommand.Run(Console.Out, result.Options.BenchParts)
            : GameHost.Run(result.Options);
    }

    /// <summary>The commands that are tools rather than the game, each with its own words; null for
    /// the game's own command line.</summary>
    private static int? Tool(string command, string[] words) => command switch
    {
        LevelPreviewArgs.Command => LevelPreviewCommand.Run(words, Console.Out, Console.Error),
        ContactSheetArgs.Command => ContactSheetCommand.Run(words, Console.Out, Console.Error),
        SolveArgs.Command => SolveCommand.Run(words, Console.Out, Console.Error),
        SolveWorker.Command => SolveWorker.Run(words, Console.In, Console.Out, Console.Error),
        SoakArgs.Command => SoakCommand.Run(words, Console.Out, Console.Error),
        _ => null,
    };
}
