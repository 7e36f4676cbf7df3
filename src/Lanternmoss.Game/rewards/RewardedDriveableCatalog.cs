using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicles the delivery panel offers, in listing order.</summary>
public sealed class RewardedDriveableCatalog
{
    public List<Entry> entries = [];

    /// <summary>One deliverable vehicle and what it costs in ads.</summary>
    public sealed class Entry
    {
        public string displayName = string.Empty;
        public bool isFeatured;
        public Sprite? image;

        /// <summary>The vehicle spawned on delivery; an entry without one is not listed.</summary>
        public ObjectTemplate? prefab;

        public RewardedDriveableCategory category = RewardedDriveableCategory.Car;
        public int requiredRewardedAds = 1;
        public float spawnClearanceRadius = 2.5f;
        public float verticalOffset = 0.15f;

        public string DisplayName => !string.IsNullOrWhiteSpace(displayName) ? displayName
            : prefab is { } template && !string.IsNullOrWhiteSpace(template.Name) ? template.Name
            : "Missing Driveable";

        public int RequiredRewardedAds => Math.Max(1, requiredRewardedAds);

        /// <summary>Saved progress is keyed by the template, so renaming the shown name keeps it.</summary>
        public string ProgressKey => RewardedDriveablePanelController.ProgressKeyPrefix + (prefab is { } template ? template.Name : DisplayName);
    }
}
