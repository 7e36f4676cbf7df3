using System.Globalization;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A test rig for a digit sum: the first few digits of a number, by how many digits it has.</summary>
public sealed class TestingModScriptTesting : Behaviour
{
    public int valueToCalculate;
    public int TypeToInstantiate = -1;
    public int indexToInstantiate = -1;
    public int addition;

    /// <summary>For 4 to 8 digits, the sum of the first 2 to 6 of them, less one; other lengths reset the two indices.</summary>
    public void CalculateValue()
    {
        if (valueToCalculate < 0) return;
        string digits = valueToCalculate.ToString(CultureInfo.InvariantCulture);
        if (digits.Length is < 4 or > 8)
        {
            TypeToInstantiate = -1;
            indexToInstantiate = -1;
            return;
        }
        int taken = digits.Length - 2;
        addition = -1 + digits[..taken].Sum(c => c - '0');
    }
}
