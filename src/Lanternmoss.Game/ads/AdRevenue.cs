namespace Lanternmoss.Game.Ads;

/// <summary>
/// One paid ad as a network reports it: the ad type it is reported under ("admob_interstitial", "mediated_banner",
/// ...), the unit, the network that served it, the value in micros of the currency, and the currency.
/// </summary>
public sealed record AdRevenue(string AdType, string UnitId, string AdSource, long ValueMicros, string CurrencyCode);
