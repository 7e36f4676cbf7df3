/*
 * Builds the pause menu under a given root and returns its inactive panel. Build adds the
 * PauseMenuController, registers it in the objects container, and fills its parallel arrays of tab
 * buttons and content panels before the per-tab methods populate those panels by index. Controls
 * that other code must read are stored in the UI container. Clicks reach UIController and
 * GameController through their Instance at the moment of the click, so the menu can be built
 * before either exists. Debug builds gain developer buttons on the pause tab and a combo list on
 * the player tab.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the tabbed pause menu. One of three night pictures of the city's colours behind it, the tab
/// row under the banner row, and six tabs: the pause tab (resume, and in a development build the developer
/// buttons), the player's choices, the guide to the controls, the settings card, the store (coins for an ad)
/// and the rate-us prompt, which stays open when done.
/// </summary>
public static class HudPauseMenu
{
    /// <summary>
    /// The order is significant: a caption's index is also the index of its button, its panel and
    /// the number given to SelectMenu. Build fills panels 0 to 5 by fixed number, so reordering,
    /// adding or removing a caption means changing those calls too.
    /// </summary>
    public static readonly string[] TabCaptions = ["PAUSE", "PLAYER", "GUIDE", "SETTINGS", "STORE", "RATE US"];

    /// <summary>The lines of the guide tab: what each key does.</summary>
    public static readonly string[] GuideLines =
    [
        "W A S D  walk      SHIFT  sprint      SPACE  jump",
        "Q  punch      C  kick      CTRL  block      E  use",
        "LEFT MOUSE  fire      RIGHT MOUSE  aim      R  reload",
        "TAB  next weapon      G  grenade      F  get in or out of a car",
        "P  phone      M  big map      ESC  pause menu",
        "The buttons on the left: health kit, urinate, throw cash, shout, emotes",
    ];

    /// <summary>
    /// One background is made per colour, so adding an entry here adds a picture without further
    /// changes.
    /// </summary>
    private static readonly Color[] BackgroundColours =
    [
        new(0.07f, 0.05f, 0.16f, 0.93f), new(0.03f, 0.11f, 0.13f, 0.93f), new(0.13f, 0.05f, 0.09f, 0.93f),
    ];

    private static readonly Color ButtonBack = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color Control = new(0.25f, 0.28f, 0.34f, 0.95f);
    private const float TabWidth = 170f;
    private static readonly Vector2 TabRowCentre = new(0f, -GameplayHud.TopInset - 40f);

    public static GameObject Build(GameObjectsContainer objects, UIObjectsContainer ui, Transform root)
    {
        GameObject panel = UIFactory.Stretched("Pause", root).GameObject;
        // Hidden before its contents are added, so the menu is put together out of sight.
        panel.SetActive(false);
        UIFactory.Image(RectTransform.Of(panel), new Color(0.03f, 0.04f, 0.06f, 0.86f));
        PauseMenuController menu = panel.AddComponent<PauseMenuController>();
        objects.pauseMenuController = menu;
        // The pause menu shows the medium rectangle while it is open.
        panel.AddComponent<MRectPanelTrigger>();
        Backgrounds(menu, panel.Transform);

        // Both arrays take their length from the captions, which keeps button i and panel i
        // paired.
        menu.selectionPanels = new GameObject[TabCaptions.Length];
        menu.selectionButtons = new Button[TabCaptions.Length];
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            // A for loop has a single variable shared by its lambdas. Without this copy, each tab
            // would call SelectMenu(6), the value of i after the loop ends.
            int tab = i;
            // Centres the row about the middle at a pitch of 178: six tabs fall at -445, -267,
            // -89, 89, 267 and 445. The row is 1060 wide in all.
            float x = (i - (TabCaptions.Length - 1) / 2f) * (TabWidth + 8f);
            RectTransform rect = HudParts.At("Tab" + TabCaptions[i], panel.Transform, new Vector2(0.5f, 1f), TabRowCentre + new Vector2(x, 0f), new Vector2(TabWidth, 44f));
            Button button = UIFactory.Button(rect, menu.normalColorForSelectionButton, "<b>" + TabCaptions[i] + "</b>", 19, HudParts.TextColour);
            button.OnClick.AddListener(() => menu.SelectMenu(tab));
            menu.selectionButtons[i] = button;
            GameObject content = UIFactory.Stretched(TabCaptions[i] + "Tab", panel.Transform).GameObject;
            // Only the first tab's content starts active, so the menu has a visible page before
            // any SelectMenu call.
            content.SetActive(i == 0);
            menu.selectionPanels[i] = content;
        }
        // The panels exist only after the loop above, so these calls must follow it. Each index
        // must match the caption at the same place in TabCaptions.
        PauseTab(menu.selectionPanels[0].Transform);
        PlayerTab(ui, menu.selectionPanels[1].Transform);
        GuideTab(menu.selectionPanels[2].Transform);
        HudSettingsPanel.Card(menu.selectionPanels[3], new Vector2(0f, -50f));
        StoreTab(menu.selectionPanels[4].Transform);
        RectTransform rateUs = HudParts.At("RateUsCard", menu.selectionPanels[5].Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(520f, 260f));
        HudRateUs.Build(rateUs.GameObject, selfClosing: false);
        return panel;
    }

    /// <summary>
    /// Creates the pictures and hands them to the controller's list. All are left inactive;
    /// choosing one to show is not done here.
    /// </summary>
    private static void Backgrounds(PauseMenuController menu, Transform panel)
    {
        for (int i = 0; i < BackgroundColours.Length; i++)
        {
            RectTransform picture = UIFactory.Stretched("Background" + i, panel);
            UIFactory.Image(picture, BackgroundColours[i]).RaycastTarget = false;
            HudParts.Text("Name", picture.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 80f), "LANTERNMOSS", 64, new Color(1f, 1f, 1f, 0.06f), TextAnchor.MiddleCenter);
            picture.GameObject.SetActive(false);
            menu.backgroundsInstances.Add(picture.GameObject);
        }
    }

    /// <summary>The resume button sits where the old single-page menu had it, so scripted clicks still find it.</summary>
    private static void PauseTab(Transform tab)
    {
        HudParts.Text("Title", tab, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(600f, 80f), "PAUSED", 56, HudParts.TextColour, TextAnchor.MiddleCenter);
        // Instance is looked up on each click, and the click does nothing while it is null.
        UIFactory.Button(HudParts.At("Resume", tab, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(280f, 64f)), ButtonBack, "<b>RESUME</b>", 28, HudParts.TextColour)
            .OnClick.AddListener(static () => UIController.Instance?.DisablePauseMenu());
        if (AppInfo.IsDebugBuild) DeveloperButtons(tab);
    }

    /// <summary>
    /// Fills the player tab and publishes its three controls through the UI container. The
    /// container fields are set in every build, whether or not the developer options are shown.
    /// </summary>
    private static void PlayerTab(UIObjectsContainer ui, Transform tab)
    {
        HudParts.Text("Title", tab, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(600f, 60f), "PLAYER", 44, HudParts.TextColour, TextAnchor.MiddleCenter);
        ui.doShowAdsOnVehiclePickupToggle = AdsOnVehiclePickupToggle(tab);
        ui.combatMovementTypeDropDown = CombatControlTypeChoice(tab);
        // The dropdown component is created in release builds too, so ui.dropdown is not left
        // unset. Only ComboList, in a debug build, gives it a size, a face, a caption and options.
        ui.dropdown = UIFactory.Stretched("ComboList", tab).GameObject.AddComponent<Dropdown>();
        ui.dropdown.OnValueChanged.AddListener(static _ => UIController.Instance?.UpdateComboNumberFromInspector());
        if (AppInfo.IsDebugBuild) ComboList(ui.dropdown);
        HudParts.Text("Coins", tab, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 40f), "Coins, guns and rides are kept between runs.", 22, HudParts.TextColour, TextAnchor.MiddleCenter, bold: false);
    }

    /// <summary>
    /// Anchor shared by the two settings. Their centres lie 170 to either side and each is 310
    /// wide, leaving a gap of 30 between them.
    /// </summary>
    private static readonly Vector2 SettingsRow = new(0.5f, 0.6f);
    private static readonly Color SettingBack = new(0.25f, 0.28f, 0.34f, 0.95f);

    /// <summary>The switch of ads on taking a vehicle, on the left of the settings row: a box ticked while they show.</summary>
    private static Toggle AdsOnVehiclePickupToggle(Transform panel)
    {
        RectTransform row = HudParts.At("AdsOnVehiclePickup", panel, SettingsRow, new Vector2(-170f, 0f), new Vector2(310f, 46f));
        Toggle toggle = row.GameObject.AddComponent<Toggle>();
        // The row's own image takes the click. The box, tick and label all have RaycastTarget off,
        // so pressing on any of them still reaches the row behind.
        toggle.TargetGraphic = UIFactory.Image(row, SettingBack);
        RectTransform box = HudParts.At("Box", row.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(28f, 28f));
        UIFactory.Image(box, new Color(0.08f, 0.09f, 0.12f, 1f)).RaycastTarget = false;
        RectTransform tick = HudParts.At("Tick", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Image mark = UIFactory.Image(tick, new Color(1f, 0.78f, 0.25f, 1f));
        mark.RaycastTarget = false;
        // The toggle is given the tick alone as its graphic, so the dark box stays visible when
        // the setting is off.
        toggle.Graphic = mark;
        HudParts.Text("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(172f, 0f), new Vector2(250f, 40f), "ADS ON VEHICLE PICKUP", 17, HudParts.TextColour)
            .RaycastTarget = false;
        // Set silently and before the listener is attached. The listener flips the stored choice
        // instead of taking the toggle's value, so one stray notification would leave the box and
        // the setting opposed.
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
        // Position is meaning here: index 0 is semi-auto and index 1 is strafe. The options are in
        // place before the listener is added, so filling the list cannot call the controller.
        choice.AddOptions(["FIGHTING: SEMI-AUTO", "FIGHTING: STRAFE"]);
        // The new index is discarded and SetCombatMovementType takes no argument. The dropdown
        // itself is available through ui.combatMovementTypeDropDown.
        choice.OnValueChanged.AddListener(static _ => GameController.Instance?.SetCombatMovementType());
        return choice;
    }

    private static void GuideTab(Transform tab)
    {
        HudParts.Text("Title", tab, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(600f, 60f), "HOW TO PLAY", 44, HudParts.TextColour, TextAnchor.MiddleCenter);
        // Lines go down from one anchor in steps of 44, the sixth at -220. Each box is 40 tall,
        // which leaves 4 between them.
        for (int i = 0; i < GuideLines.Length; i++)
            HudParts.Text("Line" + i, tab, new Vector2(0.5f, 0.64f), new Vector2(0f, -i * 44f), new Vector2(1000f, 40f), GuideLines[i], 22, HudParts.TextColour, TextAnchor.MiddleCenter, bold: false);
    }

    /// <summary>Coins for a rewarded ad: the ad button pays 1000 coins under its default reward id.</summary>
    private static void StoreTab(Transform tab)
    {
        HudParts.Text("Title", tab, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(600f, 60f), "STORE", 44, HudParts.TextColour, TextAnchor.MiddleCenter);
        RectTransform rect = HudParts.At("WatchAdForCoins", tab, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(320f, 56f));
        AdCaller caller = rect.GameObject.AddComponent<AdCaller>();
        // Opening the tab enables this object, so the enable-time ad is turned off and the button
        // is the only trigger wired here.
        caller.doShowStaticAdOnEnable = false;
        UIFactory.Button(rect, new Color(0.2f, 0.55f, 0.3f, 0.95f), "<b>WATCH AD: +$1000</b>", 24, HudParts.TextColour).OnClick.AddListener(caller.ShowRewardedAd);
    }

    /// <summary>One row in the middle, clear of the medium rectangle the pause menu shows in the lower left.</summary>
    private static void DeveloperButtons(Transform tab)
    {
        // Texts and actions are gathered first because the row can only be centred once the number
        // of quality levels is known.
        var buttons = new List<(string Text, Action OnClick)>
        {
            ("ALL GUNS", static () => UIController.Instance?.UnlockAllGuns()),
            ("+ AMMO", static () => UIController.Instance?.IncreaseBullets()),
        };
        for (int level = 0; level < DisplaySettings.QualityLevelCount; level++)
        {
            // A copy per pass, since the lambda runs long after the loop. Capturing level itself
            // would send QualityLevelCount from each button.
            int quality = level;
            buttons.Add(($"QUALITY {quality}", () => UIController.Instance?.SetQualitySettings(quality)));
        }
        const float Width = 132f, Step = 142f;
        for (int i = 0; i < buttons.Count; i++)
        {
            // Centres any number of buttons. With three quality levels there are five, at -284,
            // -142, 0, 142 and 284. A step of 142 and a width of 132 leave 10 between neighbours,
            // and the row widens with each level.
            float x = (i - (buttons.Count - 1) / 2f) * Step;
            RectTransform rect = HudParts.At(buttons[i].Text, tab, new Vector2(0.5f, 0.42f), new Vector2(x, 0f), new Vector2(Width, 46f));
            UIFactory.Button(rect, Control, buttons[i].Text, 17, HudParts.TextColour).OnClick.AddListener(buttons[i].OnClick);
        }
    }

    /// <summary>The developer's choice of the hero's punch combo, on the player tab.</summary>
    private static void ComboList(Dropdown list)
    {
        // Replaces the stretched layout PlayerTab gave this object with a 300 by 44 box. It shares
        // the 0.42 height with the developer buttons, but those are on the pause tab, so the two
        // do not meet.
        RectTransform.Of(list.GameObject).Place(new Vector2(0.5f, 0.42f), new Vector2(300f, 44f), Vector2.Zero);
        list.TargetGraphic = UIFactory.Image(RectTransform.Of(list.GameObject), Control);
        list.CaptionText = UIFactory.Label(list.Transform, "", 18, HudParts.TextColour);
        list.AddOptions(["PUNCH COMBO 1", "PUNCH COMBO 2"]);
    }
}
