namespace OrvellaSDK;

/// <summary>What the service tells about an advert with its events.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);
