namespace Lanternmoss.Game.Analytics;

/// <summary>The kind of value a remote-configuration descriptor holds.</summary>
public enum DataType
{
    NUMBER = 0,
    STRING = 1,
    BOOLEAN = 2,
    JSON = 3,
}
