using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the HUD canvas with the registry's panels, labels, buttons and icons, the phone and the
/// HUD's controllers. The panels are empty until their own parts give them content.
/// </summary>
public static class GameplayHud
{
    public const int FloatingTextPoolSize = 8;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public static void Build(GameplayManagers managers)
    {
        Canvas canvas = UIFactory.Canvas("HUD");
        GameObject hud = canvas.GameObject;
        hud.AddComponent<UIController>();
        UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
        Transform root = hud.Transform;

        ui.Qv2MainCanvas = Panel("TouchControls", root, shown: true);
        Transform controls = ui.Qv2MainCanvas.Transform;
        ui.vehicleControls = Panel("VehicleControls", controls);
        ui.tpsControlsPanel = Panel("TpsControls", controls, shown: true);
        ui.wallClimbingControlsPanel = Panel("WallClimbingControls", controls);
        ui.shootingControlsPanel = Panel("ShootingControls", controls);
        ui.flyingControlsPanel = Panel("FlyingControls", controls);
        ui.swimmingControlsPanel = Panel("SwimmingControls", controls);
        ui.helicopterFlyingControlsPanel = Panel("HelicopterControls", controls);
        ui.horseRiddingControlsPanel = Panel("HorseRidingControls", controls);
        ui.mobilePhoneInterface = Panel("MobilePhone", root);
        ui.skipCutScenePanel = Panel("SkipCutScene", root);
        ui.playerDeathWastedPanel = Panel("Wasted", root);
        ui.pausePanel = Panel("Pause", root);
        // The pause menu shows the medium rectangle while it is open.
        ui.pausePanel.AddComponent<MRectPanelTrigger>();
        ui.radioUIControlPanel = Panel("Radio", root);
        ui.turnOnInternetConnectionPanel = Panel("TurnOnInternet", root);
        ui.characterSelectionUIPanel = Panel("CharacterSelection", root);
        ui.gettingOutOfZonePanel = Panel("GettingOutOfZone", root);
        ui.bigMapPanel = Panel("BigMap", root);
        ui.mapZoomSlider = Panel("MapZoom", ui.bigMapPanel.Transform, shown: true).AddComponent<Slider>();
        ui.releaseFingerToAddPointGameObject = Panel("ReleaseFingerToAddPoint", ui.bigMapPanel.Transform);
        ui.getInVehicleButton = Panel("GetInVehicle", controls);
        ui.joystick = Panel("Joystick", controls, shown: true);
        ui.takeOutPhoneVehicleControlButton = Panel("TakeOutPhoneInVehicle", ui.vehicleControls.Transform, shown: true);
        ui.takeOutPhoneButton = Panel("TakeOutPhone", ui.tpsControlsPanel.Transform, shown: true);
        ui.turnAirPlaneModeOffText = HiddenLabel("TurnAirPlaneModeOff", root);
        ui.missionPassedTextWithReward = HiddenLabel("MissionPassed", root);
        ui.callOffLevelButton = Panel("CallOffLevel", root);
        ui.levelToStartPanel = Panel("LevelToStart", root);
        ui.levelDescription = Label("LevelDescription", ui.levelToStartPanel.Transform);
        ui.levelReward = Label("LevelReward", ui.levelToStartPanel.Transform);
        GameplayAbilityButtons.Build(ui);
        ui.aimImage = Icon("Aim", root);
        ui.ammoText.Add(Label("Ammo", ui.shootingControlsPanel.Transform));
        ui.ammoText.Add(Label("SecondAmmo", ui.shootingControlsPanel.Transform));
        ui.ammoFillerBar = Icon("AmmoBar", ui.shootingControlsPanel.Transform);
        ui.healthKitText = Label("HealthKits", controls);
        ui.grenadeText = Label("Grenades", controls);
        ui.policeStarsFillerImage = Icon("PoliceStars", root);
        ui.punchSprite = Placeholder("Punch");
        ui.pickUpButton = Panel("PickUp", controls);
        ui.healthRefillButton = Button("HealthRefill", controls);
        ui.urinateButton = Button("Urinate", controls);
        ui.throwCashButton = Button("ThrowCash", controls);
        ui.shoutButton = Button("Shout", controls);
        ui.urinateFillerBar = Icon("UrineBar", controls);
        ui.urinValueText = Label("UrineValue", controls);
        ui.urinateWarning = Icon("UrineWarning", controls);
        ui.urinateWarning.GameObject.SetActive(false);
        ui.doShowAdsOnVehiclePickupToggle = Panel("AdsOnVehiclePickup", ui.pausePanel.Transform, shown: true).AddComponent<Toggle>();
        ui.dropdown = Panel("ComboList", ui.pausePanel.Transform, shown: true).AddComponent<Dropdown>();
        ui.combatMovementTypeDropDown = Panel("CombatControlType", ui.pausePanel.Transform, shown: true).AddComponent<Dropdown>();
        ui.mapRestrictionButton = Panel("MapLock", root, shown: true);
        ui.mobileButtonRestrictionButton.Add(Panel("PhoneLock", ui.tpsControlsPanel.Transform, shown: true));
        ui.mobileButtonRestrictionButton.Add(Panel("PhoneLockInVehicle", ui.vehicleControls.Transform, shown: true));
        ui.openInvectoryRestrictionButton = Panel("InventoryLock", root, shown: true);
        ui.rateUsDropPanel = Panel("RateUs", root);
        ui.topDownNotification = Notice(root);
        ui.emotPanel = Panel("Emotes", root).AddComponent<EmotUIHandler>();
        ui.cashSprite = Placeholder("Cash");
        ui.urineSprite = Placeholder("Urine");
        ui.abusingSprite = Placeholder("Abusing");
        ui.healthMedicatingSprite = Placeholder("HealthMedicating");
        ui.warningSprite = Placeholder("Warning");

        managers.Objects.mobilePhoneInterfaceController = Phone(ui.mobilePhoneInterface);
        FloatingTexts(canvas);
        MissionHud.ChatBox(root);
        Panel("MapCamera", root, shown: true).AddComponent<MapCameraController>();
        Panel("CallReceiver", root, shown: true).AddComponent<CallReceiverController>();
        RewardedLaunchers(ui, root);
        MissionHud.Build(ui);
    }

    private static MobilePhoneInterfaceController Phone(GameObject phoneObject)
    {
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

    private static TopDownNotification Notice(Transform root)
    {
        GameObject noticeObject = Panel("TopDownNotification", root);
        TopDownNotification notice = noticeObject.AddComponent<TopDownNotification>();
        notice.iconImage = Icon("Icon", Panel("IconFrame", noticeObject.Transform, shown: true).Transform);
        notice.notificationText = Label("Text", noticeObject.Transform);
        noticeObject.AddComponent<TopDownNotificationAnimation>().group = noticeObject.AddComponent<CanvasGroup>();
        return notice;
    }

    private static void FloatingTexts(Canvas canvas)
    {
        GameObject pool = Panel("FloatingTexts", canvas.Transform, shown: true);
        DamageTextController controller = pool.AddComponent<DamageTextController>();
        controller.canvasRectTransform = RectTransform.Of(canvas.GameObject);
        controller.damagedTexts = new DamageTextSingle[FloatingTextPoolSize];
        for (int i = 0; i < FloatingTextPoolSize; i++)
        {
            RectTransform entry = UIFactory.Element($"FloatingText{i}", pool.Transform, new Vector2(0.5f, 0.5f), new Vector2(160f, 30f));
            entry.GameObject.SetActive(false);
            DamageTextSingle text = entry.GameObject.AddComponent<DamageTextSingle>();
            text.textComponent = UIFactory.Label(entry.Transform, "", 22, Color.White);
            controller.damagedTexts[i] = text;
        }
    }

    private static void RewardedLaunchers(UIObjectsContainer ui, Transform root)
    {
        GameObject rewards = Panel("RewardedFeatures", root, shown: true);
        RewardedFeatureUnlockController unlocks = rewards.AddComponent<RewardedFeatureUnlockController>();
        unlocks.webThrowRestrictionButton = ui.webThrowRestrictionButton;
        unlocks.flyingRestrictionButton = ui.flyingRestrictionButton;
        rewards.AddComponent<RewardedArsenalPanelController>().launcherButton = Panel("ArsenalLauncher", rewards.Transform, shown: true);
        rewards.AddComponent<RewardedDriveablePanelController>().launcherButton = Panel("DriveableLauncher", rewards.Transform, shown: true);
        rewards.AddComponent<RewardedArsenalTrialManager>();
        rewards.AddComponent<RewardedGirlfriendController>();
    }

    private static GameObject Panel(string name, Transform parent, bool shown = false)
    {
        GameObject panel = UIFactory.Stretched(name, parent).GameObject;
        panel.SetActive(shown);
        return panel;
    }

    private static TextLabel Label(string name, Transform parent) =>
        UIFactory.Label(Panel(name, parent, shown: true).Transform, "", 20, Color.White);

    private static TextLabel HiddenLabel(string name, Transform parent)
    {
        TextLabel label = Label(name, parent);
        label.GameObject.SetActive(false);
        return label;
    }

    private static Image Icon(string name, Transform parent) =>
        UIFactory.Image(UIFactory.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(48f, 48f)), Clear);

    private static Button Button(string name, Transform parent)
    {
        Image image = Icon(name, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A one-pixel picture standing in for an icon until the art exists.</summary>
    private static Sprite Placeholder(string name) => Sprite.FromPixels(name, 1, 1, [255, 255, 255, 255]);
}
