/*
 * Builds small sets of objects by hand instead of loading a scene, so each test holds only the
 * components it is about. Components that need their fields or each other at start are made inside
 * a Construct scope, which holds back their waking until it closes; the test acts only after that.
 * Each test owns its host and disposes it at the end. Where a feature depends on the kind of
 * build, the host options choose it and the same test runs both ways.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.UI;

public sealed class HudPanelTests
{
    /// <summary>
    /// Each row pairs a player mode with the name of the one panel expected; the null row stands
    /// for no panel at all.
    /// </summary>
    [Theory]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, "tps")]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, "shooting")]
    [InlineData(CurrentPlayerStateEnum.Driving, "vehicle")]
    [InlineData(CurrentPlayerStateEnum.Flying, "flying")]
    [InlineData(CurrentPlayerStateEnum.WallClimbing, "wall")]
    [InlineData(CurrentPlayerStateEnum.CopterFlying, "helicopter")]
    [InlineData(CurrentPlayerStateEnum.HorseRidding, "horse")]
    [InlineData(CurrentPlayerStateEnum.Swimming, "swimming")]
    [InlineData(CurrentPlayerStateEnum.None, null)]
    public void The_touch_controls_of_the_player_mode_show_and_the_others_hide(CurrentPlayerStateEnum state, string? shown)
    {
        using var host = new Host();
        UIObjectsContainer ui;
        // The panels are filled in before the scope closes, so they are in place when the
        // controllers wake.
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameObjectsContainer>();
            managers.AddComponent<UIController>();
            ui = managers.AddComponent<UIObjectsContainer>();
            ControlPanelsFixture.Fill(ui);
        }
        GameObjectsContainer.Instance!.CurrentPlayer.State = state;

        UIController.Instance!.TurnControlsPanelOnOff();

        // Compares the whole list of visible panels, so a second panel left on fails as surely as
        // a missing one.
        Assert.Equal(shown is null ? [] : [shown], ControlPanelsFixture.Shown(ui));
    }

    [Fact]
    public void Opening_a_phone_panel_hides_the_others_and_the_settings_panel_shows_none()
    {
        using var host = new Host();
        MobilePhoneInterfaceController phone;
        using (host.Construct())
        {
            phone = new GameObject("Phone").AddComponent<MobilePhoneInterfaceController>();
            // The panels are all active when made, so the first call has to hide two of them and
            // not merely show its own.
            phone.AppsDrawer = new GameObject("Apps", phone.Transform);
            phone.IncomingCallPanel = new GameObject("Incoming", phone.Transform);
            phone.PhoneKeyPadPanel = new GameObject("Keypad", phone.Transform);
        }

        phone.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall);
        Assert.True(phone.IncomingCallPanel.ActiveSelf);
        Assert.False(phone.AppsDrawer.ActiveSelf || phone.PhoneKeyPadPanel.ActiveSelf);

        // No object stands for the settings here: the call hides the panel that was open, and the
        // request shows only in panelTypeToOpen.
        phone.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.SettingsPanel);
        Assert.False(phone.IncomingCallPanel.ActiveSelf || phone.AppsDrawer.ActiveSelf || phone.PhoneKeyPadPanel.ActiveSelf);
        Assert.Equal(MobilePhoneInterfaceController.MobileInterfacePanelType.SettingsPanel, phone.panelTypeToOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_ammunition_button_adds_its_fixed_amounts_only_in_a_development_build(bool developmentBuild)
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = developmentBuild });
        // Read before the button is pressed, because the test checks what is added and not the
        // totals; the stored counts need not start at zero.
        int[] before = [.. Enumerable.Range(0, 8).Select(type => PlayerPrefsHandler.GetBackUpBullets((BulletType)type))];
        var hud = new GameObject("Hud").AddComponent<UIController>();
        hud.IncreaseBullets();
        // Indexed by bullet type: types 4 and 7 get 5, type 5 gets 100 and the others 10.
        int[] added = [10, 10, 10, 10, 5, 100, 10, 5];
        // Outside a development build the expected gain is 0 for each of the eight types.
        for (int type = 0; type < added.Length; type++)
            Assert.Equal(before[type] + (developmentBuild ? added[type] : 0), PlayerPrefsHandler.GetBackUpBullets((BulletType)type));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_unlock_button_owns_and_saves_every_gun_slot_only_in_a_development_build(bool developmentBuild)
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = developmentBuild });
        WeaponSelector selector;
        UIController hud;
        using (host.Construct())
        {
            var hero = new GameObject("Hero");
            selector = hero.AddComponent<WeaponSelector>();
            // Three gun slots; the selector makes its ownership flags for them when it wakes.
            selector.Weapons = new GameObject?[3];
            // Nothing else here ties the selector to the HUD, which has to reach it through this
            // container.
            hero.AddComponent<PlayerCharacterScriptsContainer>().weaponSelector = selector;
            hud = new GameObject("Hud").AddComponent<UIController>();
        }

        hud.UnlockAllGuns();

        // Slot 0 is owned whatever the button does.
        Assert.True(selector.HaveWeapons[0]);
        // Slots 1 and 2 only, as slot 0 would hide a button that did nothing.
        Assert.All(selector.HaveWeapons[1..], owned => Assert.Equal(developmentBuild, owned));
        // The ownership must also be saved, not just held by the selector. With three slots the
        // saved numbers checked are 18 and 20.
        Assert.Equal(developmentBuild, PlayerPrefsHandler.IsGunUnlocked(18) && PlayerPrefsHandler.IsGunUnlocked(20));
        // Stays locked in both builds: saving stops with the last slot there is.
        Assert.False(PlayerPrefsHandler.IsGunUnlocked(21));
    }

    /// <summary>
    /// Swimming counts with the on-foot modes here: the joystick and the ordinary phone button
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(CurrentPlayerStateEnum.Driving, false)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, true)]
    [InlineData(CurrentPlayerStateEnum.Swimming, true)]
    public void Driving_swaps_the_joystick_and_the_on_foot_phone_for_the_driving_phone(CurrentPlayerStateEnum state, bool onFootControls)
    {
        using var host = new Host();
        UIObjectsContainer ui;
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameObjectsContainer>();
            managers.AddComponent<UIController>();
            ui = managers.AddComponent<UIObjectsContainer>();
            ui.joystick = new GameObject("Joystick");
            ui.takeOutPhoneButton = new GameObject("Phone");
            ui.takeOutPhoneVehicleControlButton = new GameObject("PhoneInVehicle");
            // Starts hidden, so the driving row proves that the HUD switched it on.
            ui.takeOutPhoneVehicleControlButton.SetActive(false);
        }
        // Into the state from another, so the change event fires; the HUD listens to it.
        GameObjectsContainer.Instance!.CurrentPlayer.State = CurrentPlayerStateEnum.HorseRidding;
        GameObjectsContainer.Instance.CurrentPlayer.State = state;

        // The test never calls the HUD itself; the change of state alone must have swapped the
        // controls.
        Assert.Equal(onFootControls, ui.joystick.ActiveSelf);
        Assert.Equal(onFootControls, ui.takeOutPhoneButton.ActiveSelf);
        Assert.Equal(!onFootControls, ui.takeOutPhoneVehicleControlButton.ActiveSelf);
    }

    [Fact]
    public void The_panel_fitter_writes_nothing_to_the_log_while_it_fits()
    {
        using var devHost = new Host(new HostOptions { DevelopmentBuild = true });
        var sink = new Lanternmoss.Engine.Logging.MemoryLogSink();
        // The log is static, so the sink has to come off in the finally block even when the
        // assertion fails.
        Lanternmoss.Engine.Logging.Log.AddSink(sink);
        try
        {
            HollinDebugExtensions debug = new GameObject("Debug").AddComponent<HollinDebugExtensions>();
            // Debug output is switched on and not limited to the editor, so an empty log means
            // that the fitter wrote nothing, not that its messages were held back.
            debug.debugEnabled = true;
            debug.onlyDebugInEditorMode = false;
            var marker = new GameObject("Corner");
            SettingUIScale fitter = marker.AddComponent<SettingUIScale>();
            fitter._enabled = true;
            fitter.objectToScale = new GameObject("Panel");
            fitter.referenceObjectTransform = new GameObject("Reference").Transform;
            // Moves the marker away from the reference, which stays at its starting position, so
            // the thirty frames have something to fit.
            marker.Transform.Position = new Vector3(-1f, -1f, 0f);
            for (int i = 0; i < 30; i++) devHost.RunFrame(1f / 60f);
            Assert.Empty(sink.Entries);
        }
        finally
        {
            Lanternmoss.Engine.Logging.Log.RemoveSink(sink);
        }
    }
}
