namespace Lanternmoss.Services.Analytics;

/// <summary>One parameter of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly record struct EventParameter
{
    public EventParameter(string name, string value)
    {
        Name = name;
        Value = value ?? "";
    }

    public EventParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public EventParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public object Value { get; }
}
