using System.Diagnostics;

namespace Skyvane.Desktop;

/// <summary>
/// The search for a winning run: breadth by shots, a beam of the best states at each depth (most
/// kills first, earliest settling second, then the candidate's place in the order), states with the
/// same outcome explored once. When a beam runs dry without a win the search starts again with a
/// beam four times as wide, answering the runs it already played from its memory. Everything is
/// decided in candidate order, never by which worker answers first, so the same seed finds the
/// same run with any number of workers; the budget only cuts the search off.
/// </summary>
public sealed class BeamSearch
{
    public const int FirstBeam = 8;
    public const int MaxBeam = 2048;
    public const int MaxShots = 24;
    /// <summary>Seconds after the hero settles at which the next shot may be taken: the first alone in a
    /// level where nothing moves by itself. Half a second keeps the run winning in a window too,
    /// whose frames are not all 1/60 s.</summary>
    public static readonly double[] Waits = [0.5, 1, 1.5, 2.5];
    /// <summary>Added before the first shot: in a window the level's start takes longer in real time
    /// than in frames (its loading frames are long), so the run's clock is ahead there.</summary>
    public const double FirstShotLead = 1.5;

    private readonly WorkerPool _pool;
    private readonly Stopwatch _clock;
    private readonly TimeSpan _budget;
    private readonly SolveProgress _progress;
    private readonly Dictionary<string, WorkResult> _played = new(StringComparer.Ordinal);
    private int _nextIndex;

    public BeamSearch(WorkerPool pool, TimeSpan budget, SolveProgress progress)
    {
        _pool = pool;
        _budget = budget;
        _progress = progress;
        _clock = progress.Clock;
    }

    /// <summary>A run of shots with the result of playing it.</summary>
    public sealed record Node(Shot[] Shots, WorkResult Result);

    /// <summary>Candidate runs played (memory answers not counted).</summary>
    public int Played { get; private set; }

    /// <summary>Distinct states reached.</summary>
    public int States { get; private set; }

    public bool OutOfBudget => _clock.Elapsed >= _budget;

    /// <summary>The first winning run found, or null when none was within the budget (or at all:
    /// then <see cref="Exhausted"/> is set).</summary>
    public Node? Find()
    {
        var rootResult = Play([[]], (0, 0, 0, 0), [.. Waits.Select(w => w + FirstShotLead)])[0];
        if (rootResult is null) return null;
        if (rootResult.End != RunEnd.Settled)
            throw new InvalidOperationException($"the hero never stood ready at the level's start ({rootResult.End})");
        States = 1;
        if (rootResult.Enemies == 0)
        {
            NoEnemies = true;
            LevelProblem = rootResult.FirstError;
            return null;
        }
        var root = new Node([], rootResult);
        for (int beam = FirstBeam; beam <= MaxBeam && !OutOfBudget; beam *= 4)
        {
            var (won, dry) = Sweep(root, beam);
            if (won is not null) return won;
            if (!dry) return null; // cut off by the budget
        }
        Exhausted = !OutOfBudget;
        return null;
    }

    public bool Exhausted { get; private set; }

    /// <summary>The level has no enemy at all, so it can never be won.</summary>
    public bool NoEnemies { get; private set; }

    /// <summary>With <see cref="NoEnemies"/>: the first error logged while the level loaded, if any
    /// (a level file that does not check out is not built at all).</summary>
    public string? LevelProblem { get; private set; }

    /// <returns>The winner, or null with <c>dry</c> set when the beam ran out of new states.</returns>
    private (Node? Won, bool Dry) Sweep(Node root, int beam)
    {
        var visited = new HashSet<string>(StringComparer.Ordinal) { root.Result.StateKey };
        var frontier = new List<Node> { root };
        for (int depth = 1; depth <= MaxShots; depth++)
        {
            var candidates = new List<Shot[]>();
            foreach (var node in frontier)
                foreach (var wait in node.Result.Next)
                    foreach (var shot in wait.Shots)
                        candidates.Add([.. node.Shots, shot]);
            if (candidates.Count == 0) return (null, true);
            var next = new Dictionary<string, (Node Node, int Order)>(StringComparer.Ordinal);
            // First what each candidate leads to; the next shots only for the states the beam keeps.
            var results = Play(candidates, (beam, depth, frontier[0].Result.Enemies, visited.Count), []);
            for (int i = 0; i < candidates.Count; i++)
            {
                // In order: the first winner in the list is the one, and any place before it was played.
                if (results[i] is not { } r) return (null, false);
                if (r.End == RunEnd.Won && r.WinViewFrame > 0) return (new Node(candidates[i], r), false);
                if (r.End != RunEnd.Settled || visited.Contains(r.StateKey)) continue;
                if (!next.TryGetValue(r.StateKey, out var known) || r.Frame < known.Node.Result.Frame)
                    next[r.StateKey] = (new Node(candidates[i], r), known.Node is null ? i : known.Order);
            }
            States = Math.Max(States, visited.Count + next.Count);
            foreach (var key in next.Keys) visited.Add(key);
            frontier = Keep(next.Values, beam);
            if (frontier.Count == 0) return (null, true);
            if (!WithNextShots(frontier, (beam, depth, frontier[0].Result.Enemies, visited.Count))) return (null, false);
        }
        return (null, true);
    }

    /// <summary>The states the beam keeps: the most kills first; of those, half the beam closest to a
    /// living enemy and the rest the earliest at rest (ties by the candidates' order), so that a
    /// level where the way to the enemies is long and one where it leads away first are both found.</summary>
    private static List<Node> Keep(IEnumerable<(Node Node, int Order)> states, int beam)
    {
        var byKills = states.OrderByDescending(n => n.Node.Result.Kills).ThenBy(n => n.Order).ToList();
        var near = byKills.OrderByDescending(n => n.Node.Result.Kills).ThenBy(n => n.Node.Result.Nearest).ThenBy(n => n.Order).Take(beam / 2).ToList();
        var kept = new HashSet<int>(near.Select(n => n.Order));
        var early = byKills.OrderByDescending(n => n.Node.Result.Kills).ThenBy(n => n.Node.Result.Frame).ThenBy(n => n.Order)
            .Where(n => !kept.Contains(n.Order)).Take(beam - near.Count);
        return [.. near.Concat(early).OrderByDescending(n => n.Node.Result.Kills).ThenBy(n => n.Order).Select(n => n.Node)];
    }

    /// <summary>Plays the frontier's runs again, this time listing the shots after each wait, and
    /// puts those results in place (the same ends, as a replay is the same run).</summary>
    /// <returns>False when the budget ran out.</returns>
    private bool WithNextShots(List<Node> frontier, (int Beam, int Depth, int Enemies, int Visited) at)
    {
        var listed = Play([.. frontier.Select(n => n.Shots)], at, Waits);
        for (int i = 0; i < frontier.Count; i++)
        {
            if (listed[i] is not { } r) return false;
            if (r.StateKey != frontier[i].Result.StateKey || r.End != frontier[i].Result.End)
                throw new InvalidOperationException($"a run replayed to another end ({r.End} {r.StateKey}, first {frontier[i].Result.End} {frontier[i].Result.StateKey}): the game is not deterministic here");
            frontier[i] = frontier[i] with { Result = r };
        }
        return true;
    }

    /// <summary>Plays the runs (from memory when played before), all at once across the workers; null
    /// where the budget ran out, or after the first winner (every run before it is played).</summary>
    private WorkResult?[] Play(List<Shot[]> runs, (int Beam, int Depth, int Enemies, int Visited) at, double[] waits)
    {
        var results = new WorkResult?[runs.Count];
        var asked = new List<WorkRequest>();
        var places = new List<int>();
        for (int i = 0; i < runs.Count; i++)
        {
            string script = ShotScript.Of(runs[i]);
            if (_played.TryGetValue(Remembered(script, waits), out var known)) results[i] = known;
            else
            {
                asked.Add(new WorkRequest(_nextIndex++, script, waits));
                places.Add(i);
            }
        }
        int firstWin = FirstWin(results, 0, results.Length);
        if (asked.Count == 0) return results;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int bestKills = 0;
        var gate = new object();
        var answers = _pool.Evaluate(asked,
            skip: k => OutOfBudget || places[k] > Volatile.Read(ref firstWin),
            done: (k, answer) =>
            {
                lock (gate)
                {
                    Played++;
                    if (answer.End == RunEnd.Won && answer.WinViewFrame > 0) firstWin = Math.Min(firstWin, places[k]);
                    if (answer.End == RunEnd.Settled) seen.Add(answer.StateKey);
                    bestKills = Math.Max(bestKills, answer.Kills);
                    States = Math.Max(States, at.Visited + seen.Count);
                    _progress.Report(at.Beam, at.Depth, States, Played, bestKills, at.Enemies);
                }
            });
        for (int k = 0; k < asked.Count; k++)
        {
            if (answers[k] is not { } answer) continue;
            _played[Remembered(asked[k].Script, waits)] = answer;
            results[places[k]] = answer;
        }
        return results;
    }

    /// <summary>The memory's key of a run: its script, and whether its next shots were listed.</summary>
    private static string Remembered(string script, double[] waits) => waits.Length > 0 ? "listed\n" + script : script;

    private static int FirstWin(WorkResult?[] results, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (results[i] is { End: RunEnd.Won, WinViewFrame: > 0 }) return i;
        return int.MaxValue;
    }
}
