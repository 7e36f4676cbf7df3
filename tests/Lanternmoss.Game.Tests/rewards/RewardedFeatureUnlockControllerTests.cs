/*
 * Checks how a rewarded ad unlocks the rope or the flying feature. The tests start an ads fixture,
 * build the controller with two lock overlays, request an unlock and then let the ad be watched,
 * time out or be refused. They follow the controller's pending feature and the ad id in
 * Data_Container, which is static and shared with other rewards, so a request that ends without a
 * reward must put the earlier id back. The saved unlock flags and the count of paid rewards show
 * where the reward went.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Tests.Ads;
using Feature = Lanternmoss.Game.Rewards.RewardedFeatureUnlockController.PendingFeature;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedFeatureUnlockControllerTests
{
    /// <summary>
    /// Both overlays get a Button because the tests read its Interactable state. They are assigned
    /// inside the construct scope, before the first frame runs.
    /// </summary>
    private static RewardedFeatureUnlockController NewUnlocks(Host host)
    {
        using (host.Construct())
        {
            var unlocks = new GameObject("Unlocks").AddComponent<RewardedFeatureUnlockController>();
            unlocks.webThrowRestrictionButton = new GameObject("RopeLock");
            unlocks.webThrowRestrictionButton.AddComponent<Button>();
            unlocks.flyingRestrictionButton = new GameObject("FlyingLock");
            unlocks.flyingRestrictionButton.AddComponent<Button>();
            return unlocks;
        }
    }

    /// <summary>
    /// Throws when the overlay or its Button is missing, so a broken set-up fails the test instead
    /// of reading as a locked button.
    /// </summary>
    private static bool Interactable(GameObject? overlay) => overlay!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void A_rope_ad_unlocks_only_the_rope_for_good_saves_at_once_and_hides_only_its_overlay()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedFeatureUnlockController unlocks = NewUnlocks(game.Host);
        game.RunFrames(1);
        // Taken after the first frame, so saves made during start-up do not count as the unlock's
        // own save.
        int savesBefore = ((Lanternmoss.Engine.Storage.MemoryKeyValueStore)game.Host.Store).SaveCount;

        unlocks.RequestRopeThrowUnlock();
        Assert.Equal(Feature.RopeThrow, unlocks.pendingFeature);
        // One pending request locks both buttons, not just the one that was tapped.
        Assert.False(Interactable(unlocks.webThrowRestrictionButton) || Interactable(unlocks.flyingRestrictionButton));
        // A tap on the other overlay while one ad is awaited asks for nothing.
        unlocks.RequestFlyingUnlock();
        Assert.Equal(Feature.RopeThrow, unlocks.pendingFeature);
        Assert.False(Interactable(unlocks.flyingRestrictionButton));

        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.True(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked);
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.True(((Lanternmoss.Engine.Storage.MemoryKeyValueStore)game.Host.Store).SaveCount > savesBefore);
        // The rope overlay goes because its feature is now owned. The flying one stays and can be
        // tapped again, since the pending request has ended.
        Assert.False(unlocks.webThrowRestrictionButton!.ActiveSelf);
        Assert.True(unlocks.flyingRestrictionButton!.ActiveSelf);
        Assert.True(Interactable(unlocks.flyingRestrictionButton));
        Assert.Equal(Feature.None, unlocks.pendingFeature);
        // The ad paid for a feature, so it must not also count as an ordinary reward.
        Assert.Equal(0, game.RewardsPaid);
    }

    [Fact]
    public void A_reward_arriving_after_the_time_out_is_dropped_and_never_paid_to_the_restored_coin_id()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedFeatureUnlockController unlocks = NewUnlocks(game.Host);
        unlocks.pendingRequestTimeout = 0.2f;
        game.RunFrames(1);
        // With the coin id current beforehand, a late reward handled under the restored id would
        // show up in RewardsPaid.
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;

        unlocks.RequestFlyingUnlock();
        // 0.3 s outlasts the 0.2 s time-out while the ad has not been watched yet, so the request
        // ends first and the reward comes after it.
        game.RunSeconds(0.3f);
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.Equal(0, game.RewardsPaid);
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void A_refused_request_unlocks_both_buttons_at_once_and_puts_the_previous_id_back()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedFeatureUnlockController unlocks = NewUnlocks(game.Host);
        game.RunFrames(1);
        game.Ads.showRewardedAdsFlag = false;
        // An id other than the default coin one tells putting back the previous id apart from a
        // plain reset to the default.
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;

        unlocks.RequestFlyingUnlock();

        // No frame runs between the request and these checks, so the refusal has to be handled
        // inside the call itself.
        Assert.Equal(Data_Container.ItemPickUpRewardId, Data_Container.currentRewardedAdId);
        Assert.True(Interactable(unlocks.webThrowRestrictionButton) && Interactable(unlocks.flyingRestrictionButton));
        Assert.Equal(Feature.None, unlocks.pendingFeature);
    }

    [Fact]
    public void Without_a_controller_a_reward_changes_nothing()
    {
        using var host = new Host();
        // The callback is static and can be called with no controller in the scene. It must then
        // return without throwing or unlocking anything.
        RewardedFeatureUnlockController.RewardedAdCallback();
        Assert.False(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked || PlayerPrefsHandler.IsFlyingFeatureUnLocked);
    }
}
