using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The player's mode switcher. HUD actions are queued here and run once the player stands, walks or
/// runs; the mode components hand over their animator layers, "PlayerState" value and root motion, which
/// the after-frame step writes.
/// </summary>
public sealed class PlayerAdvanceController : Behaviour
{
    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    public bool doHealthRefillOnNextUpdate;
    public bool doUrinateOnNextUpdate;
    public bool doThrowCashOnNextUpdate;
    public bool doShoutOnNextUpdate;
    public bool doPlayEmotOnNextUpdate;

    /// <summary>False while the after-frame layer step still has work.</summary>
    public bool layerWeightSetted = true;

    /// <summary>The value written to the animator integer "PlayerState".</summary>
    public int stateToSetToAnimator;

    public bool doApplyRootMotion;

    /// <summary>Animator layers that get weight 1; the mode components hand over their own list object.</summary>
    public List<int> layersToEnable = [];

    /// <summary>Makes the next after-frame step write the animation fields.</summary>
    public void UpdateLayers() => layerWeightSetted = false;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>Back to on-foot melee: the gun is put away, the simple follow camera returns.</summary>
    public void DisableShootingMode()
    {
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry is not null)
        {
            if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = GunTypeInSelection.Punch;
            PlayerPrefsHandler.CurrentSelectedGun = PlayerPrefsHandler.NoGunInHand;
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            if (registry.weaponSelector.IsAlive()) registry.weaponSelector.hideweapons = true;
            SetApplyRootMotion(true);
        }
        if (GameObjectsContainer.Instance is { } container) container.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;
        if (CM_CameraController.Instance is { } camera)
        {
            CM_CameraConfig? config = registry?.cameraConfig;
            camera.SetFollowTransform(config?.follow, false);
            camera.SetLookAtTransform(config?.lookAt, true);
            camera.CurrentCameraState = CameraState.TPSimpleCamera;
        }
        UIController.Instance?.TurnControlsPanelOnOff();
    }

    /// <summary>The player's death, declared once by the player's health system; the death sequence belongs to the mode switcher.</summary>
    public void Death(bool isDeathByPlayer)
    {
    }

    /// <summary>Root motion on the character's animator.</summary>
    public void SetApplyRootMotion(bool value)
    {
        if (Registry?.animator is { IsDestroyed: false } animator) animator.ApplyRootMotion = value;
    }

    public const string IsTalkingOnPhoneParameter = "IsTalkingOnPhone";

    /// <summary>A mission call was taken: the player talks on the phone until the hang-up.</summary>
    public void CallAccepted() => SetTalkingOnPhone(true);

    public void CallRejected() => SetTalkingOnPhone(false);

    private void SetTalkingOnPhone(bool talking)
    {
        if (Registry?.unitAnimator is { IsDestroyed: false } unitAnimator) unitAnimator.SetAnimatorBool(IsTalkingOnPhoneParameter, talking);
    }

    public void TakeMobileOutOfPocket() => SetPhoneInUse(true);

    public void PutMobileBackInPocket() => SetPhoneInUse(false);

    public void MobileButtonAction() => SetPhoneInUse(GameStateController.Instance is not { isUsingMobilePhone: true });

    private void SetPhoneInUse(bool inUse)
    {
        if (GameStateController.Instance is { } gameState) gameState.isUsingMobilePhone = inUse;
        if (GameObjectsContainer.Instance?.mobilePhoneInterfaceController is { } phone && phone.IsAlive())
        {
            if (inUse) phone.TakeMobileOutOfPocket();
            else phone.PutMobileBackInPocket();
        }
        if (Registry?.mobilePhoneMesh is { } mesh && mesh.IsAlive()) mesh.SetActive(inUse);
    }

    private static void SetEnabled(Behaviour? component, bool enabled)
    {
        if (component.IsAlive()) component.Enabled = enabled;
    }
}
