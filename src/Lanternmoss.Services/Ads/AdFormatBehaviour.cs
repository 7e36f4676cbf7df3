namespace Lanternmoss.Services.Ads;

/// <summary>How one ad format of one network behaves; the defaults fill every request.</summary>
public sealed class AdFormatBehaviour
{
    /// <summary>False: every load ends in no fill (once the load script, if any, is used up).</summary>
    public bool Fill { get; set; } = true;

    /// <summary>How this format's loads end, in turn, for every unit without a script of its own; then <see cref="Fill"/> decides.</summary>
    public List<AdLoadStep> Loads { get; set; } = [];

    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>True: a loaded full-screen ad fails to show.</summary>
    public bool FailToShow { get; set; }

    /// <summary>The countdown of a full-screen ad, in real seconds.</summary>
    public double ShowSeconds { get; set; } = 5;

    /// <summary>Zero or more: the player closes the ad this many seconds in, before the countdown ends if it is shorter (no reward). Negative: the player does not close it early.</summary>
    public double CloseEarlyAfterSeconds { get; set; } = -1;

    /// <summary>Zero or more: the player closes the ad this long after its countdown ended. Negative: the ad stays until its close button is clicked.</summary>
    public double CloseAfterCompletedSeconds { get; set; } = 1;

    /// <summary>The revenue of one impression, in currency units.</summary>
    public double RevenuePerImpression { get; set; } = 0.001;

    /// <summary>Banners and medium rectangles reload themselves this often, in real seconds.</summary>
    public double RefreshSeconds { get; set; } = 30;

    /// <summary>True: every reload after the first load fails.</summary>
    public bool RefreshFails { get; set; }

    public int RefreshFailureCode { get; set; } = AdError.UnspecifiedCode;
}
