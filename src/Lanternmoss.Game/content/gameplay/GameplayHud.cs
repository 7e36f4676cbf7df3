using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the HUD canvas (1280 x 720 units, scaled to the window) with the registry's panels,
/// labels, buttons and icons, the phone and the HUD's controllers. Drawn bottom first: floating texts, the
/// aim cross, the touch controls with the status read-outs, the mission pieces, the notice, then the
/// full-screen panels.
/// </summary>
public static class GameplayHud
{
    public const int FloatingTextPoolSize = 8;

    /// <summary>
    /// HUD units kept clear along the top edge for the banner row the ads show there (50 pixels and its
    /// black backing), with room to spare on windows smaller than 1280 x 720.
    /// </summary>
    public const float TopInset = 68f;

    /// <summary>The phone buttons' place from the top right corner, beside the pause button, under the banner row.</summary>
    public static readonly Vector2 PhoneButtonCentre = new(-122f, -TopInset - 34f);

    public static readonly Vector2 PauseButtonCentre = new(-44f, -TopInset - 34f);

    private static readonly Color PanelBack = new(0.05f, 0.06f, 0.09f, 0.82f);

    public static UIObjectsContainer Build(GameplayManagers managers)
    {
        Canvas canvas = UIFactory.Canvas("HUD");
        GameObject hud = canvas.GameObject;
        hud.AddComponent<UIController>();
        UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
        Transform root = hud.Transform;

        FloatingTexts(canvas);
        ui.Qv2MainCanvas = Panel("TouchControls", root, shown: true);
        Transform controls = ui.Qv2MainCanvas.Transform;
        HudStatus.Build(ui, Panel("Status", controls, shown: true).Transform, root);
        ui.vehicleControls = Panel("VehicleControls", controls);
        ui.tpsControlsPanel = Panel("TpsControls", controls, shown: true);
        ui.wallClimbingControlsPanel = Panel("WallClimbingControls", controls);
        ui.shootingControlsPanel = Panel("ShootingControls", controls);
        ui.flyingControlsPanel = Panel("FlyingControls", controls);
        ui.swimmingControlsPanel = Panel("SwimmingControls", controls);
        ui.helicopterFlyingControlsPanel = Panel("HelicopterControls", controls);
        ui.horseRiddingControlsPanel = Panel("HorseRidingControls", controls);
        HudControlPanels.Build(ui, controls);
        GameplayAbilityButtons.Build(ui);
        PauseButton(controls);
        ui.pickUpButton = Panel("PickUp", controls);
        ui.punchSprite = HudArt.Shared.Fist;

        ui.mapRestrictionButton = Panel("MapLock", root, shown: true);

        ui.skipCutScenePanel = Panel("SkipCutScene", root);
        ui.turnAirPlaneModeOffText = HiddenLabel("TurnAirPlaneModeOff", root);
        GameplayPhone.AirplaneNotice(ui.turnAirPlaneModeOffText);
        ui.missionPassedTextWithReward = HiddenLabel("MissionPassed", root);
        ui.callOffLevelButton = Panel("CallOffLevel", root);
        ui.levelToStartPanel = Panel("LevelToStart", root);
        ui.levelDescription = Label("LevelDescription", ui.levelToStartPanel.Transform);
        ui.levelReward = Label("LevelReward", ui.levelToStartPanel.Transform);
        ui.topDownNotification = HudNotice.Build(ui, root);

        ui.mobilePhoneInterface = Panel("MobilePhone", root);
        ui.playerDeathWastedPanel = Panel("Wasted", root);
        ui.radioUIControlPanel = Panel("Radio", root);
        ui.turnOnInternetConnectionPanel = Panel("TurnOnInternet", root);
        ui.characterSelectionUIPanel = Panel("CharacterSelection", root);
        ui.gettingOutOfZonePanel = Panel("GettingOutOfZone", root);
        ui.bigMapPanel = Panel("BigMap", root);
        ui.mapZoomSlider = Panel("MapZoom", ui.bigMapPanel.Transform, shown: true).AddComponent<Slider>();
        ui.releaseFingerToAddPointGameObject = Panel("ReleaseFingerToAddPoint", ui.bigMapPanel.Transform);
        ui.emotPanel = Panel("Emotes", root).AddComponent<EmotUIHandler>();
        ui.rateUsDropPanel = RateUsPanel(root);
        ui.pausePanel = PausePanel(managers.Objects, ui, root);
        HudSettingsPanel.Build(controls, root);
        HudWeaponPanels.Build(ui, managers.Objects, controls, root);

        managers.Objects.mobilePhoneInterfaceController = GameplayPhone.Build(ui.mobilePhoneInterface);
        MissionHud.ChatBox(root);
        Panel("CallReceiver", root, shown: true).AddComponent<CallReceiverController>();
        RewardedLaunchers(ui, root);
        MissionHud.Build(ui);
        return ui;
    }

    private static void PauseButton(Transform controls) =>
        HudParts.TapKey("Pause", controls, HudParts.TopRight, PauseButtonCentre, 64f, null, HudArt.Shared.Pause, static () => UIController.Instance?.EnablePauseMenu());

    /// <summary>
    /// The pause menu's panel: its controller, the resume button that leaves it, and in a development build
    /// the developer buttons (every gun, ammunition, the quality levels). A shipping build has none of them.
    /// </summary>
    private static GameObject PausePanel(GameObjectsContainer objects, UIObjectsContainer ui, Transform root)
    {
        GameObject panel = Panel("Pause", root);
        UIFactory.Image(RectTransform.Of(panel), new Color(0.03f, 0.04f, 0.06f, 0.86f));
        objects.pauseMenuController = panel.AddComponent<PauseMenuController>();
        // The pause menu shows the medium rectangle while it is open.
        panel.AddComponent<MRectPanelTrigger>();
        HudParts.Text("Title", panel.Transform, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(600f, 80f), "PAUSED", 56, HudParts.TextColour, TextAnchor.MiddleCenter);
        UIFactory.Button(HudParts.At("Resume", panel.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(280f, 64f)), new Color(0.85f, 0.55f, 0.12f, 0.95f), "<b>RESUME</b>", 28, HudParts.TextColour)
            .OnClick.AddListener(static () => UIController.Instance?.DisablePauseMenu());
        RewardedCoinsButton(panel.Transform);
        ui.doShowAdsOnVehiclePickupToggle = AdsOnVehiclePickupToggle(panel.Transform);
        ui.dropdown = Panel("ComboList", panel.Transform, shown: true).AddComponent<Dropdown>();
        ui.dropdown.OnValueChanged.AddListener(static _ => UIController.Instance?.UpdateComboNumberFromInspector());
        ui.combatMovementTypeDropDown = CombatControlTypeChoice(panel.Transform);
        if (AppInfo.IsDebugBuild)
        {
            DeveloperButtons(panel.Transform);
            ComboList(ui.dropdown);
        }
        return panel;
    }

    private static readonly Vector2 SettingsRow = new(0.5f, 0.19f);
    private static readonly Color SettingBack = new(0.25f, 0.28f, 0.34f, 0.95f);

    /// <summary>The switch of ads on taking a vehicle, on the left of the settings row: a box ticked while they show.</summary>
    private static Toggle AdsOnVehiclePickupToggle(Transform panel)
    {
        RectTransform row = HudParts.At("AdsOnVehiclePickup", panel, SettingsRow, new Vector2(-170f, 0f), new Vector2(310f, 46f));
        Toggle toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = UIFactory.Image(row, SettingBack);
        RectTransform box = HudParts.At("Box", row.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(28f, 28f));
        UIFactory.Image(box, new Color(0.08f, 0.09f, 0.12f, 1f)).RaycastTarget = false;
        RectTransform tick = HudParts.At("Tick", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Image mark = UIFactory.Image(tick, new Color(1f, 0.78f, 0.25f, 1f));
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        HudParts.Text("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(172f, 0f), new Vector2(250f, 40f), "ADS ON VEHICLE PICKUP", 17, HudParts.TextColour)
            .RaycastTarget = false;
        toggle.SetIsOnWithoutNotify(true);
        // The click has flipped the box already; the game controller flips its own choice to match and saves it.
        toggle.OnValueChanged.AddListener(static _ => GameController.Instance?.ToggleAdsOnVehiclePickUp());
        return toggle;
    }

    /// <summary>The combat control type, on the right of the settings row.</summary>
    private static Dropdown CombatControlTypeChoice(Transform panel)
    {
        RectTransform box = HudParts.At("CombatControlType", panel, SettingsRow, new Vector2(170f, 0f), new Vector2(310f, 46f));
        Dropdown choice = box.GameObject.AddComponent<Dropdown>();
        choice.TargetGraphic = UIFactory.Image(box, SettingBack);
        choice.CaptionText = UIFactory.Label(box.Transform, "", 17, HudParts.TextColour);
        choice.AddOptions(["FIGHTING: SEMI-AUTO", "FIGHTING: STRAFE"]);
        choice.OnValueChanged.AddListener(static _ => GameController.Instance?.SetCombatMovementType());
        return choice;
    }

    /// <summary>A rewarded ad for coins, under the resume button: the ad button pays 1000 coins under its default reward id.</summary>
    private static void RewardedCoinsButton(Transform panel)
    {
        RectTransform rect = HudParts.At("WatchAdForCoins", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(280f, 46f));
        AdCaller caller = rect.GameObject.AddComponent<AdCaller>();
        caller.doShowStaticAdOnEnable = false;
        UIFactory.Button(rect, new Color(0.2f, 0.55f, 0.3f, 0.95f), "<b>WATCH AD: +$1000</b>", 22, HudParts.TextColour).OnClick.AddListener(caller.ShowRewardedAd);
    }

    /// <summary>One row in the middle, clear of the medium rectangle the pause menu shows in the lower left.</summary>
    private static void DeveloperButtons(Transform panel)
    {
        var buttons = new List<(string Text, Action OnClick)>
        {
            ("ALL GUNS", static () => UIController.Instance?.UnlockAllGuns()),
            ("+ AMMO", static () => UIController.Instance?.IncreaseBullets()),
        };
        for (int level = 0; level < DisplaySettings.QualityLevelCount; level++)
        {
            int quality = level;
            buttons.Add(($"QUALITY {quality}", () => UIController.Instance?.SetQualitySettings(quality)));
        }
        const float Width = 132f, Step = 142f;
        Color back = new(0.25f, 0.28f, 0.34f, 0.95f);
        for (int i = 0; i < buttons.Count; i++)
        {
            float x = (i - (buttons.Count - 1) / 2f) * Step;
            RectTransform rect = HudParts.At(buttons[i].Text, panel, new Vector2(0.5f, 0.42f), new Vector2(x, 0f), new Vector2(Width, 46f));
            UIFactory.Button(rect, back, buttons[i].Text, 17, HudParts.TextColour).OnClick.AddListener(buttons[i].OnClick);
        }
    }

    /// <summary>The developer's choice of the hero's punch combo, under the developer row.</summary>
    private static void ComboList(Dropdown list)
    {
        RectTransform.Of(list.GameObject).Place(new Vector2(0.5f, 0.3f), new Vector2(300f, 44f), Vector2.Zero);
        list.TargetGraphic = UIFactory.Image(RectTransform.Of(list.GameObject), new Color(0.25f, 0.28f, 0.34f, 0.95f));
        list.CaptionText = UIFactory.Label(list.Transform, "", 18, HudParts.TextColour);
        list.AddOptions(["PUNCH COMBO 1", "PUNCH COMBO 2"]);
    }

    /// <summary>The rate-us prompt's panel, with the store's star rating that changes a little each time it shows.</summary>
    private static GameObject RateUsPanel(Transform root)
    {
        GameObject panel = Panel("RateUs", root);
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 220f), Vector2.Zero);
        UIFactory.Image(RectTransform.Of(panel), PanelBack);
        HudParts.Text("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(480f, 50f), "ENJOYING THE GAME?", 28, HudParts.TextColour, TextAnchor.MiddleCenter);
        Image stars = UIFactory.Image(HudParts.At("Rating", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(300f, 60f)), Color.White, HudArt.Shared.RatingStars);
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        stars.RaycastTarget = false;
        stars.GameObject.AddComponent<RatingPngSetter>().ratingImage = stars;
        return panel;
    }

    private static void FloatingTexts(Canvas canvas)
    {
        GameObject pool = Panel("FloatingTexts", canvas.Transform, shown: true);
        DamageTextController controller = pool.AddComponent<DamageTextController>();
        controller.canvasRectTransform = RectTransform.Of(canvas.GameObject);
        controller.damagedTexts = new DamageTextSingle[FloatingTextPoolSize];
        for (int i = 0; i < FloatingTextPoolSize; i++)
        {
            RectTransform entry = UIFactory.Element($"FloatingText{i}", pool.Transform, new Vector2(0.5f, 0.5f), new Vector2(200f, 40f));
            entry.Pivot = new Vector2(0.5f, 0.5f);
            entry.GameObject.SetActive(false);
            DamageTextSingle text = entry.GameObject.AddComponent<DamageTextSingle>();
            text.textComponent = UIFactory.Label(entry.Transform, "", 36, Color.White);
            text.textComponent.FontStyle = FontStyle.Bold;
            text.textComponent.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
            text.textComponent.ShadowOffset = new Vector2(2.5f, -2.5f);
            FloatingTextAnimation rise = entry.GameObject.AddComponent<FloatingTextAnimation>();
            rise.text = text;
            rise.group = entry.GameObject.AddComponent<CanvasGroup>();
            controller.damagedTexts[i] = text;
        }
    }

    private static void RewardedLaunchers(UIObjectsContainer ui, Transform root)
    {
        GameObject rewards = Panel("RewardedFeatures", root, shown: true);
        RewardedFeatureUnlockController unlocks = rewards.AddComponent<RewardedFeatureUnlockController>();
        unlocks.webThrowRestrictionButton = ui.webThrowRestrictionButton;
        unlocks.flyingRestrictionButton = ui.flyingRestrictionButton;
        rewards.AddComponent<RewardedGirlfriendController>();
        // The two panels draw on canvases of their own, above the HUD's, so they sit at the scene's top level.
        RewardedGameplayUiBootstrap panels = new GameObject("RewardedGameplayUi").AddComponent<RewardedGameplayUiBootstrap>();
        panels.allowRuntimeFallback = true;
        panels.vehicleDeliverySkin = RewardedPanelArt.Skin;
        panels.rewardedArsenalSkin = RewardedPanelArt.Skin;
        panels.vehicleDeliveryCatalog = RewardedDriveableCatalogue.Create();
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

    private static Button Button(string name, Transform parent)
    {
        Image image = UIFactory.Image(UIFactory.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(48f, 48f)), new Color(1f, 1f, 1f, 0f));
        return image.GameObject.AddComponent<Button>();
    }
}
