/*
 * Checks which reward an interstitial pays when it is shown as a rewarded call through
 * ShowInterstitialAdWithMRectBanner. Only the direct network fills here, so the ad's source is
 * fixed. Each test sets the static pending id, shows and watches the ad, and then looks at what
 * was paid.
 */
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Ads;

/// <summary>An interstitial counted as a rewarded ad that carries its own reward: it pays that, never the id left pending.</summary>
public sealed class OwnRewardInterstitialTests
{
    [Theory]
    [InlineData(Data_Container.DefaultCoinsRewardId)]
    [InlineData(Data_Container.ItemPickUpRewardId)]
    public void One_that_pays_nothing_leaves_a_stale_pending_reward_unpaid_and_untouched(int stale)
    {
        using var game = new AdsFixture(s =>
        {
            s.Ads.Direct.Interstitial.Fill = true;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        game.Started();
        Data_Container.currentRewardedAdId = stale;
        game.Ads.adLoadDelayOnLoading = 0.5f;

        // The third argument is the ad's own reward, here none. It must win over the stale id,
        // which stays pending for whoever set it.
        game.Ads.ShowInterstitialAdWithMRectBanner(true, true, Data_Container.NoPendingReward);
        game.RunUntil(() => game.FullScreen is not null, 3f);
        Assert.True(game.Ads.isCurrentCallIsRewardedCall);
        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);

        Assert.Equal(0, game.Purse.Coins);
        Assert.Equal(stale, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void Without_its_own_reward_it_pays_the_id_pending_when_it_shows()
    {
        using var game = new AdsFixture(s =>
        {
            s.Ads.Direct.Interstitial.Fill = true;
            s.Ads.Mediated.Interstitial.Fill = false;
        });
        game.Started();
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
        game.Ads.adLoadDelayOnLoading = 0.5f;

        // Leaving out the third argument makes the pending id count, so the default coins are paid
        // once.
        game.Ads.ShowInterstitialAdWithMRectBanner(true, true);
        game.RunUntil(() => game.FullScreen is not null, 3f);
        game.WatchFullScreenAd();
        game.RunSeconds(0.5f);

        Assert.Equal(1, game.RewardsPaid);
    }
}
