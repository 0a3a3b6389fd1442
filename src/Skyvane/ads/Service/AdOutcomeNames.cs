/*
 * Converts between outcomes and their written names through one table that parsing, naming and the
 * list of choices all read, so a new row reaches all three.
 */
namespace OrvellaSDK;

/// <summary>The written names of <see cref="AdOutcome"/>, shared by the command line and ads.json.</summary>
public static class AdOutcomeNames
{
    private static readonly (string Name, AdOutcome Outcome)[] Table =
    [
        ("filled", AdOutcome.Filled),
        ("no-fill", AdOutcome.NoFill),
        ("display-failed", AdOutcome.DisplayFailed),
        ("closed-early", AdOutcome.ClosedEarly),
    ];

    /// <summary>"filled, no-fill, display-failed or closed-early".</summary>
    public static string Choices => string.Join(", ", Table[..^1].Select(t => t.Name)) + " or " + Table[^1].Name;

    /// <summary>
    /// The match is exact, so "Filled" or null fails; a failure still sets Filled, so only the
    /// returned flag tells it from "filled".
    /// </summary>
    public static bool TryParse(string? text, out AdOutcome outcome)
    {
        foreach (var (name, value) in Table)
        {
            if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
            outcome = value;
            return true;
        }
        outcome = AdOutcome.Filled;
        return false;
    }

    public static string NameOf(AdOutcome outcome)
    {
        foreach (var (name, value) in Table)
            if (value == outcome) return name;
        // An outcome without a row gives its enum text, which TryParse would not accept.
        return outcome.ToString();
    }
}
