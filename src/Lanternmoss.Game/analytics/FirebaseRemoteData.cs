namespace Lanternmoss.Game.Analytics;

/// <summary>A remote-configuration descriptor of the ad-value manager's scene data: a name, a kind and a default per kind.</summary>
public sealed class FirebaseRemoteData
{
    public string name = "";
    public DataType type;
    public int DefaultValue_Number;
    public string DefaultValue_String = "";
    public bool DefaultValue_Boolean;
    public string DefaultValue_Json = "";
    public RemoteEvent onFetched = new();
}
