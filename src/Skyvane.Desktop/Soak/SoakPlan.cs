namespace Skyvane.Desktop;

/// <summary>How a level with a kept run is to be played: won at once, or first lost (see
/// <see cref="LossRecipes"/>), then revived through the fail view's advert or given up and replayed.</summary>
public enum SoakPath { Win, LoseAndReplay, LoseAndRevive }

/// <summary>How the win view's reward is taken: the base claim, or the boosted claim through a
/// rewarded advert answered with <see cref="SoakClaim.AdOutcome"/>.</summary>
public readonly record struct SoakClaim(bool Boosted, OrvellaSDK.AdOutcome AdOutcome);

/// <summary>The soak's own seeded choices, apart from the game's random numbers, so the same seed
/// plays the same mix.</summary>
public sealed class SoakPlan(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>The path of the next level: about half won at once, a quarter lost and replayed
    /// (some through the fail view's skip, some by letting its count-down run out), a quarter lost
    /// and revived.</summary>
    public SoakPath NextPath()
    {
        double roll = _random.NextDouble();
        return roll < 0.5 ? SoakPath.Win : roll < 0.75 ? SoakPath.LoseAndReplay : SoakPath.LoseAndRevive;
    }

    /// <summary>Whether a fail view given up is skipped at once (else its count-down runs out).</summary>
    public bool SkipAtOnce() => _random.NextDouble() < 0.6;

    /// <summary>The claim of a win view: mostly the base claim; the boosted one mostly with a filled
    /// advert and otherwise with each way an advert can fail.</summary>
    public SoakClaim NextClaim()
    {
        if (_random.NextDouble() < 0.55) return new SoakClaim(false, OrvellaSDK.AdOutcome.Filled);
        double roll = _random.NextDouble();
        var outcome = roll < 0.7 ? OrvellaSDK.AdOutcome.Filled
            : roll < 0.8 ? OrvellaSDK.AdOutcome.NoFill
            : roll < 0.9 ? OrvellaSDK.AdOutcome.DisplayFailed
            : OrvellaSDK.AdOutcome.ClosedEarly;
        return new SoakClaim(true, outcome);
    }

    /// <summary>Whether the skin offer is taken through its advert (else declined).</summary>
    public bool TakeSkinOffer() => _random.NextDouble() < 0.5;
}
