namespace Lanternmoss.Game.Analytics;

/// <summary>One extra remote-configuration default, made in the scene: a key and a value of its kind.</summary>
public sealed class RemoteConfigDefault
{
    public string key = "";
    public RemoteValueType valueType = RemoteValueType.String;
    public bool booleanValue;
    public long longValue;
    public double doubleValue;
    public string? stringValue;

    /// <summary>The value of the entry's kind; text kinds read an unset text as empty.</summary>
    public object Value => valueType switch
    {
        RemoteValueType.Boolean => booleanValue,
        RemoteValueType.Long => longValue,
        RemoteValueType.Double => doubleValue,
        _ => stringValue ?? "",
    };
}
