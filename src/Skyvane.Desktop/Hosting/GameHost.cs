using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>Runs the game with the host the command line asks for and turns every way of failing
/// to start into one line on standard error and an exit code.</summary>
public static class GameHost
{
    public static int Run(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            Check(options);
            using var signals = ShutdownSignals.Listen();
            using var session = GameSession.Open(options);
            int code;
            try
            {
                code = options.Headless ? new HeadlessHost(session, options).Run() : new WindowHost(session, options).Run();
            }
            catch (Exception e) when (e is not HostFailure)
            {
                Log.Exception(e, "the game stopped");
                code = ExitCodes.Failed;
            }
            session.Dispose();
            if (session.UnsavedAtExit is { } reason)
            {
                Console.Error.WriteLine($"skyvane: the progress of this run could not be saved to {session.DataFolder}: {reason}");
                return ExitCodes.Failed;
            }
            return code;
        }
        catch (HostFailure failure)
        {
            Console.Error.WriteLine(failure.Message);
            return failure.ExitCode;
        }
    }

    /// <summary>Option combinations that cannot work, refused before anything starts.</summary>
    public static void Check(CommandLineOptions options)
    {
        if (options.Headless && options.Screenshots.Count > 0)
            throw HostFailure.Usage("--screenshot needs a window and cannot be used with --headless (a --dump works headless)");
    }
}
