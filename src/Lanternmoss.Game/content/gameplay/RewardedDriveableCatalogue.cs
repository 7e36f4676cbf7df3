using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// The vehicles the delivery panel offers: every car body and paint standing parked, so no driver takes the
/// seat, each with its own template (saved progress is keyed by it). The vans are the heavy deliveries and
/// cost three ads each.
/// </summary>
public static class RewardedDriveableCatalogue
{
    public const int HeavyDeliveryAds = 3;

    private const string ParkedPrefix = "Parked ";

    public static RewardedDriveableCatalog Create() => new()
    {
        entries = TrafficCarTemplates.Parked.Select((template, i) =>
        {
            bool heavy = template.Name.EndsWith(" Van", StringComparison.Ordinal);
            return new RewardedDriveableCatalog.Entry
            {
                displayName = template.Name.StartsWith(ParkedPrefix, StringComparison.Ordinal) ? template.Name[ParkedPrefix.Length..] : template.Name,
                prefab = template,
                category = heavy ? RewardedDriveableCategory.Heavy : RewardedDriveableCategory.Car,
                requiredRewardedAds = heavy ? HeavyDeliveryAds : 1,
                spawnClearanceRadius = heavy ? 3f : 2.5f,
                isFeatured = i < 2 || heavy,
            };
        }).ToList(),
    };
}
