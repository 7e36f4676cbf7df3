using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>The vehicles the delivery panel offers: every car body and paint, each with its own template (saved progress is keyed by it).</summary>
public static class RewardedDriveableCatalogue
{
    public static RewardedDriveableCatalog Create() => new()
    {
        entries = TrafficCarTemplates.All.Select((template, i) => new RewardedDriveableCatalog.Entry
        {
            displayName = template.Name,
            prefab = template,
            category = RewardedDriveableCategory.Car,
            isFeatured = i < 3,
        }).ToList(),
    };
}
