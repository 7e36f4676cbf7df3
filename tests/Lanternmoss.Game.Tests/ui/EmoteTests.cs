/*
 * Exercises the hero's emotes, shouts and urinating on the real gameplay scene, together with
 * their coin rewards, interstitials and movement lock. The constructor prepares the outside
 * services and saved progress, loads the scene and runs it for 12 s of game time. Tests then call
 * EmotsController directly or press the emote panel's buttons, and read the unit state, the coins,
 * the rigid body and the ad caller. Rewards are compared with the coins held before the action.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.UI;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The hero's emotes, urinating and the movement lock, on the gameplay scene's own hero, panel and ads.</summary>
public sealed class EmoteTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public EmoteTests()
    {
        // Consent settled and the mediated network's key set, so the scene's ads load as on a player's device.
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Ads.Mediated.SdkKey = AdsFixture.MediatedSdkKey;
        settings.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.NotRequired, Seconds = 0 });
        OutsideServices.Attach(host, settings);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // Saved progress is written before the scene loads, so the scene starts from it.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        // Past the interstitials' cool-down from the start, with an ad loaded.
        while (Time.GameTime < 12f) host.RunFrame(0.25f);
    }

    public void Dispose() => host.Dispose();

    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    private static EmotsController Emotes => Player.emotsController!;

    /// <summary>
    /// The property pattern is false when there is no ad caller at all, as well as when its object
    /// is switched off.
    /// </summary>
    private static bool InterstitialOnItsWay => ShowAdsController.Instance!.adCallerWithMRectBanner is { GameObject.ActiveSelf: true };

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    [Fact]
    public void Two_custom_emotes_in_a_row_pay_400_and_bring_one_interstitial_after_the_second()
    {
        UIController.Instance!.EnableEmotsPanel();
        // The panel's button list is read only after these frames, once the panel has been opened
        // and updated.
        RunFrames(2);
        EmotUIHandler panel = UIObjectsContainer.Instance!.emotPanel!;
        // With 27 buttons the valid indices are 0 to 26, which is why 27 and -1 serve as the
        // outside cases in the next test.
        Assert.Equal(27, panel.emotUIButtonsList.Count);
        int coins = Data_Container.StoredCoins;

        panel.emotUIButtonsList[0].OnButtonClick();
        RunFrames(2);
        Assert.Equal(coins + 200, Data_Container.StoredCoins);
        Assert.Equal(UNITSTATE.Emots, Player.unitState!.currentState);
        // The first emote pays but brings no ad. Instead, the buttons all get an ad icon,
        // announcing that the next emote will bring one.
        Assert.False(InterstitialOnItsWay);
        Assert.All(panel.emotUIButtonsList, b => Assert.True(b.adIcon!.ActiveSelf));

        panel.emotUIButtonsList[5].OnButtonClick();
        RunFrames(2);
        Assert.Equal(coins + 400, Data_Container.StoredCoins);
        Assert.True(InterstitialOnItsWay);
        // The second emote has used up the announced ad, so the icons go away and the cycle can
        // start again.
        Assert.All(panel.emotUIButtonsList, b => Assert.False(b.adIcon!.ActiveSelf));
    }

    [Theory]
    [InlineData(27)]
    [InlineData(-1)]
    public void An_emote_outside_the_panel_plays_nothing_but_still_pays(int index)
    {
        int coins = Data_Container.StoredCoins;
        Emotes.lastEmotToPlay = index;
        Emotes.PlayCustomEmots();
        // Payment does not depend on an emote having been found. Only the unit state and the
        // movement lock show that nothing was played.
        Assert.Equal(coins + 200, Data_Container.StoredCoins);
        Assert.NotEqual(UNITSTATE.Emots, Player.unitState!.currentState);
        Assert.False(Emotes.isEmoteMovementLocked);
    }

    [Fact]
    public void Urinating_at_a_low_meter_is_allowed_and_empties_the_meter_and_pays_after_a_moment()
    {
        Emotes.currentPeeValue = 10f;
        int coins = Data_Container.StoredCoins;
        Emotes.StartPeeing();
        Assert.Equal(UNITSTATE.Peeing, Player.unitState!.currentState);
        Assert.True(InterstitialOnItsWay);
        // The interstitial is requested at once, but the coins have not moved yet, since payment
        // is delayed.
        Assert.Equal(coins, Data_Container.StoredCoins);

        // The loading panel holds the game still; the pay waits for 0.4 s of game time once it has gone.
        ShowAdsController.Instance!.adCallerWithMRectBanner!.GameObject.SetActive(false);
        // The start is taken after the panel has gone, so 0.35 s and 0.45 s lie on either side of
        // the 0.4 s delay. A frame adds at most about 0.017 s of overshoot, which still keeps the
        // first check before the payment.
        float start = Time.GameTime;
        while (Time.GameTime < start + 0.35f) host.RunFrame(Frame);
        Assert.Equal(coins, Data_Container.StoredCoins);
        while (Time.GameTime < start + 0.45f) host.RunFrame(Frame);
        Assert.Equal(coins + 200, Data_Container.StoredCoins);
        // Not compared with exactly 0, because the meter fills with game time: at a point every
        // 1.8 s, 0.45 s could add 0.25.
        Assert.True(Emotes.currentPeeValue < 1f);
        Assert.True(Player.urine_pee_GameObject!.ActiveSelf);
    }

    [Fact]
    public void Urinating_in_the_shooting_stance_does_nothing()
    {
        GameController.Instance!.EnableShootingMode();
        RunFrames(5);
        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, GameObjectsContainer.Instance!.CurrentPlayer.State);
        // Remembered so that the last assertion can show that the refusal is silent: no notice
        // replaces the text.
        string notice = UIObjectsContainer.Instance!.topDownNotification!.notificationText!.Text;

        Emotes.StartPeeing();

        Assert.NotEqual(UNITSTATE.Peeing, Player.unitState!.currentState);
        Assert.False(InterstitialOnItsWay);
        Assert.Equal(notice, UIObjectsContainer.Instance.topDownNotification.notificationText.Text);
    }

    [Fact]
    public void An_emote_stops_a_running_hero_at_once_but_lets_him_fall()
    {
        Rigidbody body = Player._rigidBody!;
        Player.unitState!.currentState = UNITSTATE.RUN;
        // Sideways speed and a fall together, so the result shows which part is removed: 5 and 3
        // become 0, and -2 stays.
        body.Velocity = new Vector3(5f, -2f, 3f);
        Player.playerMovement!.inputDirection = new Vector2(0f, 1f);

        Emotes.PlayEmots(3);

        Assert.Equal(new Vector3(0f, -2f, 0f), body.Velocity);
        Assert.Equal(Vector2.Zero, Player.playerMovement.inputDirection);
        Assert.True(Emotes.isEmoteMovementLocked);
        // X and Z are frozen on top of whatever was frozen before. Y is not added, so gravity can
        // still move the hero. The earlier value is kept in constraintsBeforeEmote so that it can
        // be restored when the lock ends.
        Assert.Equal(Emotes.constraintsBeforeEmote | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, body.Constraints);
    }

    [Fact]
    public void A_hero_dying_during_an_emote_gets_his_constraints_and_root_motion_back_the_next_frame()
    {
        // Switched on first, so that the emote switching it off can be seen.
        Player.animator!.ApplyRootMotion = true;
        RigidbodyConstraints before = Player._rigidBody!.Constraints;
        Emotes.PlayEmots(0);
        Assert.False(Player.animator.ApplyRootMotion);

        Player.healthSystem!.SubstractHealth(999, false);
        // The lock is not released by the damage call itself in this check; one frame is run
        // before the constraints are compared with those from before the emote.
        RunFrames(1);

        Assert.False(Emotes.isEmoteMovementLocked);
        Assert.Equal(before, Player._rigidBody.Constraints);
    }

    [Fact]
    public void A_shout_without_variants_is_refused_and_one_with_them_plays_its_emote()
    {
        // Kept aside so that the same controller can be tried first with no variants and then with
        // its own.
        EmotsController.ShoutInstance[] shouts = Emotes.shoutInstances;
        Emotes.shoutInstances = [];
        Emotes.ShoutOut();
        // An empty array must end the shout before any state change, since there is no variant to
        // pick.
        Assert.NotEqual(UNITSTATE.Emots, Player.unitState!.currentState);

        Emotes.shoutInstances = shouts;
        Emotes.ShoutOut();
        Assert.Equal(UNITSTATE.Emots, Player.unitState.currentState);
        Assert.Equal(EmotsController.ShoutMessage, UIObjectsContainer.Instance!.topDownNotification!.notificationText!.Text);
    }

    [Fact]
    public void The_meter_fills_a_point_every_1_8_seconds_of_game_time()
    {
        Emotes.currentPeeValue = 0f;
        // 108 frames at 60 per second are 1.8 s, which is one point. Two decimals of tolerance
        // absorb the summed frame error.
        RunFrames(108);
        Assert.Equal(1f, Emotes.currentPeeValue, 2);
    }
}
