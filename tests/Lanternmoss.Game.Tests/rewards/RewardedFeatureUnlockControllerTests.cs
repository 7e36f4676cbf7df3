using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedFeatureUnlockControllerTests
{
    [Fact]
    public void A_rope_reward_unlocks_only_the_rope_saves_at_once_and_hides_only_its_overlay()
    {
        var store = new MemoryKeyValueStore();
        using var host = new Host(new HostOptions { Store = store });
        RewardedFeatureUnlockController unlocks;
        using (host.Construct())
        {
            unlocks = new GameObject("Unlocks").AddComponent<RewardedFeatureUnlockController>();
            unlocks.webThrowRestrictionButton = new GameObject("RopeLock");
            unlocks.flyingRestrictionButton = new GameObject("FlyingLock");
        }
        unlocks.pendingFeature = RewardedFeatureUnlockController.PendingFeature.RopeThrow;

        RewardedFeatureUnlockController.RewardedAdCallback();

        Assert.True(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked);
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.Equal(1, store.SaveCount);
        Assert.False(unlocks.webThrowRestrictionButton.ActiveSelf);
        Assert.True(unlocks.flyingRestrictionButton.ActiveSelf);
        Assert.Equal(RewardedFeatureUnlockController.PendingFeature.None, unlocks.pendingFeature);

        RewardedFeatureUnlockController.RewardedAdCallback();
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void Without_a_controller_a_reward_changes_nothing()
    {
        using var host = new Host();
        RewardedFeatureUnlockController.RewardedAdCallback();
        Assert.False(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked || PlayerPrefsHandler.IsFlyingFeatureUnLocked);
    }
}
