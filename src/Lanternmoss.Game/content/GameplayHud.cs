/*
 * Builds the HUD as a tree of named objects and stores them in the fields of a UIObjectsContainer,
 * which other code reaches through its Instance. Build makes the root and that registry first,
 * then hangs panels under the root, the touch controls or an earlier panel, so a parent has to
 * exist before its children. Panel creates an object and sets its starting visibility. Phone nests
 * the phone's screens and returns their controller, which goes to the managers and not to the HUD
 * registry.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content;

/// <summary>Gameplay part: the HUD registry with its panels, the phone and the HUD's controllers.</summary>
public static class GameplayHud
{
    public static void Build(GameplayManagers managers)
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<UIController>();
        UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
        Transform root = hud.Transform;

        ui.Qv2MainCanvas = Panel("TouchControls", root, shown: true);
        Transform controls = ui.Qv2MainCanvas.Transform;
        ui.vehicleControls = Panel("VehicleControls", controls);
        // Of the control sets under TouchControls only this one starts on; the vehicle, climbing,
        // shooting, flying, swimming, helicopter and horse sets wait switched off.
        ui.tpsControlsPanel = Panel("TpsControls", controls, shown: true);
        ui.wallClimbingControlsPanel = Panel("WallClimbingControls", controls);
        ui.shootingControlsPanel = Panel("ShootingControls", controls);
        ui.flyingControlsPanel = Panel("FlyingControls", controls);
        ui.swimmingControlsPanel = Panel("SwimmingControls", controls);
        ui.helicopterFlyingControlsPanel = Panel("HelicopterControls", controls);
        ui.horseRiddingControlsPanel = Panel("HorseRidingControls", controls);
        ui.skipCutScenePanel = Panel("SkipCutScene", root);
        ui.playerDeathWastedPanel = Panel("Wasted", root);
        ui.pausePanel = Panel("Pause", root);
        ui.radioUIControlPanel = Panel("Radio", root);
        ui.turnOnInternetConnectionPanel = Panel("TurnOnInternet", root);
        ui.characterSelectionUIPanel = Panel("CharacterSelection", root);
        ui.gettingOutOfZonePanel = Panel("GettingOutOfZone", root);
        ui.bigMapPanel = Panel("BigMap", root);
        // Parented to the big map, so bigMapPanel must be assigned first. Both start off, and
        // switching on the map does not switch on this object's own flag.
        ui.releaseFingerToAddPointGameObject = Panel("ReleaseFingerToAddPoint", ui.bigMapPanel.Transform);
        ui.getInVehicleButton = Panel("GetInVehicle", controls);
        ui.joystick = Panel("Joystick", controls, shown: true);
        // Its own flag is on while VehicleControls starts off, so it needs no switch of its own
        // when those controls appear.
        ui.takeOutPhoneVehicleControlButton = Panel("TakeOutPhoneInVehicle", ui.vehicleControls.Transform, shown: true);
        ui.takeOutPhoneButton = Panel("TakeOutPhone", ui.tpsControlsPanel.Transform, shown: true);
        ui.callOffLevelButton = Panel("CallOffLevel", root);
        ui.levelToStartPanel = Panel("LevelToStart", root);
        ui.pickUpButton = Panel("PickUp", controls);
        ui.mapRestrictionButton = Panel("MapLock", root, shown: true);
        ui.flyingRestrictionButton = Panel("FlyingLock", root, shown: true);
        ui.webThrowRestrictionButton = Panel("WebThrowLock", root, shown: true);
        // This field is a list because the phone lock exists twice, once under each control set
        // that has a phone button; code that changes the lock must handle both entries.
        ui.mobileButtonRestrictionButton.Add(Panel("PhoneLock", ui.tpsControlsPanel.Transform, shown: true));
        ui.mobileButtonRestrictionButton.Add(Panel("PhoneLockInVehicle", ui.vehicleControls.Transform, shown: true));
        ui.openInvectoryRestrictionButton = Panel("InventoryLock", root, shown: true);
        ui.rateUsDropPanel = Panel("RateUs", root);
        ui.topDownNotification = Panel("TopDownNotification", root).AddComponent<TopDownNotification>();
        ui.emotPanel = Panel("Emotes", root).AddComponent<EmotUIHandler>();

        ui.mobilePhoneInterface = Panel("MobilePhone", root);
        managers.Objects.mobilePhoneInterfaceController = Phone(ui.mobilePhoneInterface);

        Panel("MapCamera", root, shown: true).AddComponent<MapCameraController>();
    }

    private static MobilePhoneInterfaceController Phone(GameObject phoneObject)
    {
        // Panel has already switched the phone object off, so the controller joins an inactive
        // object and its screens are assigned afterwards. Of those screens only AppsDrawer starts
        // on, inside a MainPanel that is on too.
        MobilePhoneInterfaceController phone = phoneObject.AddComponent<MobilePhoneInterfaceController>();
        phone.mobileMainPanel = Panel("MainPanel", phoneObject.Transform, shown: true);
        Transform body = phone.mobileMainPanel.Transform;
        phone.AppsDrawer = Panel("AppsDrawer", body, shown: true);
        phone.ContactListPanel = Panel("Contacts", body);
        phone.PhoneKeyPadPanel = Panel("Keypad", body);
        phone.CallingPanel = Panel("Calling", body);
        phone.MessagesListPanel = Panel("Messages", body);
        phone.IndividualTextMessageViewer = Panel("Message", body);
        phone.IncomingCallPanel = Panel("IncomingCall", body);
        phone.CallInProcessPanel = Panel("CallInProcess", body);
        return phone;
    }

    private static GameObject Panel(string name, Transform parent, bool shown = false)
    {
        var panel = new GameObject(name, parent);
        // Set before the caller adds components: TopDownNotification and EmotUIHandler land on
        // inactive objects, MapCameraController on an active one.
        panel.SetActive(shown);
        return panel;
    }
}
