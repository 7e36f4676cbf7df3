/*
 * Decides what may enter an analytics event and gives names and values their stored form. Names go
 * through one normalizer that yields null when nothing usable is left, and the required variant
 * turns that null into an exception. Values are checked for type, then finiteness, then range, and
 * ToInvariantString runs those checks before it formats, so a rejected value surfaces as an
 * exception rather than as text. The class holds no state.
 */
using System.Globalization;
using System.Text;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Which names and values may enter an analytics event, and how names are normalized: ASCII letters and
/// digits kept (letters lowered), every run of anything else between them becomes one "_".
/// </summary>
public static class AnalyticsEventValidator
{
    public const string EmptyIdentifierMessage = "Identifier must contain at least one ASCII letter or digit.";
    public const string UnsupportedValueMessage = "Analytics parameters support only strings, common integral types, finite floating-point types, and booleans.";
    public const string NonFiniteValueMessage = "Floating-point analytics parameters must be finite.";
    public const string UnsignedOutOfRangeMessage = "Unsigned analytics parameters cannot exceed the signed 64-bit provider range.";
    public const string NegativeDurationMessage = "Duration analytics parameters cannot be negative.";

    private const string ValueArgument = "value";

    /// <summary>
    /// "  Boss-Level #02! " becomes "boss_level_02": the leading run is dropped because nothing has
    /// been kept yet, and the trailing one because no kept character follows it. Null, empty and
    /// input without an ASCII letter or digit give null.
    /// </summary>
    public static string? NormalizeOptionalIdentifier(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        var normalized = new StringBuilder(value.Length);
        bool separatorPending = false;
        foreach (char c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                separatorPending = true;
                continue;
            }
            // The separator is written only when the next kept character arrives, so a name can
            // neither start nor end with "_".
            if (separatorPending && normalized.Length > 0) normalized.Append('_');
            separatorPending = false;
            normalized.Append(char.ToLowerInvariant(c));
        }
        return normalized.Length == 0 ? null : normalized.ToString();
    }

    public static string NormalizeRequiredIdentifier(string? value) =>
        NormalizeOptionalIdentifier(value) ?? throw new ArgumentException(EmptyIdentifierMessage, ValueArgument);

    /// <summary>
    /// Null matches no pattern and is refused, as are decimal, char and enum values.
    /// </summary>
    public static bool IsSupportedPrimitiveValue(object? value) => value is string or bool
        or sbyte or byte or short or ushort or int or uint or long or ulong
        or float or double;

    public static void ValidateParameterValue(string? normalizedName, object? value)
    {
        if (!IsSupportedPrimitiveValue(value)) throw new ArgumentException(UnsupportedValueMessage, ValueArgument);
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
        {
            throw new ArgumentException(NonFiniteValueMessage, ValueArgument);
        }
        // 9223372036854775807 passes and 9223372036854775808 throws, since stored integers read
        // back as signed 64-bit.
        if (value is ulong u && u > long.MaxValue) throw new ArgumentOutOfRangeException(ValueArgument, UnsignedOutOfRangeMessage);
        if (IsDurationParameter(normalizedName) && IsNegativeNumber(value))
        {
            throw new ArgumentOutOfRangeException(ValueArgument, NegativeDurationMessage);
        }
    }

    /// <summary>
    /// The comparison is exact and case-sensitive, so the name must already be normalized for the
    /// negative-duration rule to apply.
    /// </summary>
    public static bool IsDurationParameter(string? normalizedName) =>
        string.Equals(normalizedName, AnalyticsEventNames.Parameters.DurationSeconds, StringComparison.Ordinal)
        || string.Equals(normalizedName, AnalyticsEventNames.Parameters.HoldSeconds, StringComparison.Ordinal);

    /// <summary>Negative zero is not negative, and unsigned kinds never are.</summary>
    public static bool IsNegativeNumber(object? value) => value switch
    {
        sbyte v => v < 0,
        short v => v < 0,
        int v => v < 0,
        long v => v < 0,
        float v => v < 0f,
        double v => v < 0d,
        _ => false,
    };

    /// <summary>The value as culture-independent text: numbers with a decimal point, booleans "True" or "False".</summary>
    public static string ToInvariantString(object? value)
    {
        // Validation comes first because the cast below relies on it: null and unsupported types
        // have thrown by then, leaving only numeric types, which implement IFormattable.
        ValidateParameterValue(string.Empty, value);
        return value switch
        {
            string text => text,
            bool flag => flag ? bool.TrueString : bool.FalseString,
            _ => ((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture),
        };
    }
}
