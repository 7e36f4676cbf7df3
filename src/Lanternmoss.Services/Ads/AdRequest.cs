namespace Lanternmoss.Services.Ads;

/// <summary>What a load asks of the network besides the unit: whether the ads may be personalised.</summary>
public sealed record AdRequest(bool NonPersonalized = false)
{
    public static readonly AdRequest Default = new();
}
