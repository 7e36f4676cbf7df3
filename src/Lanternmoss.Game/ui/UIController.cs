using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The HUD: the touch-control panel of the player's mode, the joystick and phone buttons that swap when
/// driving, the one drop-down notice every part tells the player through, the HUD buttons' handlers and
/// the urine meter.
/// </summary>
public sealed partial class UIController : Singleton<UIController>
{
    private CurrentPlayerStruct? watchedPlayer;

    protected override void OnEnable()
    {
        watchedPlayer = GameObjectsContainer.Instance?.CurrentPlayer;
        if (watchedPlayer is not null) watchedPlayer.onStateChanged += CheckForJoyStickToEnable;
    }

    protected override void OnDisable()
    {
        if (watchedPlayer is not null) watchedPlayer.onStateChanged -= CheckForJoyStickToEnable;
        watchedPlayer = null;
    }

    protected override void Start() => GameController.Instance?.AssignValueToDoShowAdsOnvehiclePickupToggle();

    /// <summary>Shows the touch-control panel of the player's mode and hides the seven others; mode None shows none.</summary>
    public void TurnControlsPanelOnOff()
    {
        TurnControlPanelsCompletelyOff();
        if (UIObjectsContainer.Instance is not { } ui || GameObjectsContainer.Instance is not { } container) return;
        SetShown(ControlPanelOf(ui, container.CurrentPlayer.State), true);
    }

    /// <summary>The panel the HUD shows in a mode; null for a mode without touch controls.</summary>
    public static GameObject? ControlPanelOf(UIObjectsContainer ui, CurrentPlayerStateEnum state) => state switch
    {
        CurrentPlayerStateEnum.TPCombatMode => ui.tpsControlsPanel,
        CurrentPlayerStateEnum.TPShootingMode => ui.shootingControlsPanel,
        CurrentPlayerStateEnum.Driving => ui.vehicleControls,
        CurrentPlayerStateEnum.Flying => ui.flyingControlsPanel,
        CurrentPlayerStateEnum.WallClimbing => ui.wallClimbingControlsPanel,
        CurrentPlayerStateEnum.CopterFlying => ui.helicopterFlyingControlsPanel,
        CurrentPlayerStateEnum.HorseRidding => ui.horseRiddingControlsPanel,
        CurrentPlayerStateEnum.Swimming => ui.swimmingControlsPanel,
        _ => null,
    };

    /// <summary>Hides all eight touch-control panels (the player's ragdoll has no controls).</summary>
    public void TurnControlPanelsCompletelyOff()
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        SetShown(ui.vehicleControls, false);
        SetShown(ui.tpsControlsPanel, false);
        SetShown(ui.flyingControlsPanel, false);
        SetShown(ui.swimmingControlsPanel, false);
        SetShown(ui.wallClimbingControlsPanel, false);
        SetShown(ui.shootingControlsPanel, false);
        SetShown(ui.helicopterFlyingControlsPanel, false);
        SetShown(ui.horseRiddingControlsPanel, false);
    }

    /// <summary>Driving takes the joystick and the on-foot phone button away and gives the driving phone button; every other mode the reverse.</summary>
    public void CheckForJoyStickToEnable()
    {
        if (UIObjectsContainer.Instance is not { } ui || GameObjectsContainer.Instance is not { } container) return;
        bool driving = container.CurrentPlayer.State == CurrentPlayerStateEnum.Driving;
        SetShown(ui.joystick, !driving);
        SetShown(ui.takeOutPhoneButton, !driving);
        SetShown(ui.takeOutPhoneVehicleControlButton, driving);
    }

    /// <summary>
    /// Replaces the notice on screen at once with this text, and this icon when one is given (else the last
    /// icon given stays). Switching the notice off and on restarts its show animation; there is no queue.
    /// </summary>
    public void NotifyPlayer(string textToShow, Sprite? iconSprite = null)
    {
        if (UIObjectsContainer.Instance?.topDownNotification is not { } notice || !notice.IsAlive()) return;
        notice.GameObject.SetActive(false);
        notice.InitializeValues(textToShow, iconSprite);
        notice.GameObject.SetActive(true);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.IsAlive()) button.Interactable = interactable;
    }
}
