namespace Skyvane.Desktop;

/// <summary>A way to lose a level: its kept losing run (<c>level-N.lose.txt</c>), or its winning run
/// cut short in shot <see cref="Shot"/> after <see cref="Moves"/> drags (0: just the shots before
/// it). After a revive the winning run goes on from <see cref="Shot"/> (from its first shot after
/// the kept losing run).</summary>
public readonly record struct LossRecipe(bool KeptLoss, int Shot, int Moves)
{
    public IReadOnlyList<Skyvane.Engine.InputScriptEvent> Events(KeptRun win, KeptRun? lose) =>
        KeptLoss && lose is not null ? lose.All : win.CutIn(Shot, Moves);
}

/// <summary>
/// How to lose each level asset, as found while soaking: the kept losing run first, then the winning
/// run cut short, from its last shot back to its first (released after one drag, after two, or not
/// shot at all). A way that lost is kept for the asset; one that did not is passed over the next
/// time, so the assets drawn again and again after the last one find a way to lose that works.
/// </summary>
public sealed class LossRecipes
{
    private readonly Learned<int, LossRecipe> _losses = new();

    public LossRecipe For(int asset, KeptRun win, KeptRun? lose) => _losses.For(asset, () => Losses(win, lose));

    public void Lost(int asset) => _losses.Worked(asset);

    public void NoLoss(int asset) => _losses.Failed(asset);

    private static List<LossRecipe> Losses(KeptRun win, KeptRun? lose)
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
