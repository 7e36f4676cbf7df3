/*
 * Drives the gameplay scene's own HUD: phone button, queued actions, notices, urine meter, health
 * bar, control panels, aim cross and touch buttons. The constructor registers the scenes, saves
 * progress and loads the gameplay scene, and the static properties reach its singletons. Tests
 * call UIController or the hero's components, or move a simulated pointer, then run frames where
 * the effect is due in an update. Where no frame is run before an assertion, the effect must come
 * from the call itself.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The HUD's buttons, notice and urine meter on the gameplay scene's own HUD and hero.</summary>
public sealed class HudButtonTests : IDisposable
{
    private readonly Host host = new();

    public HudButtonTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // Written before the scene loads, so the scene starts from this progress.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
    }

    public void Dispose() => host.Dispose();

    private static UIController Hud => UIController.Instance!;

    private static UIObjectsContainer Ui => UIObjectsContainer.Instance!;

    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    private void RunUntil(float gameTime, float step)
    {
        while (Time.GameTime < gameTime - 1e-4f) host.RunFrame(step);
    }

    [Fact]
    public void The_phone_button_ignores_presses_within_two_seconds_of_the_last_accepted_one()
    {
        // Quarter-second steps add up exactly in a float, so the recorded press time can be
        // compared with 10 without tolerance.
        RunUntil(10f, 0.25f);
        Hud.TakeMobileOutClicked();
        Assert.Equal(10f, Hud.lastTimeMobileButtonClicked);
        Assert.True(GameStateController.Instance!.isUsingMobilePhone);
        // The phone is put away so that the flag tells whether the next press took it out again.
        Player.playerAdvanceController!.PutMobileBackInPocket();

        RunUntil(11.75f, 0.25f);
        Hud.TakeMobileOutClicked();
        // Only 1.75 s have passed since the accepted press, so this one is ignored and does not
        // move the recorded time.
        Assert.False(GameStateController.Instance.isUsingMobilePhone);
        Assert.Equal(10f, Hud.lastTimeMobileButtonClicked);

        RunUntil(12f, 0.25f);
        Hud.TakeMobileOutClicked();
        // Exactly two seconds after 10 is enough. It also shows that the wait is not counted from
        // the ignored press at 11.75, which would have blocked this one.
        Assert.True(GameStateController.Instance.isUsingMobilePhone);
        Assert.Equal(12f, Hud.lastTimeMobileButtonClicked);
    }

    /// <summary>
    /// Lets a test case name its action in an attribute. The test maps each value to a HUD call,
    /// the hero's matching flag and the button.
    /// </summary>
    public enum QueuedAction
    {
        Urinate,
        ThrowCash,
        Shout,
    }

    [Theory]
    [InlineData(QueuedAction.Urinate, UNITSTATE.IDLE, true)]
    [InlineData(QueuedAction.ThrowCash, UNITSTATE.WALK, true)]
    [InlineData(QueuedAction.Shout, UNITSTATE.RUN, true)]
    [InlineData(QueuedAction.Urinate, UNITSTATE.JUMPING, false)]
    [InlineData(QueuedAction.ThrowCash, UNITSTATE.PUNCH, false)]
    [InlineData(QueuedAction.Shout, UNITSTATE.Emots, false)]
    public void A_queued_action_runs_once_the_hero_stands_walks_or_runs_and_then_frees_its_button(QueuedAction action, UNITSTATE state, bool runs)
    {
        // Nothing else may change the unit state while the queue looks at it.
        Player.playerMovement!.Enabled = false;
        Player.playerCombat!.Enabled = false;
        Player.unitState!.currentState = state;
        PlayerAdvanceController hero = Player.playerAdvanceController!;
        (Action press, Func<bool> queued, Button button) = action switch
        {
            QueuedAction.Urinate => ((Action)Hud.Urinate, (Func<bool>)(() => hero.doUrinateOnNextUpdate), Ui.urinateButton!),
            QueuedAction.ThrowCash => (Hud.ThrowCash, () => hero.doThrowCashOnNextUpdate, Ui.throwCashButton!),
            _ => (Hud.Shout, () => hero.doShoutOnNextUpdate, Ui.shoutButton!),
        };

        press();
        // The press only sets a flag and locks the button; the action itself waits for the hero's
        // next update.
        Assert.True(queued());
        Assert.False(button.Interactable);

        host.RunFrame(1f / 60f);
        // A held-back action is not dropped: its flag stays set and its button stays locked until
        // a later frame finds a suitable state.
        Assert.Equal(!runs, queued());
        Assert.Equal(runs, button.Interactable);
    }

    [Fact]
    public void A_dead_hero_pressing_shout_is_told_so_with_the_last_icon_and_the_button_stays_usable()
    {
        // Gives the notice an icon before the hero dies, so the last assertion can show that the
        // death message keeps it.
        Hud.NotifyPlayer("Reward $50", Ui.cashSprite);
        Player.healthSystem!.SubstractHealth(999, false);

        Hud.Shout();

        // The refusal comes before queueing, so neither the flag nor the button lock is left
        // behind on a hero who cannot act.
        Assert.True(Ui.shoutButton!.Interactable);
        Assert.False(Player.playerAdvanceController!.doShoutOnNextUpdate);
        TopDownNotification notice = Ui.topDownNotification!;
        Assert.Equal(HealthSystem.PlayerIsAlreadyDeadMessage, notice.notificationText!.Text);
        Assert.Same(Ui.cashSprite, notice.iconImage!.Sprite);
    }

    [Fact]
    public void A_second_notice_in_the_same_frame_is_the_one_shown_and_its_animation_starts_from_the_top()
    {
        TopDownNotification notice = Ui.topDownNotification!;
        RectTransform rect = RectTransform.Of(notice.GameObject);
        CanvasGroup group = notice.GetComponent<CanvasGroup>()!;
        Hud.NotifyPlayer("First");
        // Sixty frames are one second, enough for the notice to arrive at its place and become
        // fully opaque.
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(HudNotice.RestingCentre, rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha, 3);

        Hud.NotifyPlayer("Second");
        // Both calls happen with no frame between them, so the later text must replace the earlier
        // one directly.
        Hud.NotifyPlayer("Third");

        Assert.Equal("Third", notice.notificationText!.Text);
        // No frame has run since the calls. The notice was at rest and opaque, so alpha 0 and the
        // raised position show that the call itself resets the animation.
        Assert.Equal(0f, group.Alpha);
        Assert.True(rect.AnchoredPosition.Y > HudNotice.RestingCentre.Y + 100f, "the notice starts out of sight above its place");
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(HudNotice.RestingCentre, rect.AnchoredPosition);
        Assert.True(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_urine_meter_warns_above_70_and_starts_the_pulse_once()
    {
        ScaleInOut pulse = Ui.urinateButton!.GetComponent<ScaleInOut>()!;
        // Exactly 70 does not warn yet; the limit has to be exceeded.
        Hud.UpdateUrineBar(70f);
        Assert.False(Ui.urinateWarning!.GameObject.ActiveSelf);
        Assert.False(pulse.Enabled);
        Assert.Equal(0.7f, Ui.urinateFillerBar!.FillAmount, 5);
        Assert.Equal("70/100", Ui.urinValueText!.Text);

        Hud.UpdateUrineBar(70.5f);
        Assert.True(Ui.urinateWarning.GameObject.ActiveSelf);
        // The text still reads 70 because the fraction is cut off, while the warning goes by the
        // full value, 70.5.
        Assert.True(pulse.Enabled);
        Assert.Equal("70/100", Ui.urinValueText.Text);

        // Already warning: a later frame above 70 leaves the warning and the pulse as they are.
        pulse.Enabled = false;
        Hud.UpdateUrineBar(150f);
        Assert.False(pulse.Enabled);
        // 150 is limited to the full bar and to 100 in the text.
        Assert.Equal(1f, Ui.urinateFillerBar.FillAmount);
        Assert.Equal("100/100", Ui.urinValueText.Text);

        Hud.UpdateUrineBar(12.9f);
        Assert.False(Ui.urinateWarning.GameObject.ActiveSelf);
        // 12.9 reads 12, not 13: the value is truncated, not rounded. Dropping to 70 or below also
        // ends the warning.
        Assert.Equal("12/100", Ui.urinValueText.Text);
    }

    [Fact]
    public void The_health_bar_falls_with_a_hit_and_reads_the_share_left()
    {
        HealthSystem health = Player.healthSystem!;
        Image bar = Ui.Qv2MainCanvas!.GetComponentsInChildren<PlayerHealthUpdater>()[0].healthFillerBar!;
        TextLabel text = Ui.Qv2MainCanvas.GetComponentsInChildren<PlayerHealthUpdater>()[0].playerHealthText!;
        Assert.Equal(1f, bar.FillAmount);

        // A quarter of the maximum is taken away, leaving 0.75 of the bar. No frame follows, so
        // the bar and the text must be updated by the hit itself.
        health.SubstractHealth(health.MaxHp / 4, false);

        Assert.Equal(health.CurrentHpFillerBarValue, bar.FillAmount);
        Assert.Equal(0.75f, bar.FillAmount, 3);
        Assert.Equal(health.CurrentHpPercentage + "/100", text.Text);
    }

    [Fact]
    public void The_panels_follow_the_hero_into_and_out_of_the_shooting_stance()
    {
        Player.playerAdvanceController!.EnableShootingMode();
        // Checked straight after the call, so the panels switch with the stance and not in a later
        // frame. The joystick stays on because the hero can still be moved.
        Assert.True(Ui.shootingControlsPanel!.ActiveSelf);
        Assert.False(Ui.tpsControlsPanel!.ActiveSelf);
        Assert.True(Ui.joystick!.ActiveSelf);

        Player.playerAdvanceController.DisableShootingMode();
        Assert.True(Ui.tpsControlsPanel.ActiveSelf);
        Assert.False(Ui.shootingControlsPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, 0f, UNITSTATE.IDLE, false, true)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, 0.09f, UNITSTATE.IDLE, false, true)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, 0.5f, UNITSTATE.IDLE, false, false)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, 0f, UNITSTATE.IDLE, true, false)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, 0f, UNITSTATE.PUNCH, false, false)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, 0f, UNITSTATE.PUNCH, true, true)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, 0f, UNITSTATE.WALK, false, false)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, 0.5f, UNITSTATE.IDLE, false, false)]
    [InlineData(CurrentPlayerStateEnum.WallClimbing, 0.5f, UNITSTATE.WALK, true, true)]
    [InlineData(CurrentPlayerStateEnum.Flying, 0.5f, UNITSTATE.RUN, false, true)]
    [InlineData(CurrentPlayerStateEnum.Swimming, 0f, UNITSTATE.IDLE, false, false)]
    [InlineData(CurrentPlayerStateEnum.Driving, 0f, UNITSTATE.IDLE, false, false)]
    public void The_aim_cross_shows_only_when_it_helps(CurrentPlayerStateEnum mode, float stick, UNITSTATE state, bool targeted, bool shown)
    {
        // Both components are switched off so that they cannot overwrite the state, stick and
        // target set below before the frame reads them.
        Player.playerMovement!.Enabled = false;
        Player.playerCombat!.Enabled = false;
        GameObjectsContainer.Instance!.CurrentPlayer.State = mode;
        Player.unitState!.currentState = state;
        Player.playerMovement.inputDirection = new Vector2(stick, 0f);
        // Only the presence of a target matters for the cross, so an empty object will do as the
        // enemy.
        Player.playerCombat.currentTarget = targeted ? new Lanternmoss.Engine.Objects.GameObject("Enemy").Transform : null;

        host.RunFrame(1f / 60f);

        Assert.Equal(shown, Ui.aimImage!.Enabled);
    }

    [Theory]
    [InlineData("PUNCH", "Punch")]
    [InlineData("JUMP", "Jump")]
    public void An_on_screen_button_pressed_with_the_mouse_holds_its_control(string caption, string control)
    {
        var input = host.GetOrAddSystem<Lanternmoss.Engine.Input.InputSystem>();
        // Single fails the test if the panel has no button of this name or more than one.
        RectTransform key = Ui.tpsControlsPanel!.GetComponentsInChildren<TouchButton>().Single(b => b.GameObject.Name == caption).RectTransform;
        Vector2 centre = key.ScreenRect.Center;

        input.Devices.SetPointer(Lanternmoss.Engine.Input.InputDevices.MousePointerId, centre, true);
        // The pointer's new state takes effect when a frame processes the input, so a frame
        // follows both the press and the release.
        host.RunFrame(1f / 60f);
        Assert.True(Lanternmoss.Engine.Input.GameInput.GetButton(control));

        input.Devices.SetPointer(Lanternmoss.Engine.Input.InputDevices.MousePointerId, centre, false);
        host.RunFrame(1f / 60f);
        // The control is held only as long as the pointer is down; letting go must clear it on the
        // next frame.
        Assert.False(Lanternmoss.Engine.Input.GameInput.GetButton(control));
    }

    [Fact]
    public void A_tap_just_outside_a_round_button_but_inside_its_square_does_not_press_it()
    {
        var input = host.GetOrAddSystem<Lanternmoss.Engine.Input.InputSystem>();
        RectTransform punch = Ui.tpsControlsPanel!.GetComponentsInChildren<TouchButton>().Single(b => b.GameObject.Name == "PUNCH").RectTransform;
        Rect square = punch.ScreenRect;
        // Three pixels in from both edges is inside the square but outside its inscribed circle,
        // unless the button is tiny. With a half-width of 50, the point lies 47 × 1.414, about 66,
        // from the centre.
        Vector2 corner = new(square.XMax - 3f, square.YMax - 3f);
        // The shape is set at the first frame.
        host.RunFrame(1f / 60f);

        input.Devices.SetPointer(Lanternmoss.Engine.Input.InputDevices.MousePointerId, corner, true);
        host.RunFrame(1f / 60f);

        Assert.False(Lanternmoss.Engine.Input.GameInput.GetButton("Punch"));
    }
}
