namespace Lanternmoss.Game.Analytics;

/// <summary>The kind of value a scene-made remote-configuration default holds.</summary>
public enum RemoteValueType
{
    Boolean = 0,
    Long = 1,
    Double = 2,
    String = 3,
    Json = 4,
}
