/*
 * Pins the rules for names and values that enter an analytics event, and the text form in which
 * values are stored. The validator decides what is allowed, AnalyticsEventParameter.Create turns
 * an allowed value into invariant text plus a type code, and TryGetValue turns that text back. The
 * two directions are tested apart, because stored text may hold something that Create would not
 * have written. Refusals are compared by exact exception type, message and parameter name through
 * AssertMessage.
 */
using System.Globalization;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsEventValidatorTests
{
    /// <summary>
    /// Each run of other characters becomes one underscore between kept parts, and none at either
    /// end. "Level 1 - Boss" has the run " - " and gives level_1_boss, while the Ü of "Ünit" is not
    /// ASCII and stands at the start, so it vanishes and leaves "nit".
    /// </summary>
    [Theory]
    [InlineData("Main Menu", "main_menu")]
    [InlineData("__Level--01__", "level_01")]
    [InlineData("Ünit", "nit")]
    [InlineData("Level 1 - Boss", "level_1_boss")]
    [InlineData("already_fine", "already_fine")]
    [InlineData("!!!", null)]
    [InlineData("  ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Identifiers_keep_lowered_ascii_letters_and_digits_joined_by_single_underscores(string? input, string? expected)
    {
        Assert.Equal(expected, AnalyticsEventValidator.NormalizeOptionalIdentifier(input));
        // Both normalisers share one table: they agree when something is left, and otherwise the
        // optional one gives null where the required one throws.
        if (expected is not null)
        {
            Assert.Equal(expected, AnalyticsEventValidator.NormalizeRequiredIdentifier(input));
            return;
        }
        var error = Assert.Throws<ArgumentException>(() => AnalyticsEventValidator.NormalizeRequiredIdentifier(input));
        AssertMessage(error, "Identifier must contain at least one ASCII letter or digit.");
    }

    /// <summary>
    /// The unsigned case is 2 to the power 63, one more than the largest signed 64-bit value. The
    /// hold_seconds case shows that the duration rule is not limited to the name duration_seconds
    /// and covers integers as well as doubles.
    /// </summary>
    public static TheoryData<string, object?, Type, string> RefusedValues => new()
    {
        { "level_id", 'x', typeof(ArgumentException), "Analytics parameters support only strings, common integral types, finite floating-point types, and booleans." },
        { "level_id", 1.5m, typeof(ArgumentException), "Analytics parameters support only strings, common integral types, finite floating-point types, and booleans." },
        { "level_id", null, typeof(ArgumentException), "Analytics parameters support only strings, common integral types, finite floating-point types, and booleans." },
        { "amount", double.NaN, typeof(ArgumentException), "Floating-point analytics parameters must be finite." },
        { "amount", float.PositiveInfinity, typeof(ArgumentException), "Floating-point analytics parameters must be finite." },
        { "amount", 9223372036854775808UL, typeof(ArgumentOutOfRangeException), "Unsigned analytics parameters cannot exceed the signed 64-bit provider range." },
        { "duration_seconds", -0.5, typeof(ArgumentOutOfRangeException), "Duration analytics parameters cannot be negative." },
        { "hold_seconds", -1, typeof(ArgumentOutOfRangeException), "Duration analytics parameters cannot be negative." },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void Refused_values_fail_with_their_message_naming_the_value(string name, object? value, Type errorType, string message)
    {
        // ThrowsAny lets the derived ArgumentOutOfRangeException through, and IsType then demands
        // the exact class, so swapping one for the other fails the test.
        Exception error = Assert.ThrowsAny<ArgumentException>(() => AnalyticsEventValidator.ValidateParameterValue(name, value));
        Assert.IsType(errorType, error);
        AssertMessage((ArgumentException)error, message);
    }

    /// <summary>
    /// These sit just inside the limits: negative zero is not less than zero, "amount" is no
    /// duration and may be negative, and the unsigned value equals the signed maximum. The test has
    /// no assertion because an exception is what would fail it.
    /// </summary>
    [Theory]
    [InlineData("duration_seconds", -0.0)]
    [InlineData("amount", -0.5)]
    [InlineData("hold_seconds", 0u)]
    [InlineData("amount", 9223372036854775807UL)]
    public void Allowed_values_pass(string name, object value) => AnalyticsEventValidator.ValidateParameterValue(name, value);

    [Fact]
    public void Every_supported_kind_is_written_as_invariant_text_with_its_type_code()
    {
        // The values and texts are parallel arrays matched by position. The first eight cover the
        // integral types from sbyte to ulong, and the fractions are exact in binary, so their text
        // has no rounding digits.
        object[] values = [(sbyte)-12, (byte)200, (short)-3, (ushort)4, -5, 6u, -7L, 9223372036854775807UL, 0.25f, 1e20, true, "Text"];
        string[] texts = ["-12", "200", "-3", "4", "-5", "6", "-7", "9223372036854775807", "0.25", "1E+20", "True", "Text"];
        var parameters = values.Select(value => AnalyticsEventParameter.Create("p", value)).ToArray();
        Assert.Equal(texts, parameters.Select(p => p.invariantValue));
        // Unsigned sources also get the SignedIntegral code, even the ulong. That works because
        // the validator has already kept them within the signed range.
        Assert.Equal(
            [.. Enumerable.Repeat(AnalyticsParameterValueType.SignedIntegral, 8), AnalyticsParameterValueType.FloatingPoint,
             AnalyticsParameterValueType.FloatingPoint, AnalyticsParameterValueType.Boolean, AnalyticsParameterValueType.String],
            parameters.Select(p => p.valueType));
    }

    [Fact]
    public void Values_written_under_a_decimal_comma_culture_still_use_a_point_and_read_back()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. Making the point a group separator
        // is the harsher half of the setup: a parse that followed the current culture would not
        // treat the point in "1234.5" as a decimal mark.
        var decimalComma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        decimalComma.NumberFormat.NumberDecimalSeparator = ",";
        decimalComma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = decimalComma;
            var envelope = new AnalyticsEventEnvelope();
            envelope.SetParameter("duration_seconds", 1234.5);
            envelope.SetParameter("amount", 0.75f);

            Assert.Equal(["1234.5", "0.75"], envelope.parameters!.Select(p => p!.invariantValue));
            Assert.True(envelope.TryGetParameter("duration_seconds", out object? duration));
            Assert.Equal(1234.5, duration);
            Assert.True(envelope.TryGetParameter("amount", out object? amount));
            Assert.Equal(0.75, amount);
        }
        finally
        {
            // The current culture outlives this test on its thread, so it is restored even when an
            // assertion throws.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Several texts parse in some sense and must still fail: "NaN" is not finite, "1e400" is
    /// beyond the range of a double, and 9223372036854775808 fits an unsigned 64-bit number but not
    /// the signed range that values are returned in. The type code 9 has no reader.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsParameterValueType.FloatingPoint, "NaN")]
    [InlineData(AnalyticsParameterValueType.FloatingPoint, "1e400")]
    [InlineData(AnalyticsParameterValueType.FloatingPoint, "1,5")]
    [InlineData(AnalyticsParameterValueType.UnsignedIntegral, "18446744073709551615")]
    [InlineData(AnalyticsParameterValueType.UnsignedIntegral, "9223372036854775808")]
    [InlineData(AnalyticsParameterValueType.SignedIntegral, "9223372036854775808")]
    [InlineData(AnalyticsParameterValueType.SignedIntegral, "1.0")]
    [InlineData(AnalyticsParameterValueType.SignedIntegral, null)]
    [InlineData(AnalyticsParameterValueType.Boolean, "yes")]
    [InlineData((AnalyticsParameterValueType)9, "1")]
    public void Stored_texts_that_do_not_fit_their_type_do_not_read_back(AnalyticsParameterValueType type, string? text)
    {
        var parameter = new AnalyticsEventParameter { key = "p", valueType = type, invariantValue = text };
        Assert.False(parameter.TryGetValue(out object? value));
        // A failed read must also clear the out value, so that a caller who ignores the result
        // sees no half-parsed number.
        Assert.Null(value);
    }

    /// <summary>
    /// Surrounding spaces and the case of a boolean are tolerated, and an UnsignedIntegral text
    /// comes back as a long. A null text is accepted for the String type, while the table above
    /// refuses it for SignedIntegral.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsParameterValueType.UnsignedIntegral, " 9223372036854775807 ", 9223372036854775807L)]
    [InlineData(AnalyticsParameterValueType.SignedIntegral, " -42", -42L)]
    [InlineData(AnalyticsParameterValueType.FloatingPoint, "-2.5E-3", -0.0025)]
    [InlineData(AnalyticsParameterValueType.Boolean, " false ", false)]
    [InlineData(AnalyticsParameterValueType.Boolean, "TRUE", true)]
    [InlineData(AnalyticsParameterValueType.String, null, "")]
    public void Stored_texts_read_back_by_their_type(AnalyticsParameterValueType type, string? text, object expected)
    {
        var parameter = new AnalyticsEventParameter { key = "p", valueType = type, invariantValue = text };
        Assert.True(parameter.TryGetValue(out object? value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The message is compared by its start, because ArgumentException appends the parameter name
    /// to the text it was given.
    /// </summary>
    private static void AssertMessage(ArgumentException error, string message)
    {
        Assert.Equal("value", error.ParamName);
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
