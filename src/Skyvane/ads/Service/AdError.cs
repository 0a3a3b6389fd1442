/*
 * Carries a failure's code and text to the load-failed and display-failed handlers; as a record it
 * compares by value.
 */
namespace OrvellaSDK;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(204, "No Fill");
    public static readonly AdError NotInitialized = new(-1, "the service is not initialised");
    public static readonly AdError NotReady = new(-2, "no advert is loaded for this ad unit");
    public static readonly AdError DisplayFailed = new(-3, "the advert could not be displayed");

    /// <summary>
    /// Replaces the record's generated text, so NoFill reads "204 No Fill".
    /// </summary>
    public override string ToString() => $"{Code} {Message}";
}
