namespace Skyvane.Engine;

/// <summary>A tiny random generator for looks (particles, silhouettes, clouds), kept apart from the
/// game's own random numbers so drawing never changes what the game draws next.</summary>
internal static class XorShift
{
    /// <summary>0 &lt;= value &lt; 1; advances <paramref name="state"/> (which must not be 0).</summary>
    public static float Next(ref uint state)
    {
        uint x = state == 0 ? 0x9E3779B9u : state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
