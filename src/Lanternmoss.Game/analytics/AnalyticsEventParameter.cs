using System.Globalization;

namespace Lanternmoss.Game.Analytics;

/// <summary>One parameter of an event: its key, the type its text reads back as, and the value as culture-independent text.</summary>
public sealed class AnalyticsEventParameter
{
    public string? key;
    public AnalyticsParameterValueType valueType;
    public string? invariantValue;

    /// <summary>Fails for a value that may not enter an event (<see cref="AnalyticsEventValidator.ToInvariantString"/>).</summary>
    public static AnalyticsEventParameter Create(string normalizedKey, object value)
    {
        string text = AnalyticsEventValidator.ToInvariantString(value);
        return new AnalyticsEventParameter { key = normalizedKey, valueType = GetValueType(value), invariantValue = text };
    }

    /// <summary>Every integral kind, unsigned ones too, is written as signed: the services take signed 64-bit numbers.</summary>
    public static AnalyticsParameterValueType GetValueType(object value) => value switch
    {
        string => AnalyticsParameterValueType.String,
        bool => AnalyticsParameterValueType.Boolean,
        float or double => AnalyticsParameterValueType.FloatingPoint,
        sbyte or byte or short or ushort or int or uint or long or ulong => AnalyticsParameterValueType.SignedIntegral,
        _ => throw new ArgumentException(AnalyticsEventValidator.UnsupportedValueMessage, nameof(value)),
    };

    /// <summary>The stored text parsed back by its type: text, a 64-bit signed integer, a finite double or a boolean.</summary>
    public bool TryGetValue(out object? value)
    {
        value = Parse();
        return value is not null;
    }

    private object? Parse()
    {
        CultureInfo invariant = CultureInfo.InvariantCulture;
        switch (valueType)
        {
            case AnalyticsParameterValueType.String:
                return invariantValue ?? string.Empty;
            case AnalyticsParameterValueType.SignedIntegral:
                return long.TryParse(invariantValue, NumberStyles.Integer, invariant, out long signed) ? signed : null;
            case AnalyticsParameterValueType.UnsignedIntegral:
                return ulong.TryParse(invariantValue, NumberStyles.Integer, invariant, out ulong unsigned) && unsigned <= long.MaxValue
                    ? (long)unsigned
                    : null;
            case AnalyticsParameterValueType.FloatingPoint:
                return double.TryParse(invariantValue, NumberStyles.Float, invariant, out double real) && double.IsFinite(real) ? real : null;
            case AnalyticsParameterValueType.Boolean:
                return bool.TryParse(invariantValue, out bool flag) ? flag : null;
            default:
                return null;
        }
    }
}
