namespace Skyvane.Desktop;

/// <summary>A way to lose a level: its kept losing run (<c>level-N.lose.txt</c>), or its winning run
/// cut short in shot <see cref="Shot"/> after <see cref="Moves"/> drags (0: just the shots before
/// it). After a revive the winning run goes on from <see cref="Shot"/>.</summary>
public readonly record struct LossRecipe(bool KeptLoss, int Shot, int Moves)
{
    public IReadOnlyList<Skyvane.Engine.InputScriptEvent> Events(KeptRun win, KeptRun? lose) =>
        KeptLoss && lose is not null ? lose.All : win.CutIn(Shot, Moves);
}

/// <summary>
/// Which way to lose each level asset: the kept losing run first, then the winning run cut short,
/// from its last shot back to its first (released after one drag, after two, or not shot at all).
/// A way that lost is kept for the asset; one that did not is passed over the next time, so the
/// assets drawn again and again after the last one find a way to lose that works.
/// </summary>
public sealed class LossRecipes
{
    private sealed class Candidates(List<LossRecipe> list)
    {
        public readonly List<LossRecipe> List = list;
        public int Index;
        public bool Found;
    }

    private readonly Dictionary<int, Candidates> _byAsset = new();

    public LossRecipe For(int asset, KeptRun win, KeptRun? lose)
    {
        if (!_byAsset.TryGetValue(asset, out var c))
            _byAsset[asset] = c = new Candidates(Make(win, lose));
        return c.List[c.Index];
    }

    /// <summary>The way last given for the asset lost the level.</summary>
    public void Lost(int asset)
    {
        if (_byAsset.TryGetValue(asset, out var c)) c.Found = true;
    }

    /// <summary>The way last given for the asset did not lose the level.</summary>
    public void NoLoss(int asset)
    {
        if (_byAsset.TryGetValue(asset, out var c) && !c.Found) c.Index = (c.Index + 1) % c.List.Count;
    }

    private static List<LossRecipe> Make(KeptRun win, KeptRun? lose)
    {
        var list = new List<LossRecipe>();
        if (lose is not null) list.Add(new LossRecipe(true, 0, 0));
        for (int shot = win.Shots - 1; shot >= 0; shot--)
        {
            list.Add(new LossRecipe(false, shot, 1));
            list.Add(new LossRecipe(false, shot, 2));
            list.Add(new LossRecipe(false, shot, 0));
        }
        if (list.Count == 0) list.Add(new LossRecipe(false, 0, 0));
        return list;
    }
}
