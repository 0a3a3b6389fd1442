using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>The local advertising service's object: delivers its events once a frame and carries
/// its house adverts.</summary>
public sealed class LocalAdHost : Behaviour
{
    internal LocalMediationService? Service;

    protected override void Update() => Service?.Tick();
}
