namespace OrvellaSDK;

/// <summary>One remote setting as the defaults asset lists it: the remote key (also the saved key
/// of its last fetched value), its type, and the value used until a fetched one has been stored
/// (decimal digits for a number, "true" or "false" for a flag).</summary>
[Serializable]
public sealed class RemoteConfigData
{
    public enum DATA_TYPE
    {
        NUMBER = 0,
        BOOLEAN = 1,
        STRING = 2,
    }

    public string VariableName = "";
    public DATA_TYPE Type;
    public string DefaultValue = "";

    public RemoteConfigData()
    {
    }

    public RemoteConfigData(string variableName, DATA_TYPE type, string defaultValue)
    {
        VariableName = variableName;
        Type = type;
        DefaultValue = defaultValue;
    }
}
