using System.Collections.Concurrent;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// Where the advertising layer's outside services hand their results to the game: work posted from
/// any thread (a finished fetch, a file writer's trouble) and work due at a moment of real time runs
/// on the main thread, in the frame, after Update and the routines, in the order it was posted. It
/// keeps running while the game's time scale is 0. One inbox per engine world: work posted to the
/// inbox of a world that has been replaced never runs.
/// </summary>
public sealed class MainThreadInbox : EngineSystem
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(float At, Action Run)> _timed = new();
    private readonly List<Action> _due = new();

    /// <summary>The running world's inbox (made on first use; call on the main thread).</summary>
    public static MainThreadInbox Current => Skyvane.Engine.Engine.GetOrAddSystem<MainThreadInbox>();

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of
    /// real (unscaled) time have passed. Main thread only.</summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _timed.Add((Time.UnscaledTime + MathF.Max(0f, seconds), action));
    }

    /// <summary>Items waiting (posted or timed), for tests and the debugger.</summary>
    public int Waiting => _posted.Count + _timed.Count;

    public override void OnAfterUpdate() => Drain();

    /// <summary>Runs everything that is due now. Called once a frame by the engine.</summary>
    public void Drain()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < _timed.Count;)
        {
            if (_timed[i].At > now)
            {
                i++;
                continue;
            }
            _due.Add(_timed[i].Run);
            _timed.RemoveAt(i);
        }
        while (_posted.TryDequeue(out var action)) _due.Add(action);
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { Log.Exception(e, "a result of the advertising layer's services"); }
        }
        _due.Clear();
    }
}
