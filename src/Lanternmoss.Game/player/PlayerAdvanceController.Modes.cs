/*
 * Switches the active character between shooting, flying, swimming, climbing and on-foot combat.
 * Each method looks up the active registry, sets that character's components, weapons, root motion
 * and, where needed, gravity, then writes the player state, the camera state and the controls
 * panel. Those last writes run even when there is no active character. A method touches just the
 * components it names and does not ask which mode was on before, so whatever an enabling method
 * turns on has to be undone by its counterpart or by the next mode. The exits all end in
 * TPCombatMode with the simple camera.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerAdvanceController
{
    /// <summary>
    /// Gravity and the flying, swimming and climbing components are left as they are. Movement is
    /// stopped through PreDisable instead of by clearing Enabled directly.
    /// </summary>
    public void EnableShootingMode()
    {
        if (Active is { } registry)
        {
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, true);
            ShowWeapons(registry, true);
            // Goes straight to the animator, but a later WriteAnimatorLayers pass, once
            // UpdateLayers has asked for one, overwrites it with doApplyRootMotion.
            SetApplyRootMotion(false);
        }
        else LogRegistryMissing();
        // ReportSpeedToSpawner reads this state: it reports the body's speed in TPShootingMode,
        // but would not in Swimming.
        SetPlayerState(CurrentPlayerStateEnum.TPShootingMode);
        SetCameraState(CameraState.TPShootingSimpleCamera);
        RefreshControlsPanel();
    }

    /// <summary>Back to on-foot melee: the gun is put away, the simple follow camera returns.</summary>
    public void DisableShootingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            // Both the current selection and the stored gun are reset, so every caller of this
            // method, including the exit from swimming, leaves the player unarmed.
            if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = GunTypeInSelection.Punch;
            PlayerPrefsHandler.CurrentSelectedGun = PlayerPrefsHandler.NoGunInHand;
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetApplyRootMotion(true);
        }
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        // With no registry this hands the camera null follow and look-at targets.
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
    }

    public void EnableFlyingMode()
    {
        if (Active is { } registry)
        {
            // Without this the body would keep being pulled down while the flying controller moves
            // it; DisableFlyingMode turns gravity on again.
            SetGravity(registry, false);
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetEnabled(registry.playerFlyingController, true);
            SetApplyRootMotion(false);
            SetShown(registry.jetPackGameobject, true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.Flying);
        SetCameraState(CameraState.TPFlyingCamera);
        RefreshControlsPanel();
    }

    /// <summary>
    /// Unlike DisableShootingMode, this leaves the gun selection and the stored gun untouched.
    /// </summary>
    public void DisableFlyingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetGravity(registry, true);
            SetEnabled(registry.playerFlyingController, false);
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsFlying, false);
            SetApplyRootMotion(true);
            SetShown(registry.jetPackGameobject, false);
        }
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
    }

    /// <summary>
    /// Can be entered straight from flight: the flying controller, the IsFlying flag and the jet
    /// pack are all switched off here, so DisableFlyingMode need not run first.
    /// </summary>
    public void EnableSwimmingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetGravity(registry, false);
            SetEnabled(registry.playerFlyingController, false);
            SetEnabled(registry.playerCombat, false);
            // A plain disable: the glider is not put away on the way into the water.
            SetEnabled(registry.playerMovement, false);
            SetEnabled(registry.shootingController, false);
            SetEnabled(registry.playerSwimmingController, true);
            ShowWeapons(registry, false);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsFlying, false);
            SetApplyRootMotion(true);
            SetShown(registry.jetPackGameobject, false);
        }
        SetPlayerState(CurrentPlayerStateEnum.Swimming);
        FollowPlayer(registry);
        SetCameraState(CameraState.Swimming);
        RefreshControlsPanel();
    }

    public void DisableSwimmingMode()
    {
        if (Active is { } registry)
        {
            // Gravity must come back here, because DisableShootingMode below does not touch it.
            SetGravity(registry, true);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsSwimming, false);
            SetEnabled(registry.playerSwimmingController, false);
        }
        // Supplies the rest of the exit: combat and movement on, gun put away, on-foot state and
        // camera.
        DisableShootingMode();
    }

    public void EnableClimbingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            // A rope thrown in flight: the jet pack stops, or it would go on steering the body against the climb
            // and keep the hero hovering after it.
            SetEnabled(registry.playerFlyingController, false);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsFlying, false);
            SetShown(registry.jetPackGameobject, false);
            SetEnabled(registry.wallClimbingController, true);
            SetApplyRootMotion(true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.WallClimbing);
        SetCameraState(CameraState.TPWallClimbing);
        RefreshControlsPanel();
        // The registry fetched at the top is reused, so gravity goes off on the same character
        // whose components were switched above.
        if (registry is not null) SetGravity(registry, false);
    }

    public void DisableClimbingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetEnabled(registry.wallClimbingController, false);
            SetApplyRootMotion(true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
        if (registry is not null)
        {
            // WebHittedToWallRoutine starts a climb only when the unit state is not Climbing, so a
            // state left at Climbing would make the next rope throw at a wall play its trigger
            // without entering the mode.
            if (registry.unitState.IsAlive()) registry.unitState.currentState = UNITSTATE.IDLE;
            SetGravity(registry, true);
        }
    }

    /// <summary>Vehicles put the player into their own states; there is nothing to switch here.</summary>
    public void EnableDrivingMode()
    {
    }
}
