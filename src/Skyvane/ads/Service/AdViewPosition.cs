namespace OrvellaSDK;

/// <summary>Where an ad view (the medium rectangle) sits on the screen.</summary>
public enum AdViewPosition
{
    TopCenter,
    Centered,
    BottomCenter,
}
