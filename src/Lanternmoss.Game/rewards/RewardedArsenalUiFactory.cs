/*
 * Builds the Arsenal screen's object tree in code and leaves behaviour to the components it
 * attaches. Create stores the skin in a static field, checks it, builds the canvas from launcher
 * to status line with Tabs and Detail supplying two of the larger pieces, and only then passes the
 * references to the panel controller. CreateCard makes grid cards on request and, like Tabs,
 * Detail and CreateStatRow, reads that shared skin, so Create or SetSkin must have set it first.
 * Sizes and offsets are fixed numbers that depend on one another, so moving one element usually
 * means checking its neighbours.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using static Lanternmoss.Game.Rewards.RewardedUiBuilder;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Builds the "ARSENAL" panel in code from a sprite skin: the launcher at the top centre, its discovery
/// tooltip, and the dimmed window with six tabs, a three-column card grid, the detail view, page controls,
/// an info chip and the status line; then hands the panel controller every reference.
/// </summary>
public static class RewardedArsenalUiFactory
{
    /// <summary>
    /// Given to Root as the canvas's sorting order, which decides what this panel covers and what
    /// covers it.
    /// </summary>
    public const int SortingOrder = 126;

    /// <summary>
    /// The launcher's top left corner from the screen's, in this panel's 1920 x 1080: right of the minimap and
    /// its zoom buttons, above the "VEHICLES" launcher. The HUD has the top centre (its notice line, the radio,
    /// the play-area banner) and the top right (the map, phone and pause buttons, the gun's aim slider).
    /// </summary>
    public static readonly Vector2 LauncherCorner = new(555f, -330f);

    /// <summary>
    /// Used for the button itself and for placing the tooltip beside it, so a wider launcher pushes
    /// the tooltip right by the same amount.
    /// </summary>
    public static readonly Vector2 LauncherSize = new(220f, 60f);

    /// <summary>The window sits this much below the centre, so its top edge clears the banner row.</summary>
    public const float WindowDrop = -40f;

    /// <summary>
    /// Channels run from 0 to 1, so 0.9647 is 246 of 255. The header divider uses this colour at
    /// half alpha.
    /// </summary>
    public static readonly Color Gold = new(0.9647f, 0.7020f, 0.2196f, 1f);
    public static readonly Color GoldText = new(1f, 0.8118f, 0.3569f, 1f);
    public static readonly Color SoftWhite = new(0.9373f, 0.9333f, 0.9059f, 1f);
    public static readonly Color Muted = new(0.6824f, 0.6902f, 0.6784f, 1f);

    /// <summary>
    /// Create refuses to build without these. Other sprite keys used here, such as info_box or
    /// icon_close, are not checked.
    /// </summary>
    private static readonly string[] RequiredSprites = ["panel_main", "card_normal", "button_reward"];
    /// <summary>
    /// Anchor and pivot points as fractions of the parent, with y growing upwards: 1 is the top
    /// edge. Offsets from a top anchor are therefore negative to go down, and offsets from a right
    /// anchor negative to go left.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The skin in use; also set by the panel controller.</summary>
    public static RewardedUiSkin? skin;

    /// <summary>
    /// Changes only what later calls read; objects already built keep the sprites they were given.
    /// </summary>
    public static void SetSkin(RewardedUiSkin? value) => skin = value;

    /// <summary>
    /// Null when no skin is set or when the skin has no sprite for the key.
    /// </summary>
    public static Sprite? LoadSprite(string key) => skin?.GetSprite(key);

    /// <summary>The whole panel with its controller, or none (with an error) without a skin holding the three required sprites.</summary>
    public static GameObject? Create(RewardedUiSkin? uiSkin)
    {
        // Stored before the checks, so a refused call still replaces the previous skin, even with
        // null. The helpers below read this field rather than the parameter.
        skin = uiSkin;
        if (uiSkin is null)
        {
            HollinDebugExtensions.LogError("Rewarded Arsenal skin is not assigned on RewardedGameplayUiBootstrap.");
            return null;
        }
        // Checked before anything is created, so a refusal leaves no half-built canvas behind.
        if (RequiredSprites.Any(key => uiSkin.GetSprite(key) is null))
        {
            HollinDebugExtensions.LogError("Rewarded Arsenal skin is missing required sprites.");
            return null;
        }
        Canvas canvas = Root("Rewarded Arsenal UI", SortingOrder, active: true);
        GameObject root = canvas.GameObject;
        // The controller is attached now but gets its references only at the end of this method,
        // once the objects they point to exist.
        RewardedArsenalPanelController controller = root.AddComponent<RewardedArsenalPanelController>();
        // The trial manager lives on the panel's root, so destroying the root also ends a running
        // trial, without giving back the previous weapon. If another manager is already live, the
        // new one destroys itself in Awake and the first stays in charge.
        root.AddComponent<RewardedArsenalTrialManager>();

        // Right of the launcher, over the street.
        Image tooltip = CreateImage("Discovery Tooltip", root.Transform, skin, "info_box", Color.White);
        // Starts 18 units past the launcher's right edge: 555 + 220 + 18 = 793 from the left,
        // level with the launcher's top and equally tall.
        SetRect(tooltip.RectTransform, TopLeft, TopLeft, TopLeft, LauncherCorner + new Vector2(LauncherSize.X + 18f, 0f), new Vector2(540f, 60f));
        // The tooltip is only a notice, so it must not catch clicks meant for what lies beneath
        // it.
        tooltip.RaycastTarget = false;
        TextLabel tooltipText = CreateText("Message", tooltip.Transform, "TRY EVERY WEAPON FROM THE GAMEPLAY ARSENAL", 22, TextAnchor.MiddleCenter, SoftWhite, bold: false);
        Stretch(tooltipText.RectTransform, 18f, 6f);

        // The label carries a colour tag around NEW, so code that replaces this text has to supply
        // the whole string, markup included.
        Button launcher = CreateButton("Open Arsenal", root.Transform, skin, "button_reward", "ARSENAL  <color=#5A3A08>NEW</color>", new Color(0.1098f, 0.0941f, 0.0667f, 1f), 22, out TextLabel launcherLabel);
        SetRect(launcher.RectTransform, TopLeft, TopLeft, TopLeft, LauncherCorner, LauncherSize);

        // A full-screen black sheet at 84% opacity that dims the game and parents the window, so
        // switching this one object on or off shows or hides both. The launcher and tooltip are
        // its siblings and stay outside it.
        Image panel = UIFactory.Image(Rect("Arsenal Panel", root.Transform), new Color(0f, 0f, 0f, 0.84f));
        Stretch(panel.RectTransform, 0f, 0f);
        Image window = CreateImage("Window", panel.Transform, skin, "panel_main", Color.White);
        // On the 1080-high layout the top edge is 95 below the screen's top (540 + 40 - 485) and
        // the bottom edge 15 above its foot, so there is little room to grow taller or drop
        // further.
        SetRect(window.RectTransform, Centre, Centre, Centre, new Vector2(0f, WindowDrop), new Vector2(1760f, 970f));
        Transform w = window.Transform;

        Image emblem = CreateImage("Arsenal Emblem", w, skin, "icon_arsenal", Color.White);
        SetRect(emblem.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(36f, -22f), new Vector2(88f, 88f));
        TextLabel title = CreateText("Title", w, "ARSENAL", 62, TextAnchor.MiddleCenter, SoftWhite);
        // The anchors span the middle half of the window, so a width of 0 means exactly that span:
        // 880 of 1760. The subtitle below is sized the same way.
        SetRect(title.RectTransform, new Vector2(0.25f, 1f), new Vector2(0.75f, 1f), TopCentre, new Vector2(0f, -18f), new Vector2(0f, 72f));
        TextLabel subtitle = CreateText("Subtitle", w, "CHOOSE YOUR FIREPOWER", 23, TextAnchor.MiddleCenter, GoldText);
        SetRect(subtitle.RectTransform, new Vector2(0.28f, 1f), new Vector2(0.72f, 1f), TopCentre, new Vector2(0f, -91f), new Vector2(0f, 34f));
        Image chip = CreateImage("Equipped Chip", w, skin, "info_box", Color.White);
        // Ends 112 from the right edge, leaving a gap of 20 before the close button, which takes
        // up 24 to 92.
        SetRect(chip.RectTransform, TopRight, TopRight, TopRight, new Vector2(-112f, -34f), new Vector2(260f, 58f));
        TextLabel equipped = CreateText("Equipped", chip.Transform, "EQUIPPED: PUNCH", 18, TextAnchor.MiddleCenter, SoftWhite);
        Stretch(equipped.RectTransform, 14f, 4f);
        Button close = CreateIconButton("Close", w, skin, "icon_close", "tab_normal");
        SetRect(close.RectTransform, TopRight, TopRight, TopRight, new Vector2(-24f, -24f), new Vector2(68f, 68f));
        Image divider = UIFactory.Image(Rect("Header Divider", w), Gold with { A = 0.5f });
        SetRect(divider.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(28f, -140f), new Vector2(-56f, 2f));

        Button?[] tabs = Tabs(w);
        // The width is exactly three cards and two gaps: 3 x 334 + 2 x 17 = 1036. The height of
        // 574 holds two rows, 2 x 278 + 17 = 573, so six cards fit; a change to cell size or
        // spacing needs this rectangle changed too.
        RectTransform grid = SetRect(Rect("Weapon Grid", w), TopLeft, TopLeft, TopLeft, new Vector2(28f, -238f), new Vector2(1036f, 574f));
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(334f, 278f);
        layout.Spacing = new Vector2(17f, 17f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;

        // Centred under the grid: 386 + 160 = 546, the same as 28 + 1036 / 2. Its top is 156 above
        // the window's foot and the grid's bottom 158, so the two nearly touch.
        RectTransform pages = SetRect(Rect("Page Controls", w), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(386f, 90f), new Vector2(320f, 66f));
        Button previous = CreateIconButton("Previous Page", pages.Transform, skin, "icon_arrow_left", "tab_normal");
        SetRect(previous.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));
        TextLabel page = CreateText("Page", pages.Transform, "1 / 1", 24, TextAnchor.MiddleCenter, SoftWhite);
        SetRect(page.RectTransform, Centre, Centre, Centre, Vector2.Zero, new Vector2(130f, 54f));
        Button next = CreateIconButton("Next Page", pages.Transform, skin, "icon_arrow_right", "tab_normal");
        SetRect(next.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));

        Image info = CreateImage("Owned Info", w, skin, "info_box", Color.White);
        SetRect(info.RectTransform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(28f, 24f), new Vector2(430f, 58f));
        Image infoIcon = CreateImage("Info Icon", info.Transform, skin, "icon_info", Color.White);
        SetRect(infoIcon.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(42f, 42f));
        TextLabel infoText = CreateText("Info", info.Transform, "Owned weapons equip instantly.", 18, TextAnchor.MiddleLeft, Muted, bold: false);
        // The inset of 66 keeps the text clear of the icon, which ends at 12 + 42 = 54.
        Stretch(infoText.RectTransform, 66f, 8f);
        TextLabel status = CreateText("Status", w, string.Empty, 19, TextAnchor.MiddleCenter, GoldText, bold: false);
        // Spans 42% to 95% of the window, about 739 to 1672, so it begins well to the right of the
        // info chip, which ends at 458.
        SetRect(status.RectTransform, new Vector2(0.42f, 0f), new Vector2(0.95f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(0f, 52f));

        RewardedArsenalDetailsView detail = Detail(w);
        // Comes before Configure so that the controller already holds the skin and detail view
        // when the remaining references arrive.
        controller.SetSceneTemplates(uiSkin, detail);
        // The arguments are positional and several share a type, such as the previous and next
        // buttons or the text labels, so a swapped pair would still compile and drive the wrong
        // element.
        controller.Configure(new RewardedArsenalPanelController.SceneReferences(
            panel.GameObject, launcher.GameObject, launcherLabel, close, grid.Transform, status, tooltipText, tabs, previous, next, page, equipped));
        return root;
    }

    /// <summary>One weapon card, for the controller to fill.</summary>
    public static RewardedArsenalCard CreateCard(Transform parent, int id)
    {
        // The id goes only into the object's name; the card's texts and pictures are starting
        // values until the caller fills them.
        Image background = CreateImage("Weapon " + id, parent, skin, "card_normal", Color.White);
        Button select = background.GameObject.AddComponent<Button>();
        // The background is both the card's picture and the button's target, so the whole card is
        // the click area and shows the button's colours. The images placed on top have
        // RaycastTarget off so they do not block it.
        select.TargetGraphic = background;
        select.Colors = ButtonColors;
        RewardedArsenalCard card = background.GameObject.AddComponent<RewardedArsenalCard>();
        card.background = background;
        card.selectButton = select;
        Transform c = background.Transform;

        // Top-aligned: the name's box reaches down behind the picture, so a centred name would hide under it.
        card.nameText = CreateText("Name", c, "WEAPON", 27, TextAnchor.UpperLeft, SoftWhite);
        // The height adds to the anchored span: 28% of a 278-high card is about 78, plus 38 gives
        // 116. Starting 12 down, the box ends near 128, while the picture begins at 56.
        SetRect(card.nameText.RectTransform, new Vector2(0f, 0.72f), TopRight, TopLeft, new Vector2(18f, -12f), new Vector2(-18f, 38f));
        card.categoryText = CreateText("Category", c, "CATEGORY", 15, TextAnchor.UpperRight, GoldText);
        SetRect(card.categoryText.RectTransform, new Vector2(0.67f, 1f), TopRight, TopRight, new Vector2(-16f, -16f), new Vector2(-16f, 32f));
        Image iconBack = CreateImage("Icon Background", c, skin, "panel_detail", new Color(0.78f, 0.78f, 0.78f, 1f));
        iconBack.RaycastTarget = false;
        SetRect(iconBack.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(0f, -56f), new Vector2(-36f, 154f));
        card.icon = UIFactory.Image(Rect("Icon", iconBack.Transform), new Color(0.88f, 0.87f, 0.82f, 1f));
        card.icon.RaycastTarget = false;
        Stretch(card.icon.RectTransform, 22f, 12f);
        card.stateBadge = CreateImage("State Badge", c, skin, "badge_trial", Color.White);
        card.stateBadge.RaycastTarget = false;
        // Reaches 64 above the card's foot (14 + 50). The picture ends 210 below the top, which is
        // 68 above the foot, so 4 units separate them.
        SetRect(card.stateBadge.RectTransform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-36f, 50f));
        card.stateIcon = CreateImage("State Icon", card.stateBadge.Transform, skin, "icon_video", Color.White);
        card.stateIcon.RaycastTarget = false;
        SetRect(card.stateIcon.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(36f, 36f));
        card.stateText = CreateText("State", card.stateBadge.Transform, "TEMPORARY TRIAL", 17, TextAnchor.MiddleCenter, SoftWhite);
        Stretch(card.stateText.RectTransform, 52f, 4f);
        return card;
    }

    /// <summary>
    /// Builds the category row, as wide as the grid below it. The layout group sets the buttons'
    /// widths and positions, which is why none is placed by hand.
    /// </summary>
    private static Button?[] Tabs(Transform window)
    {
        RectTransform row = SetRect(Rect("Category Tabs", window), TopLeft, TopLeft, TopLeft, new Vector2(28f, -160f), new Vector2(1036f, 62f));
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        (string Name, string Label, int Size)[] tabs =
            [("All", "ALL", 21), ("Featured", "FEATURED", 19), ("Melee", "MELEE", 21), ("Pistols", "PISTOLS", 21), ("Rifles", "RIFLES", 21), ("Heavy", "HEAVY", 21)];
        // Index order is the order of the list above and reaches the controller unchanged, so
        // reordering the list changes which category each index stands for.
        var buttons = new Button?[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Only the look of a selected tab: ALL starts highlighted, and no filter is applied
            // here.
            bool first = i == 0;
            buttons[i] = CreateButton(tabs[i].Name, row.Transform, skin, first ? "tab_selected" : "tab_normal", tabs[i].Label, first ? GoldText : SoftWhite, tabs[i].Size, out _);
        }
        return buttons;
    }

    /// <summary>
    /// Builds the right-hand column and fills the view's fields as it goes; the texts are starting
    /// values for the view to replace.
    /// </summary>
    private static RewardedArsenalDetailsView Detail(Transform window)
    {
        Image back = CreateImage("Weapon Detail", window, skin, "panel_detail", Color.White);
        // The left edge is at 1760 - 28 - 638 = 1094, 30 past the grid's right edge at 1064, and
        // the top is level with the tabs.
        SetRect(back.RectTransform, TopRight, TopRight, TopRight, new Vector2(-28f, -160f), new Vector2(638f, 710f));
        RewardedArsenalDetailsView view = back.GameObject.AddComponent<RewardedArsenalDetailsView>();
        Transform d = back.Transform;
        view.nameText = CreateText("Weapon Name", d, "WEAPON", 43, TextAnchor.MiddleLeft, SoftWhite);
        SetRect(view.nameText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(28f, -18f), new Vector2(-56f, 56f));
        view.categoryText = CreateText("Weapon Category", d, "RIFLE", 22, TextAnchor.MiddleLeft, GoldText);
        SetRect(view.categoryText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(30f, -72f), new Vector2(-60f, 30f));
        Image preview = CreateImage("Weapon Preview", d, skin, "card_normal", Color.White);
        preview.RaycastTarget = false;
        SetRect(preview.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(24f, -112f), new Vector2(-48f, 252f));
        view.previewImage = UIFactory.Image(Rect("Icon", preview.Transform), new Color(0.88f, 0.87f, 0.82f, 1f));
        view.previewImage.RaycastTarget = false;
        Stretch(view.previewImage.RectTransform, 34f, 22f);
        // The rows step down by 42, starting 24 below the preview, which ends at 112 + 252 = 364.
        // A fourth row at -514 would run into the state text at -518.
        view.damageFill = CreateStatRow(d, "DAMAGE", -388f);
        view.fireRateFill = CreateStatRow(d, "FIRE RATE", -430f);
        view.rangeFill = CreateStatRow(d, "RANGE", -472f);
        view.stateText = CreateText("Reward State", d, "TEMPORARY TRIAL", 24, TextAnchor.MiddleCenter, GoldText);
        SetRect(view.stateText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(24f, -518f), new Vector2(-48f, 34f));
        view.descriptionText = CreateText("Reward Copy", d, "Includes trial ammo  •  No permanent unlock", 18, TextAnchor.MiddleCenter, Muted, bold: false);
        SetRect(view.descriptionText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(24f, -557f), new Vector2(-48f, 32f));
        view.actionButton = CreateButton("Selected Weapon Action", d, skin, "button_reward", "WATCH AD TO TRY", new Color(0.1490f, 0.1137f, 0.0510f, 1f), 27, out TextLabel actionText);
        SetRect(view.actionButton.RectTransform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(24f, 24f), new Vector2(-48f, 82f));
        // Room on the left for the icon.
        actionText.RectTransform.OffsetMin = new Vector2(72f, 0f);
        view.actionButtonText = actionText;
        // Made after the label and parented to the button, with RaycastTarget off so that a click
        // on the icon still counts as a click on the button.
        view.actionButtonIcon = CreateImage("Action Icon", view.actionButton.Transform, skin, "icon_video", new Color(0.2118f, 0.1569f, 0.0510f, 1f));
        view.actionButtonIcon.RaycastTarget = false;
        SetRect(view.actionButtonIcon.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(52f, 52f));
        return view;
    }

    /// <summary>A stat's label, its track and the fill inside it; returns the fill.</summary>
    private static Image CreateStatRow(Transform parent, string label, float y)
    {
        TextLabel text = CreateText(label, parent, label, 17, TextAnchor.MiddleLeft, SoftWhite);
        SetRect(text.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(28f, y), new Vector2(122f, 26f));
        Image track = CreateImage(label + " Track", parent, skin, "stat_track", Color.White);
        track.RaycastTarget = false;
        // Raised to y - 2 because the row's y is the label's top. The track runs from 258 to 598
        // inside the 638-wide panel.
        SetRect(track.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(258f, y - 2f), new Vector2(340f, 20f));
        Image fill = CreateImage(label + " Fill", track.Transform, skin, "stat_fill", Color.White);
        Stretch(fill.RectTransform, 0f, 0f);
        // The fill covers the whole track and its amount shows the value, so the bar is changed
        // through the fill amount, not the rectangle. It starts at one half.
        return Fill(fill, 0.5f);
    }
}
