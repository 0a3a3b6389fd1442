using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>The remote-configuration defaults asset ("RemoteConfig/RemoteConfigData"): every remote
/// setting the game reads, with its type and its in-game default.</summary>
public sealed class OV_RemoteConfig
{
    public const string PATH = "RemoteConfig/RemoteConfigData";

    [SerializeField] private RemoteConfigData[] _data = [];

    public OV_RemoteConfig()
    {
    }

    public OV_RemoteConfig(params RemoteConfigData[] data) => _data = data;

    public RemoteConfigData[] Data => _data;
}
