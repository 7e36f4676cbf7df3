/*
 * Checks what the mode switcher changes when the hero enters or leaves shooting, flying, swimming
 * and climbing. A table holds the expected outcome of each switch, and one theory forces the hero
 * into a known state, calls the switch by name and compares gravity, components, weapons, jet
 * pack, camera, state and panel with the row. The remaining tests cover side effects that have no
 * column in the table: the unit state, the gun selection and the camera targets.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class PlayerModeSwitchTests
{
    /// <summary>One row of the mode table; a null means the switch leaves that value as it found it.</summary>
    public sealed record ModeRow(
        string Switch, bool? Gravity, bool? Combat, bool? Movement, bool? Shooting, bool? Flying, bool? Swimming, bool? Climbing,
        CurrentPlayerStateEnum State, CameraState Camera, string Panel, bool? WeaponsHidden, bool? JetPack, bool RootMotion);

    /// <summary>
    /// Runs each row from two starting points, everything on and everything off, so the eight rows
    /// make sixteen cases. One start would not be enough: a null column could pass by accident if
    /// the switch happened to write the value that was already there.
    /// </summary>
    public static TheoryData<ModeRow, bool> Rows()
    {
        // Arguments are positional in the order of ModeRow, and several neighbours share the type
        // bool?, so two swapped values would still compile. In the EnableFlyingMode row, for
        // example, the first false is gravity, the only true before the state is the flying
        // component, and the two nulls leave swimming and climbing alone.
        ModeRow[] rows =
        [
            new(nameof(PlayerAdvanceController.EnableShootingMode), null, false, false, true, null, null, null,
                CurrentPlayerStateEnum.TPShootingMode, CameraState.TPShootingSimpleCamera, "shooting", false, null, false),
            new(nameof(PlayerAdvanceController.DisableShootingMode), null, true, true, false, null, null, null,
                CurrentPlayerStateEnum.TPCombatMode, CameraState.TPSimpleCamera, "tps", true, null, true),
            new(nameof(PlayerAdvanceController.EnableFlyingMode), false, false, false, false, true, null, null,
                CurrentPlayerStateEnum.Flying, CameraState.TPFlyingCamera, "flying", true, true, false),
            new(nameof(PlayerAdvanceController.DisableFlyingMode), true, true, true, false, false, null, null,
                CurrentPlayerStateEnum.TPCombatMode, CameraState.TPSimpleCamera, "tps", true, false, true),
            new(nameof(PlayerAdvanceController.EnableSwimmingMode), false, false, false, false, false, true, null,
                CurrentPlayerStateEnum.Swimming, CameraState.Swimming, "swimming", true, false, true),
            new(nameof(PlayerAdvanceController.DisableSwimmingMode), true, true, true, false, null, false, null,
                CurrentPlayerStateEnum.TPCombatMode, CameraState.TPSimpleCamera, "tps", true, null, true),
            new(nameof(PlayerAdvanceController.EnableClimbingMode), false, false, false, false, false, null, true,
                CurrentPlayerStateEnum.WallClimbing, CameraState.TPWallClimbing, "wall", true, false, true),
            new(nameof(PlayerAdvanceController.DisableClimbingMode), true, true, true, false, null, null, false,
                CurrentPlayerStateEnum.TPCombatMode, CameraState.TPSimpleCamera, "tps", true, null, true),
        ];
        var data = new TheoryData<ModeRow, bool>();
        foreach (ModeRow row in rows)
        {
            data.Add(row, true);
            data.Add(row, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_switch_sets_gravity_components_state_camera_and_panel_of_its_row(ModeRow row, bool startEnabled)
    {
        using var hero = new HeroFixture();
        PlayerCharacterScriptsContainer r = hero.Registry;
        // Must keep the same order as the expected array below, since the two are compared index
        // by index.
        Behaviour[] components = [r.playerCombat!, r.playerMovement!, r.shootingController!, r.playerFlyingController!, r.playerSwimmingController!, r.wallClimbingController!];
        foreach (Behaviour component in components) component.Enabled = startEnabled;
        hero.Body.UseGravity = startEnabled;
        r.weaponSelector!.hideweapons = startEnabled;
        r.jetPackGameobject!.SetActive(startEnabled);
        // A mode other than the row's own, so that every switch changes the camera and the state.
        hero.Camera.CurrentCameraState = CameraState.HelicopterCamera;
        hero.Container.CurrentPlayer.State = CurrentPlayerStateEnum.CopterFlying;

        // The lookup finds public methods only and passes no arguments. A switch that became
        // private or gained a parameter would make this line throw instead of failing an
        // assertion.
        typeof(PlayerAdvanceController).GetMethod(row.Switch)!.Invoke(hero.ModeSwitcher, null);

        bool?[] expected = [row.Combat, row.Movement, row.Shooting, row.Flying, row.Swimming, row.Climbing];
        // A null column falls back to the starting value. For EnableShootingMode the flying column
        // is null, so the component must still be on in the first run and still be off in the
        // second. The message names the component, as the loop index would not tell which one
        // differed.
        for (int i = 0; i < components.Length; i++)
            Assert.True((expected[i] ?? startEnabled) == components[i].Enabled, $"{components[i].GetType().Name} after {row.Switch}");
        Assert.Equal(row.Gravity ?? startEnabled, hero.Body.UseGravity);
        Assert.Equal(row.WeaponsHidden ?? startEnabled, r.weaponSelector.hideweapons);
        Assert.Equal(row.JetPack ?? startEnabled, r.jetPackGameobject.ActiveSelf);
        // Root motion, state, camera and panel have no null form, so every switch has to set them
        // whatever mode came before.
        Assert.Equal(row.RootMotion, r.animator!.ApplyRootMotion);
        Assert.Equal(row.State, hero.PlayerState);
        Assert.Equal(row.Camera, hero.Camera.CurrentCameraState);
        // Comparing with a list of one entry also fails when the panel of an earlier mode is left
        // showing.
        Assert.Equal([row.Panel], hero.ShownPanels());
    }

    [Fact]
    public void Leaving_the_climb_stands_the_player_up_and_leaving_the_water_puts_the_gun_away()
    {
        using var hero = new HeroFixture();
        // Set by hand without entering the climb, so the IDLE below can only come from the switch.
        hero.UnitState = UNITSTATE.Climbing;
        hero.ModeSwitcher.DisableClimbingMode();
        Assert.Equal(UNITSTATE.IDLE, hero.UnitState);

        // Puts a gun in the hand first, in both the game state and the stored selection, because
        // the switch has to clear the two together.
        hero.GameState.currentGunTypeInSelection = GunTypeInSelection.Pistol;
        PlayerPrefsHandler.CurrentSelectedGun = 3;
        hero.ModeSwitcher.DisableSwimmingMode();
        Assert.Equal(GunTypeInSelection.Punch, hero.GameState.currentGunTypeInSelection);
        Assert.Equal(PlayerPrefsHandler.NoGunInHand, PlayerPrefsHandler.CurrentSelectedGun);
    }

    [Fact]
    public void Leaving_a_mode_hands_the_camera_back_to_the_characters_follow_and_look_at_targets()
    {
        using var hero = new HeroFixture();
        // Clears both targets beforehand. Without this the assertions could pass on targets left
        // from the hero's setup.
        hero.Camera.SetFollowTransform(null, false);
        hero.Camera.SetLookAtTransform(null, false);
        hero.ModeSwitcher.DisableFlyingMode();
        Assert.Same(hero.Registry.cameraConfig!.follow, hero.Camera.follow);
        Assert.Same(hero.Registry.cameraConfig.lookAt, hero.Camera.lookAt);
    }
}
