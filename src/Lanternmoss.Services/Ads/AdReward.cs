namespace Lanternmoss.Services.Ads;

/// <summary>What a rewarded ad gives: a label and an amount, from the settings.</summary>
public sealed record AdReward(string Label, double Amount);
