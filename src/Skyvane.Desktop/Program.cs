namespace Skyvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var result = CommandLineParser.Parse(args);
        if (result.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.HelpText);
            return 0;
        }
        if (!result.Succeeded)
        {
            Console.Error.WriteLine(result.Error);
            return 2;
        }
        return 0;
    }
}
