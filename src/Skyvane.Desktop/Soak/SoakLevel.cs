namespace Skyvane.Desktop;

/// <summary>One level of a soak as it goes: which it is, how it is to be played, and what happened.</summary>
public sealed class SoakLevel(int index, int number, int asset, KeptRun? run, SoakPath path, int startFrame)
{
    /// <summary>1 for the soak's first level.</summary>
    public int Index { get; } = index;
    /// <summary>The saved level number when it began (the one the home screen shows).</summary>
    public int Number { get; } = number;
    /// <summary>The level asset the scene made.</summary>
    public int Asset { get; } = asset;
    public KeptRun? Run { get; } = run;
    public SoakPath Path { get; } = path;
    /// <summary>The way the level is being lost, while a try meant to lose is played.</summary>
    public LossRecipe? Loss { get; set; }
    public int StartFrame { get; } = startFrame;

    public int LastProgressFrame { get; set; } = startFrame;
    public int Losses { get; set; }
    public int Retries { get; set; }
    /// <summary>Losses of tries that played the whole kept run (the tries after a replay).</summary>
    public int KeptRunLosses { get; set; }
    public bool ReviveTapped { get; set; }
    public bool Revived { get; set; }
    public bool Won { get; set; }
    public SoakClaim? Claim { get; set; }
    /// <summary>The boosted claim's advert gave no reward and the base claim was taken.</summary>
    public bool FellBack { get; set; }
    public bool SkinOfferTried { get; set; }
    /// <summary>The scene loads counted when the saved level moved on; the level ends with the next load.</summary>
    public int? AdvancedAtLoad { get; set; }
    /// <summary>Why the level did not end the usual way ("no run", the watchdog, a give-up), or null.</summary>
    public string? Stopped { get; set; }

    /// <summary>The progress line's account of the level.</summary>
    public string Outcome()
    {
        if (Stopped is not null) return Stopped;
        var parts = new List<string> { Won ? "won" : "not won" };
        if (Losses > 0) parts.Add(Losses == 1 ? "1 loss" : $"{Losses} losses");
        if (Revived) parts.Add("revived");
        else if (ReviveTapped) parts.Add("revive without a reward");
        if (Retries > 0) parts.Add(Retries == 1 ? "1 retry" : $"{Retries} retries");
        if (Claim is { } claim)
            parts.Add(!claim.Boosted ? "base claim"
                : FellBack ? $"boosted claim ({OrvellaSDK.AdOutcomeNames.NameOf(claim.AdOutcome)}: no reward, then the base claim)"
                : $"boosted claim ({OrvellaSDK.AdOutcomeNames.NameOf(claim.AdOutcome)})");
        return string.Join(", ", parts);
    }
}
