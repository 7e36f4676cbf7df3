/*
 * Checks what a reported rewarded ad pays out and how coin totals are saved and bounded. A test
 * puts an id in the static Data_Container.currentRewardedAdId, directly or by starting a request,
 * calls RewardedAdWatched on the purse, and then looks at the balance, the saved key, the rewarded
 * object and the id that is left. The coin and pick-up rewards keep their id so that another
 * report pays again, while the other handled rewards end at -1. xUnit makes a new instance for
 * each test case, so the constructor and Dispose give each case its own host and purse.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Core;

public sealed class Data_ContainerTests : IDisposable
{
    private readonly Host host = new(new HostOptions { DevelopmentBuild = true });
    private readonly MemoryLogSink log = new();
    private readonly Data_Container purse;
    /// <summary>
    /// Counts the purse's onCoinsUpdate events, so a test can tell one payout from two as well as
    /// check the sum.
    /// </summary>
    private int updates;

    public Data_ContainerTests()
    {
        // Field initializers run before this body, so the host already exists when the sink and
        // the objects below are created.
        Log.AddSink(log);
        // Open the logging gate: the stand-in handlers show that they were called only in their log line.
        var debug = new GameObject("Debug").AddComponent<HollinDebugExtensions>();
        debug.debugEnabled = true;
        debug.onlyDebugInEditorMode = false;
        purse = new GameObject("Data").AddComponent<Data_Container>();
        purse.onCoinsUpdate += () => updates++;
    }

    public void Dispose()
    {
        // The id is static and outlives both the host and this instance; left alone, it would leak
        // into the next test.
        Data_Container.currentRewardedAdId = 0;
        host.Dispose();
    }

    [Theory]
    [InlineData(999)]
    [InlineData(9999)]
    public void A_coin_reward_adds_exactly_1000_once_per_report_and_keeps_its_id(int id)
    {
        purse.Coins = 250;
        // Zeroed after the starting balance is written, so a notification from that write is not
        // counted as a payout.
        updates = 0;
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();
        Assert.Equal(1250, purse.Coins);
        Assert.Equal(1, updates);
        Assert.Equal(id, Data_Container.currentRewardedAdId);

        // The id is still set, so a second report pays again: 1250 + 1000 = 2250. This time the
        // total is read from the store, which shows that it was saved too.
        purse.RewardedAdWatched();
        Assert.Equal(2250, KeyValueStore.GetInt("Coins"));
        Assert.Equal(2, updates);
    }

    /// <summary>A balance near the limit stops at it; wrapping round would save a large debt.</summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 5000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -250, 0)]
    public void Coins_stop_at_the_limits_instead_of_wrapping(int stored, int added, int balance)
    {
        // Written straight to the store, so the addition has to start from the saved figure.
        // int.MaxValue - 100 + 5000 does not fit in an int and must end at int.MaxValue; 100 - 250
        // would be -150 and must end at 0.
        KeyValueStore.SetInt(PlayerPrefsHandler.CoinsKey.Name, stored);

        Data_Container.CoinsAddition(added);

        Assert.Equal(balance, purse.Coins);
        Assert.Equal(balance, KeyValueStore.GetInt(PlayerPrefsHandler.CoinsKey.Name));
    }

    [Fact]
    public void Coins_stop_at_the_limit_without_a_purse_too()
    {
        // The object is switched off and only its purse component destroyed, so the addition has
        // no live purse to go through and must apply the same upper limit to the stored value
        // itself.
        purse.GameObject.SetActive(false);
        EngineObject.DestroyImmediate(purse);
        KeyValueStore.SetInt(PlayerPrefsHandler.CoinsKey.Name, int.MaxValue - 1);

        Data_Container.CoinsAddition(5000);

        Assert.Equal(int.MaxValue, KeyValueStore.GetInt(PlayerPrefsHandler.CoinsKey.Name));
    }

    [Fact]
    public void A_negative_balance_read_from_the_file_reads_as_no_coins()
    {
        // This is int.MinValue + 5000, a figure that a sum slightly over the int limit wraps to.
        // Reading it must give 0 and not a debt.
        KeyValueStore.SetInt(PlayerPrefsHandler.CoinsKey.Name, -2147478648);
        Assert.Equal(0, purse.Coins);
    }

    [Theory]
    [InlineData(701)]
    [InlineData(801)]
    public void A_panel_reward_reaches_its_panel_and_clears_the_id(int id)
    {
        var panels = new GameObject("Panels");
        var vehicles = panels.AddComponent<RewardedDriveablePanelController>();
        var arsenal = panels.AddComponent<RewardedArsenalPanelController>();
        // Both controllers are in the scene, so the reward has to pick the right one by id. The
        // row whose id equals the driveable panel's constant uses that panel's request, the other
        // row uses the arsenal's.
        RewardedAdRequest request = id == RewardedDriveablePanelController.RewardedAdId ? vehicles.Request : arsenal.Request;
        request.Start(() => true);
        // The id was not set by the test: starting the request must publish it, or the report
        // below would have nothing to act on.
        Assert.Equal(id, Data_Container.currentRewardedAdId);

        purse.RewardedAdWatched();

        Assert.Equal(-1, Data_Container.currentRewardedAdId);
        // A cleared id alone could mean that the reward was dropped; the request no longer pending
        // shows that it arrived.
        Assert.False(request.IsPending);
    }

    [Fact]
    public void The_feature_unlock_reward_unlocks_the_pending_feature_and_clears_the_id()
    {
        var unlock = new GameObject("Unlock").AddComponent<RewardedFeatureUnlockController>();
        // The feature has to be chosen before the reward is reported, because the id says only
        // that some feature was unlocked, not which one.
        unlock.pendingFeature = RewardedFeatureUnlockController.PendingFeature.Flying;
        unlock.Request.Start(() => true);

        purse.RewardedAdWatched();

        Assert.True(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.Equal(-1, Data_Container.currentRewardedAdId);
    }

    [Theory]
    [InlineData(201)]
    [InlineData(301)]
    [InlineData(601)]
    public void A_reward_whose_handler_object_is_gone_is_reported_by_its_id_and_clears_the_id(int id)
    {
        // No handler for these ids is put in the scene. The report must still clear the id and log
        // exactly one error; the space after the number in the match keeps 201 from matching a
        // longer number such as 2011.
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();

        Assert.Equal(-1, Data_Container.currentRewardedAdId);
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains($"Reward {id} ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(701)]
    [InlineData(801)]
    [InlineData(901)]
    [InlineData(1001)]
    public void A_feature_reward_whose_feature_is_gone_still_clears_the_id(int id)
    {
        // Set by hand with no request or controller behind it. Clearing is still required, and the
        // balance shows that no coins are paid instead.
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();

        Assert.Equal(-1, Data_Container.currentRewardedAdId);
        Assert.Equal(0, purse.Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(101)]
    [InlineData(12345)]
    public void Any_other_id_pays_nothing_and_stays(int id)
    {
        // Covers 0 and -1, the values left by Dispose and by a finished reward, as well as ids
        // with no reward. None may be paid, announced or overwritten.
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();

        Assert.Equal(0, purse.Coins);
        Assert.Equal(0, updates);
        Assert.Equal(id, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void CoinsAddition_pays_through_the_purse_and_without_one()
    {
        Data_Container.CoinsAddition(40);
        Assert.Equal(40, purse.Coins);
        Assert.Equal(1, updates);

        // With the whole object gone, the static method must add to the saved 40 and reach 42 in
        // the store.
        EngineObject.DestroyImmediate(purse.GameObject);
        Data_Container.CoinsAddition(2);

        Assert.Equal(42, KeyValueStore.GetInt("Coins"));
    }

    [Fact]
    public void The_ammunition_store_reward_adds_the_remembered_rounds_and_clears_the_id()
    {
        var store = new GameObject("AmmoStore").AddComponent<AmmoStoreController>();
        store._ammoTypeBeforeRewardedAd = (int)BulletType._9mm;
        store.ammoToAdd = 30;
        // Read first so that the check is on the 30 added rounds and does not depend on the
        // starting stock.
        int before = PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm);
        Data_Container.currentRewardedAdId = 201;

        purse.RewardedAdWatched();

        Assert.Equal(before + 30, PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm));
        Assert.Equal(-1, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void The_character_switch_reward_runs_the_remembered_chair_once_and_clears_the_id()
    {
        var objects = new GameObject("Objects").AddComponent<GameObjectsContainer>();
        for (int i = 0; i < 3; i++) objects.playersListInScene.Add(new GameObject("Character " + i).AddComponent<PlayerCharacterScriptsContainer>());
        var selection = new GameObject("Selection").AddComponent<PlayerSelectionController>();
        var chairs = new[] { new GameObject("Chair 1").AddComponent<ChairPositionInPlayerSelection>(), new GameObject("Chair 2").AddComponent<ChairPositionInPlayerSelection>() };
        selection.chairPositionInPlayerSelections = chairs;
        // Chair index 1 holds character index 2. The two numbers differ on purpose, so using the
        // chair's index as the character's would select the wrong one.
        chairs[1].playerContainingIndex = 2;
        selection.characterPositionBeforeRewardedAd = 1;
        Data_Container.currentRewardedAdId = 301;

        purse.RewardedAdWatched();
        // The saved choice is moved off character 2 and the id is armed again, so a repeated
        // switch would bring 2 back and fail the check on 0.
        PlayerPrefsHandler.CurrentSelectedPlayer = 0;
        Data_Container.currentRewardedAdId = 301;
        purse.RewardedAdWatched();

        // One switch, to the chair's character; the second reward finds no chair and changes nothing.
        Assert.Equal(0, PlayerPrefsHandler.CurrentSelectedPlayer);
        Assert.Equal(PlayerSelectionController.NoChair, selection.characterPositionBeforeRewardedAd);
        Assert.Equal(-1, Data_Container.currentRewardedAdId);
        Assert.Same(objects.playersListInScene[2], PlayerCharacterScriptsContainer.Instance);
    }

    [Fact]
    public void The_pick_up_reward_keeps_its_id_and_pays_each_time_the_pickup_is_in_range()
    {
        var body = new GameObject("Player");
        var combat = body.AddComponent<PlayerCombat>();
        var registry = body.AddComponent<PlayerCharacterScriptsContainer>();
        // The purse is given no reference to the player; the reward has to get from the registry
        // to the combat component and its item in range.
        registry.playerCombat = combat;
        var pickup = new GameObject("Pickup");
        var receiver = pickup.AddComponent<PickupProbe>();
        combat.itemInRange = pickup;
        Data_Container.currentRewardedAdId = 401;

        purse.RewardedAdWatched();
        purse.RewardedAdWatched();

        // Two reports give two entries, each naming the player's own object as the one who picked
        // up.
        Assert.Equal([body, body], receiver.PickedUpBy);
        Assert.Equal(401, Data_Container.currentRewardedAdId);
    }

    private sealed class PickupProbe : Behaviour
    {
        public List<GameObject> PickedUpBy { get; } = [];

        /// <summary>
        /// Private and without a direct caller here, so it depends on being found by its name and
        /// signature; renaming it would leave the list empty.
        /// </summary>
        private void PostPickUp(GameObject player) => PickedUpBy.Add(player);
    }
}
