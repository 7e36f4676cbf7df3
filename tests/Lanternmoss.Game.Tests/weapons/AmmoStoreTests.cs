/*
 * Checks that watching a rewarded ad in the ammunition store adds spare bullets of the chosen
 * kind. The store remembers the kind, marks its reward as pending in Data_Container and asks for
 * the ad; the bullets arrive only after the ad has been watched and a few frames have run. The
 * fixture must be started before Store adds the controller to its host.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The ammunition store's rewarded ad, on the ads facade with its stand-in networks.</summary>
public sealed class AmmoStoreTests
{
    private static AmmoStoreController Store(AdsFixture game)
    {
        using (game.Host.Construct()) return new GameObject("AmmoStore").AddComponent<AmmoStoreController>();
    }

    [Theory]
    [InlineData(BulletType._5p56mm, 30)]
    [InlineData(BulletType._7p62mm, 30)]
    [InlineData(BulletType._9mm, 60)]
    [InlineData(BulletType._12Gauge, 15)]
    [InlineData(BulletType._RPG, 3)]
    [InlineData(BulletType._FlameThrower, 200)]
    [InlineData(BulletType._MoloTV, 3)]
    [InlineData(BulletType._Remoter, 3)]
    public void A_watched_ad_adds_the_kind_s_amount_to_its_spare_ammunition(BulletType kind, int amount)
    {
        using AdsFixture game = new AdsFixture().Started();
        AmmoStoreController store = Store(game);
        // The stock is read first and compared by difference, so the test does not depend on what
        // the player starts with.
        int before = PlayerPrefsHandler.GetBackUpBullets(kind);

        store.WatchVideoAdToGetBullets((int)kind);
        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.Equal(before + amount, PlayerPrefsHandler.GetBackUpBullets(kind));
        // The pending reward must be cleared once paid out, so that it does not linger for the
        // next ad.
        Assert.Equal(Data_Container.NoPendingReward, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void A_refused_request_puts_back_the_pending_reward_and_gives_nothing()
    {
        using AdsFixture game = new AdsFixture().Started();
        AmmoStoreController store = Store(game);
        game.Ads.showRewardedAdsFlag = false;
        // Another reward is already pending, so the refused request has to restore this id and not
        // simply clear it.
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;
        int before = PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm);

        store.WatchVideoAdToGetBullets((int)BulletType._9mm);
        game.RunFrames(3);

        Assert.Equal(Data_Container.ItemPickUpRewardId, Data_Container.currentRewardedAdId);
        Assert.Equal(before, PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm));
        Assert.True(game.NotAvailablePanelShown);
    }

    [Fact]
    public void A_later_choice_before_the_reward_replaces_the_earlier_one()
    {
        using AdsFixture game = new AdsFixture().Started();
        AmmoStoreController store = Store(game);
        int rockets = PlayerPrefsHandler.GetBackUpBullets(BulletType._RPG);
        int shells = PlayerPrefsHandler.GetBackUpBullets(BulletType._12Gauge);

        // Stands for an earlier choice of rockets that was never paid out. The request for shells
        // must overwrite it, so the one ad adds 15 shells and leaves the rockets as they were.
        store.GetBulletsToAdd((int)BulletType._RPG);
        store._ammoTypeBeforeRewardedAd = (int)BulletType._RPG;
        store.WatchVideoAdToGetBullets((int)BulletType._12Gauge);
        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.Equal(rockets, PlayerPrefsHandler.GetBackUpBullets(BulletType._RPG));
        Assert.Equal(shells + 15, PlayerPrefsHandler.GetBackUpBullets(BulletType._12Gauge));
    }
}
