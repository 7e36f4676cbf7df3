namespace Lanternmoss.Services.Ads.DirectNetwork;

public enum AdValuePrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}

/// <summary>What one paid event is worth: micros of the currency (a millionth of a unit).</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision)
{
    public static AdValue FromRevenue(double revenue, string currencyCode) =>
        new((long)Math.Round(Math.Max(0, revenue) * 1_000_000), currencyCode, AdValuePrecision.Estimated);
}
