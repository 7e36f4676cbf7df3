namespace Lanternmoss.Services.Ads;

/// <summary>How one ad network stand-in behaves.</summary>
public class AdNetworkSettings
{
    /// <summary>The name the overlay shows and the ad source that responses name.</summary>
    public string NetworkName { get; set; } = "Test ad network";

    public bool InitializationSucceeds { get; set; } = true;

    public double InitializationSeconds { get; set; } = 0.2;

    public string CurrencyCode { get; set; } = "USD";

    public string RewardLabel { get; set; } = "coins";

    public double RewardAmount { get; set; } = 1;

    public AdFormatBehaviour Banner { get; set; } = new() { RevenuePerImpression = 0.0002 };

    public AdFormatBehaviour MediumRectangle { get; set; } = new() { RevenuePerImpression = 0.0005 };

    public AdFormatBehaviour Interstitial { get; set; } = new();

    public AdFormatBehaviour Rewarded { get; set; } = new() { RevenuePerImpression = 0.002 };

    public AdFormatBehaviour RewardedInterstitial { get; set; } = new() { RevenuePerImpression = 0.0015 };

    public AdFormatBehaviour AppOpen { get; set; } = new() { ShowSeconds = 3 };

    /// <summary>Load scripts of single units, by unit id; they take the place of the format's script for that unit.</summary>
    public Dictionary<string, List<AdLoadStep>> Units { get; set; } = [];

    public AdFormatBehaviour For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MediumRectangle => MediumRectangle,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.RewardedInterstitial => RewardedInterstitial,
        _ => AppOpen,
    };
}
