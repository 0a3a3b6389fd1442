using System.Diagnostics;

namespace Skyvane.Desktop;

/// <summary>
/// The solver's worker processes: this program started <see cref="Size"/> times in its hidden worker
/// mode for one level and seed, kept alive, each answering one candidate at a time. A batch's
/// results come back in the batch's order, whichever worker finished first.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    private readonly List<Worker> _workers = new();

    public WorkerPool(int size, SolveTarget level, int seed)
    {
        for (int i = 0; i < size; i++) _workers.Add(new Worker(level, seed));
    }

    public int Size => _workers.Count;

    /// <summary>Plays the requests of the batch, each worker taking the next one in order as it
    /// becomes free; <paramref name="done"/> sees each answer as it comes (on the worker's thread).
    /// A request is not taken once <paramref name="skip"/> says so for its place in the batch; it is
    /// left null.</summary>
    public WorkResult?[] Evaluate(IReadOnlyList<WorkRequest> batch, Func<int, bool> skip, Action<int, WorkResult>? done = null)
    {
        var results = new WorkResult?[batch.Count];
        int next = -1;
        var failures = new List<Exception>();
        var threads = _workers.Select(worker => new Thread(() =>
        {
            try
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < batch.Count)
                {
                    if (skip(i)) continue;
                    var result = worker.Ask(batch[i]);
                    results[i] = result;
                    done?.Invoke(i, result);
                }
            }
            catch (Exception e)
            {
                lock (failures) failures.Add(e);
            }
        }) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failures.Count > 0) throw failures[0];
        return results;
    }

    public void Dispose()
    {
        foreach (var w in _workers) w.Dispose();
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _errors = new();
        private static readonly object ErrorOutput = new();

        public Worker(SolveTarget level, int seed)
        {
            var start = SelfProcess.StartInfo([SolveWorker.Command, .. level.Arguments(played: true),
                "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            start.RedirectStandardInput = true;
            // A worker lives for the whole search: every method compiled at full speed the first
            // time pays for itself within seconds, where the tiers would run early code slowly.
            start.Environment["DOTNET_TieredCompilation"] = "0";
            _process = Process.Start(start) ?? throw new InvalidOperationException("a solve worker could not be started");
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_errors) _errors.Add(e.Data);
                lock (ErrorOutput) Console.Error.WriteLine(e.Data);
            };
            _process.BeginErrorReadLine();
        }

        public WorkResult Ask(WorkRequest request)
        {
            _process.StandardInput.WriteLine(WorkerJson.Write(request));
            _process.StandardInput.Flush();
            string? line = _process.StandardOutput.ReadLine();
            if (line is null)
            {
                _process.WaitForExit(2000);
                string said;
                lock (_errors) said = string.Join(" | ", _errors.TakeLast(3));
                throw new InvalidOperationException($"a solve worker stopped (exit code {(_process.HasExited ? _process.ExitCode : -1)}): {said}");
            }
            var result = WorkerJson.Read<WorkResult>(line);
            return result.Index == request.Index ? result
                : throw new InvalidOperationException($"a solve worker answered candidate {result.Index} for {request.Index}");
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(5000)) _process.Kill();
            }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }
}
