namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>One full-screen ad unit of the mediated network: loading, ready, or showing.</summary>
internal sealed class MediatedFullScreenUnit(AdFormat format, string unitId)
{
    public AdFormat Format { get; } = format;

    public string UnitId { get; } = unitId;

    public int LoadGeneration { get; set; }

    /// <summary>A load was asked for and has not answered yet.</summary>
    public bool IsLoading { get; set; }

    public MediatedAdInfo? ReadyAd { get; set; }
}
