using System.Diagnostics.CodeAnalysis;

namespace Skyvane.Desktop;

/// <summary>
/// Outcome of reading the command line: options to run with, a one-line error, or a request for help.
/// </summary>
public sealed class CommandLineResult
{
    private CommandLineResult(CommandLineOptions? options, string? error, bool showHelp)
    {
        Options = options;
        Error = error;
        ShowHelp = showHelp;
    }

    /// <summary>Set when the command line was good and help was not asked for.</summary>
    public CommandLineOptions? Options { get; }

    /// <summary>One line starting with "skyvane: ", set when the command line was bad.</summary>
    public string? Error { get; }

    /// <summary>True when --help or -h was given; print <see cref="CommandLineParser.HelpText"/> and quit.</summary>
    public bool ShowHelp { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    public bool Succeeded => Options is not null;

    public static CommandLineResult Success(CommandLineOptions options) =>
        new(options ?? throw new ArgumentNullException(nameof(options)), null, false);

    public static CommandLineResult Failure(string error) =>
        new(null, error ?? throw new ArgumentNullException(nameof(error)), false);

    public static CommandLineResult Help() => new(null, null, true);
}
