using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Rewards;

/// <summary>The ads watched toward each vehicle, kept across restarts; a delivery wipes its count.</summary>
public static class RewardedDriveableProgress
{
    /// <summary>Ads done toward the vehicle, 0 to its required count (a stored count above it reads as complete).</summary>
    public static int Done(RewardedDriveableCatalog.Entry entry) =>
        Math.Clamp(KeyValueStore.GetInt(entry.ProgressKey), 0, entry.RequiredRewardedAds);

    public static bool IsComplete(RewardedDriveableCatalog.Entry entry) => Done(entry) >= entry.RequiredRewardedAds;

    /// <summary>Stores the count, at most the required one; below 1 the key goes. Saved at once: an ad watched must not be lost.</summary>
    public static void Store(RewardedDriveableCatalog.Entry entry, int done)
    {
        int value = Math.Min(done, entry.RequiredRewardedAds);
        if (value < 1) KeyValueStore.DeleteKey(entry.ProgressKey);
        else KeyValueStore.SetInt(entry.ProgressKey, value);
        KeyValueStore.Save();
    }
}
