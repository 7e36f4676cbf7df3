using System.Globalization;

namespace Lanternmoss.Game.Tests.Analytics;

/// <summary>For the scope of a test, the thread formats numbers as many devices do: "," between the units and the decimals, "." between thousands.</summary>
internal sealed class DecimalCommaCulture : IDisposable
{
    private readonly CultureInfo before = CultureInfo.CurrentCulture;

    public DecimalCommaCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = culture;
    }

    public void Dispose() => CultureInfo.CurrentCulture = before;
}
