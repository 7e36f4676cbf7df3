namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>One banner or medium-rectangle view of the mediated network, with its auto-refresh.</summary>
internal sealed class MediatedAdView(AdRectangle rectangle)
{
    public AdRectangle Rectangle { get; } = rectangle;

    public bool AutoRefresh { get; set; } = true;

    public int Generation { get; set; }

    public bool FirstLoadDone { get; set; }

    public bool ImpressionOwed { get; set; }

    public MediatedAdInfo? Ad { get; set; }
}
