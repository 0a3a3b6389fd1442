using Skyvane.Engine;

namespace Skyvane;

/// <summary>Errors of level files: they name the file, the line and the reason, and travel the asset
/// error path (the loader gives null and logs one error).</summary>
internal static class LevelError
{
    public static AssetFormatException At(string file, int line, string reason) => new(file, null, line, reason);

    private const int MaxHintedLength = 40;

    /// <summary>The known word nearest to <paramref name="word"/> as a hint, or "" when none is close.</summary>
    public static string DidYouMean(string word, IEnumerable<string> known)
    {
        // A long word is no slip of a known one (and the distance costs its length times theirs).
        if (word.Length > MaxHintedLength) return "";
        string? best = null;
        int bestDistance = int.MaxValue;
        string w = word.ToLowerInvariant();
        foreach (var k in known)
        {
            // "facing" for "face": a shared start of three letters counts as close
            int d = SharedStart(w, k) >= 3 ? 1 : Distance(w, k);
            if (d < bestDistance) (best, bestDistance) = (k, d);
        }
        return best is not null && bestDistance <= Math.Max(1, best.Length / 3) ? $" (did you mean '{best}'?)" : "";
    }

    private static int SharedStart(string a, string b)
    {
        int n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        return n;
    }

    /// <summary>Edit distance (insertions, deletions, substitutions, swaps of neighbours).</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                int v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) v = Math.Min(v, d[i - 2, j - 2] + 1);
                d[i, j] = v;
            }
        return d[a.Length, b.Length];
    }
}
