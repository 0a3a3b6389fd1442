namespace OrvellaSDK;

/// <summary>How the local advertising service answers: the outcome of every advert it serves.</summary>
public enum AdOutcome
{
    /// <summary>Adverts fill (at the fill rate) and a rewarded advert plays to its end unless closed.</summary>
    Filled,
    /// <summary>Nothing ever fills.</summary>
    NoFill,
    /// <summary>Adverts load, but a rewarded advert fails to display.</summary>
    DisplayFailed,
    /// <summary>A rewarded advert closes itself part way, as if the player had tapped close.</summary>
    ClosedEarly,
}
