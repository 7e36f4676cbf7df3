/*
 * Takes the vehicle panel from ad request to delivered vehicle, with ad progress kept in
 * KeyValueStore between ads. NewPanel wires a bare controller, spawner and hero for the request
 * logic, while NewBuiltPanel goes through the UI factory to check cards, filters and progress
 * display. A request shows an ad, the reward raises the stored count, and reaching the required
 * count spawns the vehicle and clears the count. The last tests cover the launcher's discovery
 * badge and the stat bars.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Tests.Ads;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedDriveablePanelControllerTests
{
    /// <summary>
    /// The display name matters to the tests: it ends the progress key and, with " (Rewarded)"
    /// added, names the spawned object.
    /// </summary>
    private static RewardedDriveableCatalog.Entry Helicopter() => new()
    {
        displayName = "Helicopter",
        prefab = new ObjectTemplate("Helicopter", () => new GameObject("Helicopter")),
        category = RewardedDriveableCategory.Air,
        requiredRewardedAds = 3,
    };

    private static RewardedDriveablePanelController NewPanel(AdsFixture game)
    {
        using (game.Host.Construct())
        {
            var panel = new GameObject("Vehicles").AddComponent<RewardedDriveablePanelController>();
            panel.statusText = new GameObject("Status").AddComponent<TextLabel>();
            panel.spawner = panel.GameObject.AddComponent<RewardedDriveableSpawner>();
            // Delivery needs a player character in the scene, so a bare one is added.
            new GameObject("Hero").AddComponent<PlayerCharacterScriptsContainer>();
            return panel;
        }
    }

    [Fact]
    public void A_three_ad_vehicle_counts_each_ad_keeps_the_count_and_the_third_delivers_and_deletes_the_key()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedDriveablePanelController panel = NewPanel(game);
        RewardedDriveableCatalog.Entry helicopter = Helicopter();
        game.RunFrames(1);

        panel.RequestSpawn(helicopter);
        // The loading text counts the ad about to be shown, one more than the number already
        // completed.
        Assert.Equal("Loading rewarded ad 1/3...", panel.statusText!.Text);
        game.WatchFullScreenAd();
        // The reward is picked up by the panel in later frames, not inside the ad call, so a few
        // are run before reading the text.
        game.RunFrames(3);
        Assert.Equal("1/3 ads completed for Helicopter. Watch 2 more ads.", panel.statusText.Text);
        Assert.Equal(1, KeyValueStore.GetInt("RewardedDriveable.AdProgress.Helicopter"));

        for (int ad = 2; ad <= 3; ad++)
        {
            // Waits out the delay between rewarded ads plus a second, as a request made sooner
            // would not get its ad.
            game.RunSeconds(game.Ads.rewardedAdDelayTime + 1f);
            panel.RequestSpawn(helicopter);
            Assert.Equal($"Loading rewarded ad {ad}/3...", panel.statusText.Text);
            game.WatchFullScreenAd();
            game.RunFrames(3);
            // Checked only after the second ad, where one remains and the wording turns singular;
            // after the third the vehicle is delivered instead.
            if (ad == 2) Assert.Equal("2/3 ads completed for Helicopter. Watch 1 more ad.", panel.statusText.Text);
        }

        Assert.NotNull(GameObject.Find("Helicopter (Rewarded)"));
        // The key is deleted on delivery, so the next helicopter starts again from zero ads.
        Assert.False(KeyValueStore.HasKey("RewardedDriveable.AdProgress.Helicopter"));
        Assert.Null(panel.pendingEntry);
    }

    [Fact]
    public void A_stored_count_at_or_above_the_required_one_delivers_without_an_ad()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedDriveablePanelController panel = NewPanel(game);
        RewardedDriveableCatalog.Entry helicopter = Helicopter();
        // Five is above the three required, a count that can remain if the requirement is lowered;
        // it must still deliver.
        KeyValueStore.SetInt(helicopter.ProgressKey, 5);
        game.RunFrames(1);
        int pendingBefore = Data_Container.currentRewardedAdId;

        panel.RequestSpawn(helicopter);

        Assert.NotNull(GameObject.Find("Helicopter (Rewarded)"));
        // No ad is on screen and the pending id is unchanged, so no request was started, yet the
        // stored count is used up.
        Assert.Null(game.FullScreen);
        Assert.Equal(0, RewardedDriveableProgress.Done(helicopter));
        Assert.Equal(pendingBefore, Data_Container.currentRewardedAdId);
    }

    /// <summary>The code-built panel over a car and the helicopter, as the gameplay scene builds it.</summary>
    private static RewardedDriveablePanelController NewBuiltPanel(AdsFixture game, RewardedDriveableCatalog.Entry helicopter)
    {
        using (game.Host.Construct())
        {
            // Ghost has no prefab, so it gets no card: three entries yield two generated elements.
            var catalog = new RewardedDriveableCatalog
            {
                entries =
                [
                    new() { displayName = "Car", prefab = new ObjectTemplate("Car", () => new GameObject("Car")), isFeatured = true },
                    new() { displayName = "Ghost" },
                    helicopter,
                ],
            };
            Assert.NotNull(RewardedDriveableProductionUiFactory.Create(RewardedPanelArt.Skin, catalog));
            new GameObject("Hero").AddComponent<PlayerCharacterScriptsContainer>();
        }
        game.RunFrames(2);
        return RewardedDriveablePanelController.Instance!;
    }

    [Fact]
    public void The_built_panel_lists_vehicles_with_templates_and_shows_the_three_ad_progress_in_card_button_and_box()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedDriveableCatalog.Entry helicopter = Helicopter();
        RewardedDriveablePanelController panel = NewBuiltPanel(game, helicopter);

        panel.OpenPanel();
        Assert.True(panel.IsPanelOpen);
        // The launcher button is hidden while the panel is open.
        Assert.False(panel.openButton!.ActiveSelf);
        Assert.Equal(2, panel.GeneratedElements.Count);
        // Two cards exist but the opening filter lets one through; the special filter then shows
        // the helicopter.
        Assert.Single(panel.FilteredElements);
        panel.SetFilter(CatalogueFilter.Special);
        RewardedDriveableListElement card = Assert.Single(panel.FilteredElements);
        Assert.Equal("HELICOPTER", card.driveableNameText!.Text);
        Assert.Equal("0/3", card.spawnButtonText!.Text);
        Assert.Equal("WATCH AD 0/3", panel.deliveryButtonText!.Text);
        Assert.Equal("1 VEHICLES AVAILABLE", panel.availableCountText!.Text);

        // Requests whichever vehicle is selected; after the filter change that is the helicopter,
        // the one card left.
        panel.RequestSelected();
        game.WatchFullScreenAd();
        game.RunFrames(3);

        // The same card object is read again, so its texts must have been refreshed in place after
        // the reward.
        Assert.Equal("HELICOPTER", card.driveableNameText.Text);
        Assert.Equal("1/3", card.spawnButtonText.Text);
        Assert.Equal("WATCH AD 1/3", panel.deliveryButtonText.Text);
        Assert.Equal("1 / 3 ADS", panel.progressCountText!.Text);
        Assert.Equal("HELICOPTER", panel.progressNameText!.Text);
        // One slot per required ad: with one of three watched, the first is filled and two stay
        // empty.
        Assert.Equal(["progress_filled", "progress_empty", "progress_empty"], panel.progressSlots.Select(slot => slot!.Sprite!.Name));
    }

    [Fact]
    public void The_discovery_cue_shows_until_the_first_opening_and_never_again()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedDriveablePanelController panel = NewBuiltPanel(game, Helicopter());
        RewardedDriveableDiscovery cue = panel.Discovery!;
        Assert.NotNull(panel.openButton!.Transform.Find(RewardedDriveableDiscovery.BadgeObjectName));

        panel.OpenPanel();
        panel.ClosePanel();

        Assert.True(cue.IsDiscovered);
        // The badge object is kept and switched off rather than removed, so it is still found by
        // name.
        Assert.False(panel.openButton.Transform.Find(RewardedDriveableDiscovery.BadgeObjectName)!.GameObject.ActiveSelf);
        Assert.Equal(1, KeyValueStore.GetInt(RewardedDriveableDiscovery.DiscoverySeenKey));
        // A fresh cue reads the stored flag in Initialize and adds no badge at all, which is how
        // the discovery survives a new scene.
        var again = new GameObject("Again").AddComponent<RewardedDriveableDiscovery>();
        var launcher = new GameObject("Launcher");
        again.Initialize(launcher, null);
        Assert.Null(launcher.Transform.Find(RewardedDriveableDiscovery.BadgeObjectName));
    }

    /// <summary>
    /// Both rows use one name, so they share the same nudge and differ only by category: a car is
    /// 0.31 faster and 0.26 better in handling than a heavy vehicle, but 0.33 less durable.
    /// </summary>
    [Theory]
    [InlineData(RewardedDriveableCategory.Car, "abc", 0.754f, 0.68f, 0.642f)]
    [InlineData(RewardedDriveableCategory.Heavy, "abc", 0.444f, 0.42f, 0.972f)]
    public void The_bars_are_the_category_base_nudged_by_the_name(RewardedDriveableCategory category, string name, float speed, float handling, float durability)
    {
        var entry = new RewardedDriveableCatalog.Entry { displayName = name, category = category };
        RewardedDriveablePanelController.CalculateStats(entry, out float s, out float h, out float d);
        Assert.Equal(speed, s, 3);
        Assert.Equal(handling, h, 3);
        Assert.Equal(durability, d, 3);
    }
}
