namespace Lanternmoss.Game.Analytics;

/// <summary>The kind of a remote value of the second remote-configuration service.</summary>
public enum ByteBrewRemoteConfigValueType
{
    Boolean = 0,
    Integer = 1,
    Float = 2,
    String = 3,
    Json = 4,
}
