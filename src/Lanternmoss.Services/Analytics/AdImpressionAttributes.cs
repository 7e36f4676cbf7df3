namespace Lanternmoss.Services.Analytics;

/// <summary>One paid ad impression as the attribution service records it.</summary>
public sealed record AdImpressionAttributes(
    string AdPlatform,
    string MediationPlatform,
    string AdId,
    int AdType,
    double AdEcpm,
    string CurrencyType,
    bool IsRendered);
