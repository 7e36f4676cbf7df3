/*
 * Follows a trial request from the arsenal panel through the ads system, once refused and once
 * watched to the end. NewPanel assembles only a catalogue, the controller and a status label, with
 * no trial manager. The tests then read the outcome from the waiting flag, the status text and the
 * pending ids.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedArsenalPanelControllerTests
{
    private static RewardedArsenalPanelController NewPanel(AdsFixture game)
    {
        using (game.Host.Construct())
        {
            var catalogue = new GameObject("Objects").AddComponent<GameObjectsContainer>();
            // Two blank entries make ids 0 and 1 valid requests.
            catalogue.weaponPricesContainer_SO = new WeaponPricesContainer_SO { priceListForWeapons = [new WeaponPrice(), new WeaponPrice()] };
            var panel = new GameObject("Arsenal").AddComponent<RewardedArsenalPanelController>();
            panel.statusText = new GameObject("Status").AddComponent<TextLabel>();
            return panel;
        }
    }

    [Fact]
    public void A_refused_trial_request_says_so_and_frees_the_panel()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedArsenalPanelController panel = NewPanel(game);
        game.RunFrames(1);
        // With this flag off the ads side refuses the request, so the panel must not stay waiting.
        game.Ads.showRewardedAdsFlag = false;

        panel.RequestTrial(1);

        Assert.False(panel.IsWaitingForAd);
        Assert.Equal(RewardedAdRequestTexts.DefaultRefused, panel.statusText!.Text);
        Assert.True(panel.statusText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_trial_ad_clears_the_wait_and_reports_when_no_trial_manager_runs()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedArsenalPanelController panel = NewPanel(game);
        game.RunFrames(1);

        panel.RequestTrial(1);
        Assert.True(panel.IsWaitingForAd);
        Assert.Equal(RewardedArsenalPanelController.LoadingMessage, panel.statusText!.Text);
        // A second request during the wait is ignored, so the pending weapon remains 1.
        panel.RequestTrial(0);
        Assert.Equal(1, panel.pendingWeaponId);

        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.False(panel.IsWaitingForAd);
        // The reward is consumed even though nothing can start the trial: the wait ends, the id is
        // cleared and the player is told why.
        Assert.Equal(RewardedArsenalPanelController.TrialsNotReadyMessage, panel.statusText.Text);
        Assert.Equal(Data_Container.NoPendingReward, Data_Container.currentRewardedAdId);
    }
}
