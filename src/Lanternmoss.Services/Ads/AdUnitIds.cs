namespace Lanternmoss.Services.Ads;

/// <summary>Ad unit ids as the networks judge them.</summary>
public static class AdUnitIds
{
    /// <summary>Empty, white space, or a placeholder left in a template ("ENTER_..._HERE"): the network answers an invalid request.</summary>
    public static bool IsPlaceholder(string? unitId) =>
        string.IsNullOrWhiteSpace(unitId)
        || (unitId.StartsWith("ENTER_", StringComparison.OrdinalIgnoreCase) && unitId.EndsWith("_HERE", StringComparison.OrdinalIgnoreCase));
}
