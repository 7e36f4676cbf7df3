using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class HudPanelTests
{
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
            phone.AppsDrawer = new GameObject("Apps", phone.Transform);
            phone.IncomingCallPanel = new GameObject("Incoming", phone.Transform);
            phone.PhoneKeyPadPanel = new GameObject("Keypad", phone.Transform);
        }

        phone.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall);
        Assert.True(phone.IncomingCallPanel.ActiveSelf);
        Assert.False(phone.AppsDrawer.ActiveSelf || phone.PhoneKeyPadPanel.ActiveSelf);

        phone.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.SettingsPanel);
        Assert.False(phone.IncomingCallPanel.ActiveSelf || phone.AppsDrawer.ActiveSelf || phone.PhoneKeyPadPanel.ActiveSelf);
        Assert.Equal(MobilePhoneInterfaceController.MobileInterfacePanelType.SettingsPanel, phone.panelTypeToOpen);
    }

    [Fact]
    public void The_debug_ammunition_button_adds_its_fixed_amounts()
    {
        using var host = new Host();
        var hud = new GameObject("Hud").AddComponent<UIController>();
        hud.IncreaseBullets();
        int[] expected = [110, 90, 160, 70, 15, 700, 20, 15];
        for (int type = 0; type < expected.Length; type++)
            Assert.Equal(expected[type], PlayerPrefsHandler.GetBackUpBullets((Lanternmoss.Game.Core.BulletType)type));
    }
}
