/*
 * Assembles the gameplay HUD under one canvas and records its pieces in the UIObjectsContainer it
 * returns, through which other code finds them. Build makes a panel for each piece, mostly hidden,
 * and passes many of them on to the builders that fill them with content. Order matters twice:
 * pieces made later under the same parent draw over earlier ones, and a field of the container
 * must be set before a step that reads it. Some results go elsewhere, such as the phone's
 * controller, which is entered in the managers' object registry.
 */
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
    /// <summary>
    /// Sets both the number of entries made and the length of the controller's array, so the two
    /// stay equal.
    /// </summary>
    public const int FloatingTextPoolSize = 8;

    /// <summary>
    /// HUD units kept clear along the top edge for the banner row the ads show there (50 pixels and its
    /// black backing), with room to spare on windows smaller than 1280 x 720.
    /// </summary>
    public const float TopInset = 68f;

    /// <summary>The phone buttons' place from the top right corner, beside the pause button, under the banner row.</summary>
    public static readonly Vector2 PhoneButtonCentre = new(-122f, -TopInset - 34f);

    /// <summary>
    /// Measured from the top right corner: 44 units left and 68 + 34 = 102 down. The phone buttons
    /// share that height, 78 units further left, so both rows move with TopInset.
    /// </summary>
    public static readonly Vector2 PauseButtonCentre = new(-44f, -TopInset - 34f);

    private static readonly Color PanelBack = new(0.05f, 0.06f, 0.09f, 0.82f);

    /// <summary>
    /// Needs managers whose Objects registry is already made, because the pause menu, the weapon
    /// panels and the phone all use it.
    /// </summary>
    public static UIObjectsContainer Build(GameplayManagers managers)
    {
        Canvas canvas = UIFactory.Canvas("HUD");
        GameObject hud = canvas.GameObject;
        hud.AddComponent<UIController>();
        UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
        Transform root = hud.Transform;

        // Made first, so everything else on the HUD covers the floating texts.
        FloatingTexts(canvas);
        // Despite its name this is a plain stretched panel under the HUD canvas. It is the parent
        // of the touch controls, so switching it off hides them all at once, the status panel
        // included.
        ui.Qv2MainCanvas = Panel("TouchControls", root, shown: true);
        Transform controls = ui.Qv2MainCanvas.Transform;
        HudStatus.Build(ui, Panel("Status", controls, shown: true).Transform, root);
        // Of the panels for the ways of moving, from here to the horse's, only TpsControls is made
        // shown.
        ui.vehicleControls = Panel("VehicleControls", controls);
        ui.tpsControlsPanel = Panel("TpsControls", controls, shown: true);
        ui.wallClimbingControlsPanel = Panel("WallClimbingControls", controls);
        ui.shootingControlsPanel = Panel("ShootingControls", controls);
        ui.flyingControlsPanel = Panel("FlyingControls", controls);
        ui.swimmingControlsPanel = Panel("SwimmingControls", controls);
        ui.helicopterFlyingControlsPanel = Panel("HelicopterControls", controls);
        ui.horseRiddingControlsPanel = Panel("HorseRidingControls", controls);
        // Runs once the panels above are set on the container it is given.
        HudControlPanels.Build(ui, controls);
        GameplayAbilityButtons.Build(ui);
        PauseButton(controls);
        ui.pickUpButton = Panel("PickUp", controls);
        ui.punchSprite = HudArt.Shared.Fist;

        // Placed under the root, not under the touch controls, so it stays when those are hidden.
        ui.mapRestrictionButton = Panel("MapLock", root, shown: true);

        ui.skipCutScenePanel = Panel("SkipCutScene", root);
        ui.turnAirPlaneModeOffText = HiddenLabel("TurnAirPlaneModeOff", root);
        GameplayPhone.AirplaneNotice(ui.turnAirPlaneModeOffText);
        ui.missionPassedTextWithReward = HiddenLabel("MissionPassed", root);
        ui.callOffLevelButton = Panel("CallOffLevel", root);
        ui.levelToStartPanel = Panel("LevelToStart", root);
        // The description and reward are themselves shown, so switching LevelToStart on or off is
        // enough to show or hide both.
        ui.levelDescription = Label("LevelDescription", ui.levelToStartPanel.Transform);
        ui.levelReward = Label("LevelReward", ui.levelToStartPanel.Transform);
        ui.topDownNotification = HudNotice.Build(ui, root);

        // The panels from here on come after the notice and therefore cover it when shown.
        ui.mobilePhoneInterface = Panel("MobilePhone", root);
        ui.playerDeathWastedPanel = Panel("Wasted", root);
        ui.radioUIControlPanel = Panel("Radio", root);
        ui.turnOnInternetConnectionPanel = Panel("TurnOnInternet", root);
        ui.characterSelectionUIPanel = Panel("CharacterSelection", root);
        ui.gettingOutOfZonePanel = Panel("GettingOutOfZone", root);
        ui.bigMapPanel = Panel("BigMap", root);
        // Shown within a hidden parent, so the slider appears together with the big map. The
        // finger hint below is hidden itself and has to be switched on separately.
        ui.mapZoomSlider = Panel("MapZoom", ui.bigMapPanel.Transform, shown: true).AddComponent<Slider>();
        ui.releaseFingerToAddPointGameObject = Panel("ReleaseFingerToAddPoint", ui.bigMapPanel.Transform);
        ui.emotPanel = HudEmotePanel.Build(Panel("Emotes", root));
        ui.rateUsDropPanel = RateUsPanel(root);
        ui.pausePanel = HudPauseMenu.Build(managers.Objects, ui, root);
        HudSettingsPanel.Build(controls, root);
        HudWeaponPanels.Build(ui, managers.Objects, controls, root);

        // Must follow the creation of the MobilePhone panel, which the phone is built into.
        managers.Objects.mobilePhoneInterfaceController = GameplayPhone.Build(ui.mobilePhoneInterface);
        MissionHud.ChatBox(root);
        // Shown from the start so that the controller on it is active.
        Panel("CallReceiver", root, shown: true).AddComponent<CallReceiverController>();
        RewardedLaunchers(ui, root);
        MissionHud.Build(ui);
        return ui;
    }

    /// <summary>
    /// The controller is looked up at each tap, not when the button is made, so a tap without one
    /// does nothing.
    /// </summary>
    private static void PauseButton(Transform controls) =>
        HudParts.TapKey("Pause", controls, HudParts.TopRight, PauseButtonCentre, 64f, null, HudArt.Shared.Pause, static () => UIController.Instance?.EnablePauseMenu());

    /// <summary>The rate-us prompt the game offers now and then; it closes itself when done.</summary>
    private static GameObject RateUsPanel(Transform root)
    {
        // Panel stretches the object over the root; the Place call then makes it a 520 x 260 box
        // in the middle.
        GameObject panel = Panel("RateUs", root);
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 260f), Vector2.Zero);
        HudRateUs.Build(panel, selfClosing: true);
        // Comes after the prompt's own content so that the rating draws on top of it.
        StoreRating(panel.Transform);
        return panel;
    }

    /// <summary>The store's rating over the prompt's stars, a little different each time it shows.</summary>
    private static void StoreRating(Transform panel)
    {
        Image stars = UIFactory.Image(HudParts.At("Rating", panel, new Vector2(1f, 1f), new Vector2(-70f, -22f), new Vector2(110f, 22f)), Color.White, HudArt.Shared.RatingStars);
        // A horizontal fill shows only part of the picture's width, which lets a rating be a
        // fraction: 0.9 would show nine tenths of the star row.
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        // Taps pass through the stars to whatever lies under them.
        stars.RaycastTarget = false;
        stars.GameObject.AddComponent<RatingPngSetter>().ratingImage = stars;
    }

    /// <summary>
    /// Makes all the entries up front and hands them to the controller as an array, so showing a
    /// text needs no new object. The holder is shown while its entries are hidden, so each can be
    /// switched on by itself.
    /// </summary>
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
            // Hidden before its components are added, so a half-wired entry is not seen.
            entry.GameObject.SetActive(false);
            DamageTextSingle text = entry.GameObject.AddComponent<DamageTextSingle>();
            text.textComponent = UIFactory.Label(entry.Transform, "", 36, Color.White);
            text.textComponent.FontStyle = FontStyle.Bold;
            text.textComponent.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
            // Puts the shadow to the right of and below the letters.
            text.textComponent.ShadowOffset = new Vector2(2.5f, -2.5f);
            FloatingTextAnimation rise = entry.GameObject.AddComponent<FloatingTextAnimation>();
            // The animation works on this entry's own text and canvas group, so entries can rise
            // and fade independently.
            rise.text = text;
            rise.group = entry.GameObject.AddComponent<CanvasGroup>();
            controller.damagedTexts[i] = text;
        }
    }

    /// <summary>
    /// Must run after the builders that set the two restriction buttons on the container, because
    /// the references are copied here and a later change there would not reach the unlock
    /// controller.
    /// </summary>
    private static void RewardedLaunchers(UIObjectsContainer ui, Transform root)
    {
        GameObject rewards = Panel("RewardedFeatures", root, shown: true);
        RewardedFeatureUnlockController unlocks = rewards.AddComponent<RewardedFeatureUnlockController>();
        unlocks.webThrowRestrictionButton = ui.webThrowRestrictionButton;
        unlocks.flyingRestrictionButton = ui.flyingRestrictionButton;
        // The two panels draw on canvases of their own, above the HUD's, so they sit at the scene's top level.
        RewardedGameplayUiBootstrap panels = new GameObject("RewardedGameplayUi").AddComponent<RewardedGameplayUiBootstrap>();
        panels.allowRuntimeFallback = true;
        // Both rewarded panels share one skin, so a change to it restyles both.
        panels.vehicleDeliverySkin = RewardedPanelArt.Skin;
        panels.rewardedArsenalSkin = RewardedPanelArt.Skin;
        panels.vehicleDeliveryCatalog = RewardedDriveableCatalogue.Create();
    }

    /// <summary>
    /// Makes an object that fills its parent, hidden unless asked otherwise. One made shown is
    /// still invisible while a parent is off.
    /// </summary>
    private static GameObject Panel(string name, Transform parent, bool shown = false)
    {
        GameObject panel = UIFactory.Stretched(name, parent).GameObject;
        panel.SetActive(shown);
        return panel;
    }

    /// <summary>
    /// Starts with empty text on a shown object, so it displays nothing until text is set and
    /// otherwise follows its parent.
    /// </summary>
    private static TextLabel Label(string name, Transform parent) =>
        UIFactory.Label(Panel(name, parent, shown: true).Transform, "", 20, Color.White);

    private static TextLabel HiddenLabel(string name, Transform parent)
    {
        TextLabel label = Label(name, parent);
        // Switches off the label's own object, so showing it later has to go through that same
        // object; setting the text is not enough.
        label.GameObject.SetActive(false);
        return label;
    }

    private static Button Button(string name, Transform parent)
    {
        Image image = UIFactory.Image(UIFactory.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(48f, 48f)), new Color(1f, 1f, 1f, 0f));
        return image.GameObject.AddComponent<Button>();
    }
}
