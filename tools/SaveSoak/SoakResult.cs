/*
 * Tallies what the kills turned up; each SoakWorker fills an instance of its own, so the plain
 * fields need no locking, and Sum joins them afterwards.
 */
namespace SaveSoak;

/// <summary>What a run of kills found.</summary>
internal sealed class SoakResult
{
    public int Kills;
    public int Unreadable;
    public int MissingBackups;
    public int WentBack;
    public long Saves;
    public List<string> Problems { get; } = [];

    public bool Clean => Unreadable == 0 && MissingBackups == 0 && WentBack == 0;

    /// <summary>
    /// Problems stay with the parts; the caller lists them from there.
    /// </summary>
    public static SoakResult Sum(IEnumerable<SoakResult> parts)
    {
        var sum = new SoakResult();
        foreach (var p in parts)
        {
            sum.Kills += p.Kills;
            sum.Unreadable += p.Unreadable;
            sum.MissingBackups += p.MissingBackups;
            sum.WentBack += p.WentBack;
            sum.Saves += p.Saves;
        }

        return sum;
    }
}
