using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// One kept winning run, cut into its shots (each a press through its release) so that a soak can
/// play all of it, only its first shots (a run cut short), or the rest of it from a later shot.
/// </summary>
public sealed class KeptRun
{
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly List<int> _shotStarts = new();

    /// <summary>Keeps the run's pointer events and the taps of controls in play; the taps of the
    /// result screen and of adverts (in <paramref name="answeredElsewhere"/>) are left to whoever plays it.</summary>
    public KeptRun(string path, IReadOnlyList<InputScriptEvent> events, IReadOnlyCollection<string> answeredElsewhere)
    {
        Path = path;
        _events = events.Where(e => e.Kind != InputScriptEventKind.Tap || !answeredElsewhere.Contains(e.Target!)).ToArray();
        events = _events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Kind == InputScriptEventKind.Down) _shotStarts.Add(i);
    }

    public string Path { get; }

    /// <summary>The number of shots (presses) of the run.</summary>
    public int Shots => _shotStarts.Count;

    /// <summary>The whole run, on its own clock.</summary>
    public IReadOnlyList<InputScriptEvent> All => _events;

    /// <summary>The events before shot <paramref name="shot"/> (0-based): the run cut short after
    /// that many shots, on its own clock.</summary>
    public IReadOnlyList<InputScriptEvent> Before(int shot) =>
        _events.Take(shot < _shotStarts.Count ? _shotStarts[shot] : _events.Count).ToArray();

    /// <summary>The run cut short in shot <paramref name="shot"/>: the shots before it, then its press
    /// and first <paramref name="moves"/> drags, let go where the last of them left the finger, at the
    /// time the shot was let go (an aim short of the kept one); with no moves, just the shots before it.</summary>
    public IReadOnlyList<InputScriptEvent> CutIn(int shot, int moves)
    {
        var events = Before(shot).ToList();
        if (moves <= 0 || shot >= _shotStarts.Count) return events;
        int i = _shotStarts[shot];
        var finger = _events[i];
        events.Add(finger);
        int kept = 0;
        for (i++; i < _events.Count && _events[i].Kind != InputScriptEventKind.Up; i++)
        {
            if (_events[i].Kind != InputScriptEventKind.Move || kept == moves) continue;
            kept++;
            finger = _events[i];
            events.Add(finger);
        }
        double upAt = i < _events.Count ? _events[i].Time : finger.Time;
        events.Add(finger with { Time = upAt, Kind = InputScriptEventKind.Up });
        return events;
    }

    /// <summary>The events from shot <paramref name="shot"/> on, moved so that its press comes at
    /// <paramref name="pressAt"/> on the clock they are played by.</summary>
    public IReadOnlyList<InputScriptEvent> From(int shot, double pressAt)
    {
        if (shot >= _shotStarts.Count) return [];
        int first = _shotStarts[shot];
        double shift = pressAt - _events[first].Time;
        return _events.Skip(first).Select(e => e with { Time = e.Time + shift }).ToArray();
    }
}
