using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// What scripted play allocates once warmed up: every documented level run (docs/levels: the
/// designed levels won, level 1 lost and revived, level 2's fall) played headless as the command
/// line plays it, all of them once to warm up, then all again measured frame by frame. The loading
/// bar's frames (where the game warms its paths up), the frames in which a scene loads and the one
/// after it, in which the level scene makes its level (building objects allocates by nature), are
/// counted apart; every other frame (play, kills, the win and fail
/// screens, the home screen) should allocate nothing. The engine's allocation census says which
/// callbacks, systems and routines allocated in those frames.
/// </summary>
public sealed class ReplayAllocationBenchmark : IBenchmark
{
    /// <summary>Game seconds a run goes on after its script's last event.</summary>
    public const double AfterScript = 3;
    private const int WorstShown = 8;

    public string Name => "replay-allocations";

    public void Run(BenchReport report)
    {
        var runs = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "LevelRuns"), "level-*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        if (runs.Length == 0) throw new InvalidOperationException("no level runs next to the program (LevelRuns)");
        foreach (var run in runs) Play(run, null);
        var tally = new Tally();
        AllocationCensus.Start();
        try { foreach (var run in runs) Play(run, tally); }
        finally { AllocationCensus.Stop(); }

        string what = $"{runs.Length} documented level runs replayed headless after a warm-up pass, {tally.Frames} frames";
        report.Add($"allocated per frame, {what}, the loading bar (where the warm-up runs) and the frames loading a scene and making its level left out ({tally.LoadFrames} of them)",
            tally.Bytes / (double)Math.Max(1, tally.Frames - tally.LoadFrames), "bytes");
        report.Add($"frames that allocate, {what}, the loading bar and the frames loading a scene and making its level left out", tally.AllocatingFrames, "frames");
        report.Note($"replay-allocations: the loading bar and the frames loading a scene or making its level allocated {tally.LoadBytes / Math.Max(1, tally.LoadFrames):0} bytes each on average");
        foreach (var (run, frame, bytes) in tally.Worst.OrderByDescending(w => w.Bytes).Take(WorstShown))
            report.Note($"replay-allocations: {Path.GetFileName(run)} frame {frame} ({frame / (double)HeadlessHost.FramesPerSecond:0.00} s) allocated {bytes} bytes");
        foreach (var (who, bytes, calls) in AllocationCensus.Largest(WorstShown * 2))
            report.Note($"replay-allocations: {who} allocated {bytes} bytes in {calls} calls (the loading bar and loading frames left out)");
    }

    private sealed class Tally
    {
        public long Bytes, LoadBytes;
        public int Frames, LoadFrames, AllocatingFrames;
        public readonly List<(string Run, int Frame, long Bytes)> Worst = new();
    }

    private static void Play(string script, Tally? tally)
    {
        using var folder = new BenchFolder();
        int level = int.Parse(Path.GetFileName(script).Split('-', '.')[1], System.Globalization.CultureInfo.InvariantCulture);
        double seconds = InputScript.Load(script).Events[^1].Time + AfterScript;
        var options = BenchRuns.LevelRun(level, folder.Path, headless: true, seconds, script);
        int frames = (int)Math.Ceiling(seconds * HeadlessHost.FramesPerSecond) + 2;
        var bytes = new long[frames + 1];
        var loaded = new bool[frames + 1];
        int current = 0;
        int loading = 0;
        long last = 0;
        bool pastLoadingBar = false;
        Action<Scene> onLoad = _ =>
        {
            loading = 2; // this frame and the next, which makes the level
            pastLoadingBar = true;
        };
        using (var session = GameSession.Open(options))
        {
            var host = new HeadlessHost(session, options)
            {
                FrameDone = frame =>
                {
                    if (frame == 1) SceneManager.SceneLoaded += onLoad;
                    long now = GC.GetAllocatedBytesForCurrentThread();
                    if (frame > 1 && frame < bytes.Length)
                    {
                        bytes[frame] = now - last;
                        loaded[frame] = loading > 0 || !pastLoadingBar;
                    }
                    AllocationCensus.EndFrame(keep: tally is not null && loading == 0 && pastLoadingBar);
                    if (loading > 0) loading--;
                    last = now;
                    current = frame;
                },
            };
            if (host.Run() != ExitCodes.Ok) throw new InvalidOperationException($"the run of {script} failed; see its log");
        }
        if (tally is null) return;
        for (int f = 2; f <= Math.Min(current, frames); f++)
        {
            tally.Frames++;
            if (loaded[f])
            {
                tally.LoadFrames++;
                tally.LoadBytes += bytes[f];
                continue;
            }
            tally.Bytes += bytes[f];
            if (bytes[f] <= 0) continue;
            tally.AllocatingFrames++;
            tally.Worst.Add((script, f, bytes[f]));
        }
    }
}
