using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The hidden worker mode of <c>skyvane solve</c> (<c>skyvane solve-worker --level N --seed S</c>):
/// one engine world per process, kept alive, reading one <see cref="WorkRequest"/> a line on standard
/// input and answering one <see cref="WorkResult"/> a line on standard output, until the input ends.
/// </summary>
public static class SolveWorker
{
    public const string Command = "solve-worker";

    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter errors)
    {
        var parsed = SolveArgs.ParseWorker(args);
        if (parsed.Error is { } error)
        {
            errors.WriteLine("skyvane: " + error);
            return ExitCodes.Usage;
        }
        Log.EchoToStandardError = false;
        var run = new CandidateRun(parsed.Target!, parsed.Seed);
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            var request = WorkerJson.Read<WorkRequest>(line);
            WorkResult result;
            try { result = run.Run(request); }
            catch (Exception e)
            {
                errors.WriteLine($"skyvane: solve worker: candidate {request.Index} failed: {e.GetType().Name}: {e.Message}");
                result = new WorkResult(request.Index, RunEnd.Stuck, 0, 0, "", 0, 0, "", "", 0, 0, "", false, []);
            }
            output.WriteLine(WorkerJson.Write(result));
            output.Flush();
        }
        return ExitCodes.Ok;
    }
}
