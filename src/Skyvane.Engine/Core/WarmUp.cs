namespace Skyvane.Engine;

/// <summary>
/// Work done ahead of need while a loading screen shows, one piece a frame so its bar keeps moving:
/// code that would otherwise be compiled, and files that would otherwise be read, in the first
/// frames of play. The host adds what only it can do (the window host: the renderer's shaders and a
/// throwaway physics world), the game what it knows it will need; the loading screen runs the
/// pieces. A piece that fails is logged and the rest go on. A fresh engine world starts with none.
/// </summary>
public static class WarmUp
{
    private static readonly Queue<(string Name, Action Work)> Pending = new();

    /// <summary>Pieces not run yet.</summary>
    public static int Count => Pending.Count;

    public static void Add(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Pending.Enqueue((name, work));
    }

    /// <summary>Runs the next piece; false when there was none.</summary>
    public static bool RunNext()
    {
        if (!Pending.TryDequeue(out var piece)) return false;
        try { piece.Work(); }
        catch (Exception e) { Log.Exception(e, $"warming up {piece.Name}"); }
        return true;
    }

    internal static void Clear() => Pending.Clear();
}
