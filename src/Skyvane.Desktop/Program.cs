namespace Skyvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LevelPreviewArgs.Command) return LevelPreviewCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == SolveArgs.Command) return SolveCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == SolveWorker.Command) return SolveWorker.Run(args[1..], Console.In, Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == ContactSheetArgs.Command) return ContactSheetCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == SoakArgs.Command) return SoakCommand.Run(args[1..], Console.Out, Console.Error);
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
}
