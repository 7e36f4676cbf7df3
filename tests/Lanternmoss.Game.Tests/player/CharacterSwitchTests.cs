/*
 * Plays the character switch from chair to result: a trigger opens the panel, ChangeCharacter asks
 * for a rewarded ad, and the reward swaps the active body. Chairs builds the scene for a given
 * saved index, and each test then acts through Seats and Selection and runs frames before reading
 * the outcome. Character indices tie it together: the same number names a body in Characters, a
 * seated model on a chair and the saved preference. Refused, declined and chairless requests are
 * checked to leave the character in play as it was.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The character switch at the chairs, on the ads facade with its stand-in networks.</summary>
public sealed class CharacterSwitchTests
{
    /// <summary>
    /// Differs from both zero and the maximum of 100, so a refill and an untouched body can be told
    /// apart.
    /// </summary>
    private const int HurtHp = 40;

    /// <summary>Three playable characters (the saved one in play, hurt), two chairs, the HUD's panel and a chase of two stars.</summary>
    private sealed class Chairs : IDisposable
    {
        public AdsFixture Game { get; }
        public PlayerSelectionController Selection { get; }
        public ChairPositionInPlayerSelection[] Seats { get; } = new ChairPositionInPlayerSelection[2];
        /// <summary>
        /// The position in this array is the character index that the preference stores and the
        /// chairs show.
        /// </summary>
        public PlayerCharacterScriptsContainer[] Characters { get; } = new PlayerCharacterScriptsContainer[3];
        public GameObject Panel { get; }
        public PoliceChaseController Police { get; }
        public CreateAI Spawner { get; }

        public Chairs(int saved)
        {
            Game = new AdsFixture(extraManagers: GameplayManagerSet.Objects | GameplayManagerSet.PoliceChase | GameplayManagerSet.Spawner);
            Game.Managers.Get<HollinDebugExtensions>().debugEnabled = true;
            // Stored before the bodies are made, because inPlay below is read back from it.
            PlayerPrefsHandler.CurrentSelectedPlayer = saved;
            using (Game.Host.Construct())
            {
                UIObjectsContainer ui = new GameObject("UI").AddComponent<UIObjectsContainer>();
                Panel = new GameObject("CharacterSelection");
                // Hidden at the start, so an active panel later shows that something opened it.
                Panel.SetActive(false);
                ui.characterSelectionUIPanel = Panel;
                // Brings the stored value into the range of the array: 7 and -1 both end up as 0,
                // so one body is active whatever was saved.
                int inPlay = PlayerPrefsHandler.CurrentSelectedPlayerWithin(Characters.Length);
                for (int i = 0; i < Characters.Length; i++)
                {
                    var body = new GameObject("Character " + i) { Tag = PlayerPrefsHandler.playerTagString };
                    Characters[i] = body.AddComponent<PlayerCharacterScriptsContainer>();
                    Characters[i].healthSystem = body.AddComponent<HealthSystem>();
                    Characters[i].healthSystem!.MaxHp = 100;
                    body.AddComponent<PlayerScriptsReferences>();
                    // One body starts active. The switch is later judged by which bodies are
                    // active, so this must agree with the saved index.
                    body.SetActive(i == inPlay);
                    Game.Managers.Objects.playersListInScene.Add(Characters[i]);
                }
                var root = new GameObject("Character Switch");
                Selection = root.AddComponent<PlayerSelectionController>();
                for (int k = 0; k < Seats.Length; k++)
                {
                    var chair = new GameObject("Chair " + k, root.Transform);
                    Seats[k] = chair.AddComponent<ChairPositionInPlayerSelection>();
                    // Each chair gets a model for every character, in index order, which lets
                    // Shown return a character index directly. Which model is visible is not set
                    // here; that is left to the selection code and is what the seating tests
                    // check.
                    Seats[k].players = [.. Enumerable.Range(0, Characters.Length).Select(i => new GameObject("Seated " + i, chair.Transform))];
                    var spot = new GameObject("Spot", chair.Transform);
                    // The spots differ by chair, (10, 0, -3) and (11, 0, -3), so the position
                    // after a switch tells which chair was used.
                    spot.Transform.Position = new Vector3(10f + k, 0f, -3f);
                    Seats[k].playerPositionToAssignOnPlayerChange = spot.Transform;
                }
                Selection.chairPositionInPlayerSelections = [.. Seats];
                Spawner = Game.Managers.Get<CreateAI>();
                // Makes the spawner ride with the character in play; the test of the player's
                // followers depends on this link.
                root.AddComponent<RidesWithCharacterInPlay>().rider = Spawner.Transform;
            }
            Game.Started();
            // Lowered after start-up, so that a later value of 100 shows the switch refilled it.
            foreach (PlayerCharacterScriptsContainer character in Characters) character.healthSystem!.CurrentHp = HurtHp;
            Police = Game.Managers.Get<PoliceChaseController>();
            // Two stars give the chase something to lose: 0 afterwards means the switch ended it,
            // 2 means it was left alone.
            Police.AddToStar();
            Police.AddToStar();
        }

        /// <summary>
        /// Gives the index of the first active model on the chair, or -1 when none is active, so an
        /// empty chair fails the comparison instead of throwing.
        /// </summary>
        public int Shown(int seat) => Array.FindIndex(Seats[seat].players, model => model!.ActiveSelf);

        /// <summary>
        /// Returns all active bodies rather than one, so a switch that left the old character
        /// active as well would fail.
        /// </summary>
        public PlayerCharacterScriptsContainer[] Active => [.. Characters.Where(c => c.GameObject.ActiveSelf)];

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The chairs are filled by walking the character indices and leaving out the one in play. With
    /// 1 saved, chair 0 shows 0 and chair 1 shows 2, while positionIndex stays the chair's own
    /// number in every case.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 0, 1)]
    public void The_two_characters_not_in_play_sit_on_the_chairs_in_index_order(int saved, int first, int second)
    {
        using var chairs = new Chairs(saved);

        Assert.Equal((first, second), (chairs.Shown(0), chairs.Shown(1)));
        Assert.Equal((first, second), (chairs.Seats[0].playerContainingIndex, chairs.Seats[1].playerContainingIndex));
        Assert.Equal((0, 1), (chairs.Seats[0].positionIndex, chairs.Seats[1].positionIndex));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_saved_character_outside_the_three_counts_as_the_first_and_the_other_two_are_seated_with_a_log_line(int saved)
    {
        using var chairs = new Chairs(saved);

        Assert.Equal((1, 2), (chairs.Shown(0), chairs.Shown(1)));
        // The warning has to name the preference key in quotes, so that the log points at the bad
        // stored value.
        Assert.Contains(chairs.Game.LogSink.Messages(LogLevel.Warning), m => m.Contains("\"currentSelectedPlayer\"", StringComparison.Ordinal));
    }

    [Fact]
    public void At_a_chair_its_character_stands_and_the_panel_opens_and_leaving_closes_it()
    {
        using var chairs = new Chairs(1);

        chairs.Seats[1].TriggeredEntered();
        // The value is the chair's position, not the character on it: chair 1 holds character 2
        // here.
        Assert.Equal(1, chairs.Selection.currentlyPositionInTrigger);
        Assert.True(chairs.Panel.ActiveSelf);

        chairs.Seats[1].TriggeredExited();
        Assert.Equal(PlayerSelectionController.NoChair, chairs.Selection.currentlyPositionInTrigger);
        Assert.False(chairs.Panel.ActiveSelf);
    }

    /// <summary>Stepping out while the ad plays does not cancel the switch: the chair was remembered when it was asked for.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_ad_hands_the_player_the_chair_s_character_at_full_health_at_its_spot_with_the_chase_over_and_the_choice_saved(bool stepsOutDuringTheAd)
    {
        using var chairs = new Chairs(1);
        chairs.Seats[1].TriggeredEntered();

        chairs.Selection.ChangeCharacter();
        if (stepsOutDuringTheAd) chairs.Seats[1].TriggeredExited();
        // The swap depends on the ad being watched through. The three frames that follow let its
        // effects settle before they are read.
        chairs.Game.WatchFullScreenAd();
        chairs.Game.RunFrames(3);

        // Character 1 is in play, so the chairs hold 0 and 2, and the second chair hands over 2.
        PlayerCharacterScriptsContainer chosen = chairs.Characters[2];
        Assert.Equal([chosen], chairs.Active);
        // The static Instance has to move with the switch, since other code reaches the player
        // through it.
        Assert.Same(chosen, PlayerCharacterScriptsContainer.Instance);
        Assert.Equal(100, chosen.healthSystem!.CurrentHp);
        Assert.Equal(new Vector3(11f, 0f, -3f), chosen.Transform.Position);
        Assert.Equal(0, chairs.Police.currentStars);
        Assert.Equal(2, PlayerPrefsHandler.CurrentSelectedPlayer);
        // The chairs are seated anew: the character just left, 1, takes the place that 2 gave up.
        Assert.Equal((0, 1), (chairs.Shown(0), chairs.Shown(1)));
        Assert.False(chairs.Panel.ActiveSelf);
        // Both the pending reward and the remembered chair are cleared, so a later reward cannot
        // repeat this switch.
        Assert.Equal(Data_Container.NoPendingReward, Data_Container.currentRewardedAdId);
        Assert.Equal(PlayerSelectionController.NoChair, chairs.Selection.characterPositionBeforeRewardedAd);
    }

    /// <summary>What follows the player follows the new character: the current body, the spawner, the references' claim.</summary>
    [Fact]
    public void After_a_switch_the_player_s_followers_are_the_new_character_s()
    {
        using var chairs = new Chairs(0);
        chairs.Game.RunFrames(2);
        // Fixes the starting point; without it the check after the switch would not show that the
        // spawner had moved.
        Assert.Same(chairs.Characters[0].Transform, chairs.Spawner.Transform.Parent);

        // With character 0 in play the first chair holds character 1, which is the body expected
        // below.
        chairs.Seats[0].TriggeredEntered();
        chairs.Selection.ChangeCharacter();
        chairs.Game.WatchFullScreenAd();
        chairs.Game.RunFrames(3);

        PlayerCharacterScriptsContainer chosen = chairs.Characters[1];
        Assert.Same(chosen.Transform, chairs.Spawner.Transform.Parent);
        Assert.True(chairs.Spawner.GameObject.ActiveInHierarchy);
        Assert.Same(chosen.GetComponent<PlayerScriptsReferences>(), PlayerScriptsReferences.Instance);
    }

    /// <summary>
    /// Two ways a request can end without a reward: no ad is shown at all, or an ad opens and is
    /// closed before it pays out.
    /// </summary>
    public enum Refusal
    {
        NoAdToShow,
        ClosedBeforeTheReward,
    }

    [Theory]
    [InlineData(Refusal.NoAdToShow)]
    [InlineData(Refusal.ClosedBeforeTheReward)]
    public void A_refused_ad_changes_nothing(Refusal refusal)
    {
        using var chairs = new Chairs(1);
        // Plants another feature's pending reward, to check below that a request which shows no ad
        // does not overwrite it.
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;
        chairs.Seats[1].TriggeredEntered();
        if (refusal == Refusal.NoAdToShow) chairs.Game.Ads.showRewardedAdsFlag = false;

        chairs.Selection.ChangeCharacter();
        if (refusal == Refusal.ClosedBeforeTheReward) chairs.Game.CloseFullScreenAd();
        chairs.Game.RunFrames(3);

        Assert.Equal([chairs.Characters[1]], chairs.Active);
        Assert.Equal(HurtHp, chairs.Characters[1].healthSystem!.CurrentHp);
        Assert.Equal(2, chairs.Police.currentStars);
        Assert.Equal(1, PlayerPrefsHandler.CurrentSelectedPlayer);
        Assert.Equal((0, 2), (chairs.Shown(0), chairs.Shown(1)));
        // Checked for the case where no ad opened: the planted reward id survives and no chair
        // stays remembered.
        if (refusal == Refusal.NoAdToShow)
        {
            Assert.Equal(Data_Container.ItemPickUpRewardId, Data_Container.currentRewardedAdId);
            Assert.Equal(PlayerSelectionController.NoChair, chairs.Selection.characterPositionBeforeRewardedAd);
        }
    }

    [Fact]
    public void A_reward_with_no_chair_waiting_switches_nothing()
    {
        using var chairs = new Chairs(1);

        // Calls the reward callback directly, with no ChangeCharacter before it, so no chair has
        // been remembered for it to act on.
        chairs.Selection.RewardedAdCallBack();

        Assert.Equal([chairs.Characters[1]], chairs.Active);
        Assert.Equal(1, PlayerPrefsHandler.CurrentSelectedPlayer);
    }

    [Fact]
    public void Declining_closes_the_panel_and_shows_an_interstitial_though_nothing_switched()
    {
        using var chairs = new Chairs(1);
        chairs.Seats[0].TriggeredEntered();

        chairs.Selection.DontChangeCharacter();
        // The interstitial follows its medium-rectangle moment.
        chairs.Game.RunSeconds(2.6f);

        Assert.False(chairs.Panel.ActiveSelf);
        // FullScreen is null when no ad is up; the conditional access turns that into a failed
        // comparison instead of an exception.
        Assert.Equal(AdFormat.Interstitial, chairs.Game.FullScreen?.Format);
        Assert.Equal([chairs.Characters[1]], chairs.Active);
    }

    [Fact]
    public void Away_from_every_chair_yes_only_closes_the_panel()
    {
        using var chairs = new Chairs(1);
        // Opened by hand, because no chair has been entered that would open it.
        chairs.Panel.SetActive(true);

        chairs.Selection.ChangeCharacter();
        chairs.Game.RunFrames(3);

        Assert.False(chairs.Panel.ActiveSelf);
        // With no chair there is nothing to switch to, so no ad may be requested.
        Assert.Null(chairs.Game.FullScreen);
        Assert.Equal(PlayerSelectionController.NoChair, chairs.Selection.characterPositionBeforeRewardedAd);
    }
}
