/*
 * Holds references to HUD objects in public fields, so that other code can reach a panel or button
 * through one scene object instead of searching for it. It has no logic: nothing here shows, hides
 * or checks an object. A separate class with the same simple name sits in the Registries child
 * namespace; the two are distinct types with distinct singletons, so a reference set on one is not
 * seen through the other, and the namespace in scope decides which one a caller gets.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Core;

/// <summary>The gameplay scene's registry of HUD objects.</summary>
public sealed class UIObjectsContainer : Singleton<UIObjectsContainer>
{
    /// <summary>The touch-control layer's canvas; hidden during cut-scenes and the death reload.</summary>
    public GameObject? Qv2MainCanvas;

    /// <summary>
    /// Single references are nullable and get no value here, so a reader has to allow for one that
    /// was not set.
    /// </summary>
    public GameObject? vehicleControls;
    public GameObject? tpsControlsPanel;
    public GameObject? wallClimbingControlsPanel;
    public GameObject? shootingControlsPanel;
    public GameObject? flyingControlsPanel;
    public GameObject? swimmingControlsPanel;
    public GameObject? helicopterFlyingControlsPanel;
    public GameObject? horseRiddingControlsPanel;
    public GameObject? mobilePhoneInterface;
    public GameObject? skipCutScenePanel;
    public GameObject? playerDeathWastedPanel;
    public GameObject? pausePanel;
    public GameObject? radioUIControlPanel;
    public GameObject? turnOnInternetConnectionPanel;
    public GameObject? characterSelectionUIPanel;
    public GameObject? gettingOutOfZonePanel;
    public GameObject? bigMapPanel;
    public GameObject? releaseFingerToAddPointGameObject;
    public GameObject? getInVehicleButton;
    public GameObject? joystick;
    public GameObject? takeOutPhoneVehicleControlButton;
    public GameObject? takeOutPhoneButton;
    public GameObject? callOffLevelButton;
    public GameObject? levelToStartPanel;
    public GameObject? pickUpButton;
    public GameObject? mapRestrictionButton;
    public GameObject? flyingRestrictionButton;
    public GameObject? webThrowRestrictionButton;
    /// <summary>
    /// Starts as an empty list, so a loop over it simply does nothing until entries are added.
    /// </summary>
    public List<GameObject> mobileButtonRestrictionButton = [];
    public GameObject? openInvectoryRestrictionButton;
    public GameObject? rateUsDropPanel;
    public TopDownNotification? topDownNotification;
    public EmotUIHandler? emotPanel;
}
