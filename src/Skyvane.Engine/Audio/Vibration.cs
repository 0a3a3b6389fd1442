namespace Skyvane.Engine;

/// <summary>
/// The device's vibration motor. A desktop has none: requests do nothing but are recorded, so tests
/// and tools can see what the game asked for.
/// </summary>
public static class Vibration
{
    private static readonly List<int> _requests = new();

    /// <summary>True once <see cref="Init"/> was called.</summary>
    public static bool Initialized { get; private set; }

    /// <summary>The lengths (milliseconds) asked for, oldest first, since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<int> Requests => _requests;

    public static int RequestCount => _requests.Count;

    /// <summary>Raised with the length of each request.</summary>
    public static event Action<int>? Vibrated;

    public static void Init() => Initialized = true;

    /// <summary>Vibrates for <paramref name="milliseconds"/> (lengths of 0 or less are ignored).</summary>
    public static void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        _requests.Add(milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    /// <summary>Forgets the recorded requests (tests start from none).</summary>
    public static void Clear() => _requests.Clear();
}
