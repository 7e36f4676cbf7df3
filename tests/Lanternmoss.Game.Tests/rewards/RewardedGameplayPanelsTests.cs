/*
 * Runs the gameplay scene's arsenal and vehicle panels through a shared fixture and checks when
 * their launchers and tooltips show. The tests change the player's state, a task flag or a
 * full-screen panel, let game time pass so the panels can react, and then read the launcher's
 * ActiveSelf. One test uses the vehicle panel's spawner to check which delivered cars are removed
 * later.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using static Lanternmoss.Game.Tests.Rewards.GameplayRewardsFixture;

namespace Lanternmoss.Game.Tests.Rewards;

/// <summary>The gameplay scene's rewarded panels, built in code from the painted skin, and the delivered vehicle.</summary>
public sealed class RewardedGameplayPanelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with a
    /// fresh scene and Dispose takes it down again.
    /// </summary>
    private readonly GameplayRewardsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_arsenal_opens_on_foot_hides_both_launchers_and_closing_gives_them_back()
    {
        // Opening depends on a safe context, so this is checked first. If it failed, the later
        // assertions would say little about the panel itself.
        Assert.True(ArsenalPanel.IsSafeGameplayContext());
        ArsenalPanel.OpenPanel();

        Assert.True(ArsenalPanel.IsPanelOpen);
        Assert.True(ArsenalPanel.IsDiscovered);
        Assert.Equal(RewardedArsenalPanelController.LauncherLabel, ArsenalPanel.openButtonText!.Text);
        Assert.False(ArsenalPanel.openButton!.ActiveSelf);
        Assert.False(VehiclePanel.openButton!.ActiveSelf);
        Assert.NotEmpty(ArsenalPanel.filteredWeaponIds);

        ArsenalPanel.ClosePanel();
        Assert.True(ArsenalPanel.openButton.ActiveSelf);
        Assert.True(VehiclePanel.openButton.ActiveSelf);
    }

    [Fact]
    public void Driving_hides_the_arsenal_launcher_and_a_task_that_forbids_it_keeps_it_away()
    {
        GameObjectsContainer.Instance!.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        // The launcher does not have to react at once to a change of state, so half a second of
        // play passes before it is read.
        game.RunSeconds(0.5f);
        Assert.False(ArsenalPanel.openButton!.ActiveSelf);

        GameObjectsContainer.Instance.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;
        // The player is back on foot in combat mode, so the task flag is now the one thing that
        // keeps the launcher hidden.
        RewardedGameplaySafety.LaunchersForbiddenByTask = true;
        game.RunSeconds(0.5f);
        Assert.False(ArsenalPanel.openButton.ActiveSelf);

        // Lifting the ban must bring the launcher back by itself, with no call to the panel. It
        // also leaves this static flag cleared.
        RewardedGameplaySafety.LaunchersForbiddenByTask = false;
        game.RunSeconds(0.5f);
        Assert.True(ArsenalPanel.openButton.ActiveSelf);
    }

    [Fact]
    public void Both_launchers_bring_their_tooltips_after_twelve_seconds_of_calm_play_and_only_for_a_while()
    {
        // The clock reads 10 s here, then 13 s with both tooltips up, 22 s with both gone, and 32
        // s, where the vehicle tooltip has not come back.
        game.RunSeconds(10f);
        Assert.False(ArsenalPanel.IsTooltipShown);
        Assert.False(VehiclePanel.Discovery!.IsTooltipShown);

        game.RunSeconds(3f);
        Assert.True(ArsenalPanel.IsTooltipShown);
        Assert.True(VehiclePanel.Discovery.IsTooltipShown);

        game.RunSeconds(9f);
        Assert.False(ArsenalPanel.IsTooltipShown);
        Assert.False(VehiclePanel.Discovery.IsTooltipShown);
        game.RunSeconds(10f);
        Assert.False(VehiclePanel.Discovery.IsTooltipShown);
    }

    [Fact]
    public void A_delivered_car_left_far_behind_and_out_of_sight_goes_but_one_in_view_stays()
    {
        RewardedDriveableCatalog.Entry entry = VehiclePanel.catalog!.entries[0];
        Assert.True(VehiclePanel.spawner!.Spawn(entry, out GameObject? behind, out _));
        Assert.True(VehiclePanel.spawner.Spawn(entry, out GameObject? ahead, out _));
        Camera camera = Camera.Main!;
        // Both cars end up 200 m from the camera, one behind and one in front, so being in view is
        // what decides between them.
        behind!.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 200f;
        ahead!.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 200f;

        game.RunSeconds(2.5f);

        Assert.False(behind.IsAlive());
        Assert.True(ahead.IsAlive());
        // The surviving car keeps its lifetime component, so being in view spares it without
        // ending the watch over it.
        Assert.NotNull(ahead.GetComponent<RewardedDriveableLifetime>());
    }

    /// <summary>
    /// The cases are names and not panel objects because xUnit reads this member before any scene
    /// exists. The test looks the panel up once its fixture is running.
    /// </summary>
    public static TheoryData<string> FullScreenPanels => ["pause menu", "rate-us prompt"];

    [Theory]
    [MemberData(nameof(FullScreenPanels))]
    public void The_vehicles_launcher_steps_aside_while_a_full_screen_panel_is_up(string name)
    {
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        GameObject panel = (name == "pause menu" ? ui.pausePanel : ui.rateUsDropPanel)!;
        // The launcher has to be visible beforehand, or finding it hidden later would prove
        // nothing.
        Assert.True(VehiclePanel.openButton!.ActiveSelf);
        panel.SetActive(true);
        game.RunSeconds(0.1f);
        Assert.False(VehiclePanel.openButton.ActiveSelf);

        panel.SetActive(false);
        game.RunSeconds(0.1f);
        Assert.True(VehiclePanel.openButton.ActiveSelf);
    }
}
