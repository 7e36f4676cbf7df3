/*
 * Checks how a girlfriend is unlocked by a rewarded ad and starts to follow the player. Helpers
 * build her from the game's template in an ads fixture; the tests then request the unlock and
 * steer the ad to each of its endings. Three things are shared between instances and features: the
 * static pending controller, the current ad id in Data_Container and the stored unlock keys. The
 * tests therefore check that each request clears or restores what it took, and that a reward
 * reaches the girlfriend who asked. The last tests start from a stored unlock and need no ad.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedGirlfriendControllerTests
{
    /// <summary>A girlfriend from the game's template, with her button and status line, standing on nothing (she is frozen).</summary>
    private static RewardedGirlfriendController NewGirlfriend(AdsFixture game, string id = RewardedGirlfriendController.DefaultGirlfriendId, Vector3? at = null)
    {
        using (game.Host.Construct())
        {
            // Her id, panel, button and label are set after instantiation but inside the construct
            // scope, so they are in place before her first frame.
            GameObject body = GirlfriendTemplate.Template.Instantiate(at ?? Vector3.Zero, Quaternion.Identity);
            RewardedGirlfriendController girlfriend = body.GetComponent<RewardedGirlfriendController>()!;
            girlfriend.girlfriendId = id;
            girlfriend.interactionPanel = new GameObject("Panel");
            girlfriend.watchAdButton = new GameObject("WatchAd").AddComponent<Button>();
            girlfriend.statusText = new GameObject("Status").AddComponent<TextLabel>();
            return girlfriend;
        }
    }

    /// <summary>
    /// Runs one frame and then sets the nearby flag by hand, so a request passes the distance check
    /// without a player in the scene.
    /// </summary>
    private static RewardedGirlfriendController NearbyGirlfriend(AdsFixture game, string id = RewardedGirlfriendController.DefaultGirlfriendId)
    {
        RewardedGirlfriendController girlfriend = NewGirlfriend(game, id);
        game.RunFrames(1);
        girlfriend.playerIsNearby = true;
        return girlfriend;
    }

    /// <summary>
    /// Frozen means both a kinematic body and a disabled passenger behaviour. If just one of the
    /// two holds, she does not count as frozen.
    /// </summary>
    private static bool IsFrozen(RewardedGirlfriendController girlfriend) =>
        girlfriend.companionRigidbody!.IsKinematic && !girlfriend.passengerController!.Enabled;

    public enum Ending
    {
        Watched,
        Refused,
        TimedOut,
        Cancelled,
    }

    [Theory]
    [InlineData(Ending.Watched, true, RewardedGirlfriendController.UnlockedText)]
    [InlineData(Ending.Refused, false, RewardedAdRequestTexts.DefaultRefused)]
    [InlineData(Ending.TimedOut, false, RewardedAdRequestTexts.DefaultTimedOut)]
    [InlineData(Ending.Cancelled, false, RewardedGirlfriendController.CancelledText)]
    public void Only_a_watched_ad_unlocks_her_for_good_and_every_other_end_gives_the_previous_id_back(Ending ending, bool unlocked, string status)
    {
        // A video that never ends leaves only the time-out.
        using AdsFixture game = new AdsFixture(settings =>
        {
            // The other endings keep the fixture's own video length. For the time-out, 60 s on
            // both ad routes is far beyond the 10.5 s the test runs.
            if (ending != Ending.TimedOut) return;
            settings.Ads.Direct.Rewarded.ShowSeconds = 60;
            settings.Ads.Mediated.Rewarded.ShowSeconds = 60;
        }).Started();
        RewardedGirlfriendController girlfriend = NearbyGirlfriend(game);
        girlfriend.pendingRequestTimeout = 3f;
        int savesBefore = ((MemoryKeyValueStore)game.Host.Store).SaveCount;
        // The flag is turned off after start-up and just before the request, so the ads refuse
        // this request and not the set-up.
        if (ending == Ending.Refused) game.Ads.showRewardedAdsFlag = false;

        girlfriend.RequestPermanentUnlock();
        // Refused has no case because that request is already over when the call returns, with no
        // frames needed.
        switch (ending)
        {
            case Ending.Watched:
                Assert.Equal(RewardedGirlfriendController.LoadingText, girlfriend.statusText!.Text);
                Assert.False(girlfriend.watchAdButton!.Interactable);
                game.WatchFullScreenAd();
                game.RunFrames(3);
                break;
            case Ending.TimedOut:
                // A time-out of 3 s in the scene still waits the 10 s a video needs.
                game.RunSeconds(9f);
                // At 9 s she is still the pending controller, although the 3 s set above are long
                // gone. The next 1.5 s bring the total to 10.5 s, past the 10 s minimum.
                Assert.Same(girlfriend, RewardedGirlfriendController.PendingRewardController);
                game.RunSeconds(1.5f);
                break;
            case Ending.Cancelled:
                // Thirty frames let the ad come up before it is closed early.
                game.RunFrames(30);
                game.CloseFullScreenAd();
                // Together with the frames above this stays well short of the 10 s time-out, so
                // the status must come from the cancelled ad and not from the time-out.
                game.RunSeconds(2.5f);
                break;
        }

        Assert.Equal(unlocked, girlfriend.IsPermanentlyUnlocked);
        // The key is spelled out instead of read from the controller. A change to its format would
        // lose the unlocks players have stored, and this line would catch it.
        Assert.Equal(unlocked ? 1 : 0, KeyValueStore.GetInt("RewardedGirlfriend.Unlocked.house_girlfriend_01"));
        Assert.Equal(status, girlfriend.statusText!.Text);
        Assert.Null(RewardedGirlfriendController.PendingRewardController);
        Assert.Equal(unlocked, girlfriend.IsFollowingActivated);
        // She is frozen exactly when she is still locked: unlocking enables her passenger
        // behaviour and frees her body in the same go.
        Assert.Equal(!unlocked, IsFrozen(girlfriend));
        Assert.Equal(!unlocked, girlfriend.lockedMarker!.ActiveSelf);
        Assert.Equal(!unlocked, girlfriend.watchAdButton!.Interactable);
        // A watched ad must be saved at once, so a save has to follow the count taken before the
        // request. The other endings instead have to hand back the coin id that was current
        // before.
        if (unlocked) Assert.True(((MemoryKeyValueStore)game.Host.Store).SaveCount > savesBefore);
        else Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
        // Her ad pays with the unlock alone, so the ordinary reward count stays at zero in all
        // four endings.
        Assert.Equal(0, game.RewardsPaid);
    }

    [Fact]
    public void A_clean_up_gives_the_previous_id_back_only_while_her_own_id_is_still_current()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedGirlfriendController girlfriend = NearbyGirlfriend(game);
        girlfriend.RequestPermanentUnlock();
        Assert.Equal(RewardedGirlfriendController.RewardedAdId, Data_Container.currentRewardedAdId);

        // Another feature has asked since: disabling her must not overwrite its id.
        Data_Container.currentRewardedAdId = Data_Container.WeaponTrialRewardId;
        // Disabling her in the middle of a request runs the clean-up. It clears the pending
        // controller either way, but restores the id only if hers is still the current one.
        girlfriend.Enabled = false;
        Assert.Equal(Data_Container.WeaponTrialRewardId, Data_Container.currentRewardedAdId);
        Assert.Null(RewardedGirlfriendController.PendingRewardController);
        game.CloseFullScreenAd();

        girlfriend.Enabled = true;
        game.RunSeconds(1f);
        // Second round: nothing replaces her id this time, so disabling her must put back the coin
        // id that was current when she asked.
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
        girlfriend.RequestPermanentUnlock();
        girlfriend.Enabled = false;
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
        game.CloseFullScreenAd();
    }

    [Fact]
    public void While_one_girlfriend_waits_for_her_ad_another_is_refused_and_the_reward_goes_to_the_first()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedGirlfriendController first = NearbyGirlfriend(game);
        // A different id gives her a separate unlock key, so a reward sent to the wrong girlfriend
        // would show in the store.
        RewardedGirlfriendController second = NearbyGirlfriend(game, "house_girlfriend_02");
        second.Transform.Position = new Vector3(10f, 0f, 0f);

        first.RequestPermanentUnlock();
        second.RequestPermanentUnlock();
        // The refusal comes from the pending first request, not from the ads. Her button stays
        // usable so that she can be asked again later.
        Assert.Equal(RewardedGirlfriendController.AnotherRequestText, second.statusText!.Text);
        Assert.True(second.watchAdButton!.Interactable);
        // Walking away while the ad plays does not cancel it.
        first.playerIsNearby = false;
        game.WatchFullScreenAd();
        game.RunFrames(3);

        Assert.True(first.IsPermanentlyUnlocked && first.IsFollowingActivated);
        Assert.False(second.IsPermanentlyUnlocked);
        Assert.Equal(0, KeyValueStore.GetInt("RewardedGirlfriend.Unlocked.house_girlfriend_02"));
    }

    [Theory]
    [InlineData("", RewardedGirlfriendController.IdNotConfiguredText, true)]
    [InlineData("house_girlfriend_01", RewardedGirlfriendController.MoveCloserText, false)]
    public void A_request_without_an_id_or_from_afar_asks_for_no_ad(string id, string status, bool nearby)
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedGirlfriendController girlfriend = NewGirlfriend(game, id);
        game.RunFrames(1);
        // The row without an id is nearby and the row from afar has an id, so each row fails for
        // one reason only.
        girlfriend.playerIsNearby = nearby;

        girlfriend.RequestPermanentUnlock();

        Assert.Equal(status, girlfriend.statusText!.Text);
        Assert.Null(RewardedGirlfriendController.PendingRewardController);
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
        // Both checks run before anything is shown or changed: no ad opens, no controller is
        // pending and the current id is untouched.
        Assert.Null(game.FullScreen);
        // An empty id still yields a key, ending in UNCONFIGURED. Only that row logs the missing
        // id as an error; being too far away is normal play.
        Assert.Equal("RewardedGirlfriend.Unlocked." + (id.Length == 0 ? "UNCONFIGURED" : id), girlfriend.GetUnlockKey);
        Assert.Equal(id.Length == 0, game.Logged(RewardedGirlfriendController.MissingIdError));
    }

    [Fact]
    public void A_stored_unlock_keeps_her_frozen_until_the_player_touches_her_trigger_and_then_she_follows_without_an_ad()
    {
        using AdsFixture game = new AdsFixture().Started();
        // Stored before she is created, so she finds the unlock when she starts.
        KeyValueStore.SetInt("RewardedGirlfriend.Unlocked.house_girlfriend_01", 1);
        // The spaces around the id must be trimmed before the key is built. Otherwise she would
        // look under another key and stay locked.
        RewardedGirlfriendController girlfriend = NewGirlfriend(game, " house_girlfriend_01 ");
        game.RunSeconds(1f);
        Assert.True(girlfriend.IsPermanentlyUnlocked);
        // Being unlocked is not enough to make her move. With no player near she waits frozen,
        // showing the unlocked marker.
        Assert.True(IsFrozen(girlfriend));
        Assert.True(girlfriend.unlockedMarker!.ActiveSelf);
        Assert.False(girlfriend.lockedMarker!.ActiveSelf);

        GameObject player;
        using (game.Host.Construct())
        {
            player = new GameObject("Player") { Tag = PlayerPrefsHandler.playerTagString };
            player.Transform.Position = new Vector3(1f, 0f, 0f);
            // A kinematic body keeps the player from falling while it can still set off her
            // trigger. The player stands 1 m away and is known by the tag.
            player.AddComponent<Rigidbody>().IsKinematic = true;
            player.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
        }
        game.RunFrames(5);

        Assert.True(girlfriend.playerIsNearby);
        Assert.True(girlfriend.IsFollowingActivated);
        Assert.False(IsFrozen(girlfriend));
        // Once she follows there is nothing left to offer, so the marker and the panel are both
        // hidden.
        Assert.False(girlfriend.unlockedMarker.ActiveSelf);
        Assert.False(girlfriend.interactionPanel!.ActiveSelf);
        Assert.Null(game.FullScreen);
        Assert.True(girlfriend.passengerController!.doFollowPlayer);
    }

    [Fact]
    public void Without_a_passenger_behaviour_she_logs_once_and_stays_as_she_is()
    {
        using AdsFixture game = new AdsFixture().Started();
        RewardedGirlfriendController girlfriend;
        using (game.Host.Construct())
        {
            GameObject body = new("Lonely");
            // She has a body but no passenger behaviour, so there is nothing that could make her
            // follow.
            body.AddComponent<Rigidbody>();
            girlfriend = body.AddComponent<RewardedGirlfriendController>();
        }
        // The stored unlock gets her past the locked state, leaving the missing behaviour as the
        // only thing in the way.
        KeyValueStore.SetInt(girlfriend.GetUnlockKey, 1);
        // Activation is tried here by hand, and the frames after it give her own start-up a chance
        // to try again. The error must still appear just once.
        girlfriend.ActivateUnlockedGirlfriend();
        game.RunFrames(2);

        Assert.Single(game.LogSink.Entries, e => e.Message == RewardedGirlfriendController.MissingPassengerError);
        Assert.False(girlfriend.IsFollowingActivated);
        // Freezing her would leave her stuck for good, as nothing could release her again, so her
        // body stays non-kinematic.
        Assert.False(girlfriend.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
