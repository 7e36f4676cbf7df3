/*
 * Assembles the vehicle delivery screen as one object tree and wires its widgets into a
 * controller. Create stores the skin in a static field, checks it, builds the launcher and dimmed
 * panel under an inactive root, and calls Window, which in turn calls Detail and Progress. These
 * helpers read that shared skin and write what they make into the controller's fields, so the skin
 * has to be set before them and the root activated after them. Cards are not built along this
 * path: the controller receives CreateCardTemplate as a delegate, and each call of it reads the
 * static skin at that moment.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using static Lanternmoss.Game.Rewards.RewardedUiBuilder;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Builds the vehicle-delivery panel in code from a sprite skin: its own canvas with the "VEHICLES"
/// launcher, the dimmed panel with five tabs, a three-column card grid, the detail view, the progress box
/// of multi-ad vehicles and the status line; then adds the spawner and the panel controller.
/// </summary>
public static class RewardedDriveableProductionUiFactory
{
    public const int SortingOrder = 130;

    /// <summary>
    /// The launcher's top left corner from the screen's, in this panel's 1920 x 1080: under the "ARSENAL"
    /// launcher, right of the minimap. The right edge's middle, where the panel would put it, holds the HUD's
    /// rope and jet-pack buttons and, while aiming, the gun's aim slider.
    /// </summary>
    public static readonly Vector2 LauncherCorner = new(555f, -405f);

    /// <summary>
    /// With LauncherCorner as its top left, the launcher covers 555 to 775 across and 405 to 465
    /// down from the top edge. Growing it extends it to the right and downwards, because Create
    /// also uses the top left as its pivot.
    /// </summary>
    public static readonly Vector2 LauncherSize = new(220f, 60f);

    /// <summary>
    /// A skin lacking even one of these gets no panel. Other keys used below, such as card_glow or
    /// stat_track, are not part of that test.
    /// </summary>
    private static readonly string[] RequiredSprites = ["panel_main", "card_normal", "button_reward"];
    /// <summary>
    /// These points serve as anchors and pivots, with x running right and y running up from 0 to 1.
    /// Offsets from a top or right edge are therefore negative when they lead inwards. When both
    /// anchors are the same point, the size given to SetRect is the real size; when they differ, it
    /// is added to the parent's span, so a width of -24 between TopLeft and TopRight means 24
    /// narrower than the parent.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Color Accent = new(0.9686f, 0.7451f, 0.2510f, 1f);

    /// <summary>The skin in use; also the panel's and its cards' sprite lookup.</summary>
    public static RewardedUiSkin? skin;

    /// <summary>
    /// Create sets the same field itself, so this call matters for lookups outside it, such as
    /// cards built later. LoadSprite reads the field anew on each call and sees the new skin at
    /// once.
    /// </summary>
    public static void SetSkin(RewardedUiSkin? value) => skin = value;

    /// <summary>
    /// Gives null both when no skin is set and when the skin has no sprite for the key, so callers
    /// can't tell the two apart.
    /// </summary>
    public static Sprite? LoadSprite(string key) => skin?.GetSprite(key);

    /// <summary>The whole panel with its spawner and controller, or none (with an error) without a skin holding the three required sprites.</summary>
    public static GameObject? Create(RewardedUiSkin? uiSkin, RewardedDriveableCatalog? catalog)
    {
        // Assigned before the checks, so a call that ends in null still replaces the stored skin,
        // and a null argument clears it.
        skin = uiSkin;
        if (uiSkin is null)
        {
            HollinDebugExtensions.LogError("Vehicle Delivery skin is not assigned on RewardedGameplayUiBootstrap.");
            return null;
        }
        // Tested before the first object is made, so a refusal leaves nothing half built to clean
        // up.
        if (RequiredSprites.Any(key => uiSkin.GetSprite(key) is null))
        {
            HollinDebugExtensions.LogWarning("Vehicle Delivery sprites are missing; the panel falls back to its original template.");
            return null;
        }
        // Built switched off, so the controller starts only once every reference is set.
        GameObject root = Root("Rewarded Driveable UI", SortingOrder, active: false).GameObject;

        Button launcher = CreateButton("Open Vehicle Delivery", root.Transform, skin, "button_reward", "VEHICLES", new Color(0.0745f, 0.0627f, 0.0392f, 1f), 24, out TextLabel launcherLabel);
        // The launcher hangs under the root beside the panel, not inside it. Closing the panel
        // through panelRoot therefore leaves the launcher in place.
        SetRect(launcher.RectTransform, TopLeft, TopLeft, TopLeft, LauncherCorner, LauncherSize);
        Stretch(launcherLabel.RectTransform, 10f, 5f);
        Image panel = UIFactory.Image(Rect("Vehicle Delivery Panel", root.Transform), new Color(0f, 0.0196f, 0.0314f, 0.7451f));
        Stretch(panel.RectTransform, 0f, 0f);
        // In the 1920 x 1080 space the layout leaves 130 free on each side. Its height of 920
        // would leave 80 above and below; the shift of -8 makes that 88 above and 72 below. The
        // status line, a child of the panel, reaches from 8 to 52 above the bottom edge and so
        // stays clear of the layout.
        RectTransform layout = SetRect(Rect("Vehicle Delivery Layout", panel.Transform), Centre, Centre, Centre, new Vector2(0f, -8f), new Vector2(1660f, 920f));
        TextLabel status = CreateText("Status", panel.Transform, string.Empty, 24, TextAnchor.MiddleCenter, new Color(1f, 0.8431f, 0.4118f, 1f));
        SetRect(status.RectTransform, BottomCentre, BottomCentre, BottomCentre, new Vector2(0f, 8f), new Vector2(1260f, 44f));
        status.GameObject.SetActive(false);

        RewardedDriveableSpawner spawner = root.AddComponent<RewardedDriveableSpawner>();
        RewardedDriveablePanelController controller = root.AddComponent<RewardedDriveablePanelController>();
        controller.uiSkin = uiSkin;
        controller.catalog = catalog;
        controller.spawner = spawner;
        controller.panelRoot = panel.GameObject;
        controller.openButton = launcher.GameObject;
        controller.statusText = status;
        // Has to run before the root is activated, since it fills the remaining controller fields:
        // buttons, labels, grid parent, card delegate, detail widgets and progress slots.
        Window(layout.Transform, controller);
        // Closed from the start: the controller closes it only at its first frame, and until then the dimmed
        // panel would take the taps meant for the HUD.
        panel.GameObject.SetActive(false);
        root.SetActive(true);
        return root;
    }

    /// <summary>One vehicle card; its name and its ad progress each in a label of their own.</summary>
    public static RewardedDriveableListElement CreateCardTemplate(Transform parent)
    {
        // No rectangle is set for the card itself, because the grid that holds it dictates 286 x
        // 220. The sizes inside are chosen for that cell: the thumbnail takes 12 to 162 from the
        // top, and the name 170 to 212.
        Image background = CreateImage("Vehicle Card Template", parent, skin, "card_normal", Color.White);
        Button button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        // Three tints belong to this card, while the disabled one is borrowed from the default
        // block. They are applied to the background, the button's target graphic, and not to the
        // thumbnail or the texts.
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.95f, 0.8f, 1f), new Color(0.87f, 0.79f, 0.62f, 1f), ColorBlock.Default.DisabledColor);
        RewardedDriveableListElement card = background.GameObject.AddComponent<RewardedDriveableListElement>();
        card.background = background;
        card.spawnButton = button;
        Transform c = background.Transform;
        Image glow = CreateImage("Selected Glow", c, skin, "card_glow", Color.White);
        glow.RaycastTarget = false;
        // Negative insets push the glow 9 beyond the card on each side, giving 304 x 238 around a
        // 286 x 220 card. It is no raycast target, so this outer rim takes no taps.
        Stretch(glow.RectTransform, -9f, -9f);
        glow.GameObject.SetActive(false);
        card.selectionGlow = glow.GameObject;
        Image thumbnail = CreateImage("Thumbnail Background", c, skin, "panel_detail", new Color(1f, 1f, 1f, 0.7451f));
        thumbnail.RaycastTarget = false;
        SetRect(thumbnail.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(0f, -12f), new Vector2(-24f, 150f));
        // The mask crops the 250 x 250 picture to the 262 x 150 thumbnail. With the picture 4
        // below the centre, 46 is cut off at the top and 54 at the bottom, while its full width
        // shows.
        thumbnail.GameObject.AddComponent<RectMask>();
        card.driveableImage = UIFactory.Image(Rect("Driveable Image", thumbnail.Transform), Color.White);
        card.driveableImage.RaycastTarget = false;
        SetRect(card.driveableImage.RectTransform, Centre, Centre, Centre, new Vector2(0f, -4f), new Vector2(250f, 250f));
        card.driveableNameText = CreateText("Driveable Name", c, "VEHICLE", 24, TextAnchor.MiddleCenter, Color.White);
        SetRect(card.driveableNameText.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 8f), new Vector2(-20f, 42f));
        // The ad progress sits on the thumbnail's lower edge, so the name below stays readable.
        card.spawnButtonText = CreateText("Progress", thumbnail.Transform, string.Empty, 20, TextAnchor.LowerCenter, Accent);
        card.spawnButtonText.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        SetRect(card.spawnButtonText.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 6f), new Vector2(-16f, 30f));
        Image badge = CreateImage("Video Badge", c, skin, "badge_video", Color.White);
        badge.RaycastTarget = false;
        SetRect(badge.RectTransform, TopRight, TopRight, TopRight, new Vector2(-12f, -12f), new Vector2(46f, 46f));
        Image videoIcon = CreateImage("Video Icon", badge.Transform, skin, "icon_video", Color.White);
        videoIcon.RaycastTarget = false;
        Stretch(videoIcon.RectTransform, 5f, 5f);
        // The icon is a child of the badge, so switching this one object hides or shows both.
        card.videoBadge = badge.GameObject;
        return card;
    }

    private static void Window(Transform layout, RewardedDriveablePanelController controller)
    {
        Image window = CreateImage("Main Window", layout, skin, "panel_main", Color.White);
        // Spans the layout's full width but only 756 of its 920 height, leaving 164 at the bottom
        // for the progress box. Apart from the texture, the pieces that follow are children of the
        // layout, so their offsets count from the layout's edges, not the window's.
        SetRect(window.RectTransform, TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0f, 756f));
        Image texture = CreateImage("Gunmetal Texture", window.Transform, skin, "gunmetal_texture", new Color(1f, 1f, 1f, 0.2627f));
        texture.RaycastTarget = false;
        Stretch(texture.RectTransform, 7f, 7f);
        Image keyBadge = CreateImage("Key Badge", layout, skin, "key_badge", Color.White);
        SetRect(keyBadge.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(220f, -12f), new Vector2(142f, 132f));
        Image key = CreateImage("Key", keyBadge.Transform, skin, "icon_key", Color.White);
        SetRect(key.RectTransform, Centre, Centre, Centre, new Vector2(0f, 3f), new Vector2(78f, 78f));
        TextLabel title = CreateText("Title", layout, "VEHICLE DELIVERY", 64, TextAnchor.MiddleCenter, Color.White);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.72f);
        title.ShadowOffset = new Vector2(2f, -2f);
        SetRect(title.RectTransform, TopCentre, TopCentre, TopCentre, new Vector2(0f, -17f), new Vector2(800f, 72f));
        TextLabel subtitle = CreateText("Subtitle", layout, "PICK A RIDE. WE'LL BRING IT.", 27, TextAnchor.MiddleCenter, new Color(0.9216f, 0.6980f, 0.3294f, 1f));
        SetRect(subtitle.RectTransform, TopCentre, TopCentre, TopCentre, new Vector2(0f, -88f), new Vector2(760f, 40f));
        controller.closeButton = CreateIconButton("Close", layout, skin, "icon_close", "button_small", 16f);
        SetRect(controller.closeButton.RectTransform, TopRight, TopRight, TopRight, new Vector2(-24f, -24f), new Vector2(72f, 72f));
        Image divider = UIFactory.Image(Rect("Header Divider", layout), new Color(0.6745f, 0.5451f, 0.3176f, 0.3725f));
        // The key badge ends 144 below the top (12 + 132), so the line at 145 just clears it. Its
        // width is 1660 - 34 = 1626, which leaves 17 on each side.
        SetRect(divider.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(0f, -145f), new Vector2(-34f, 2f));

        RectTransform tabs = SetRect(Rect("Category Tabs", layout), TopLeft, TopLeft, TopLeft, new Vector2(30f, -157f), new Vector2(900f, 58f));
        HorizontalLayoutGroup row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The row sets the tabs' sizes, which is why CreateTab gives them no rectangle. Five tabs
        // share 900 less four gaps of 12, about 170 each; a sixth would bring that down to 140.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        controller.allButton = CreateTab("All", tabs.Transform, "ALL");
        controller.featuredButton = CreateTab("Featured", tabs.Transform, "FEATURED");
        controller.carsButton = CreateTab("Cars", tabs.Transform, "CARS");
        controller.bikesButton = CreateTab("Bikes", tabs.Transform, "BIKES");
        controller.specialButton = CreateTab("Special", tabs.Transform, "SPECIAL");

        RectTransform grid = SetRect(Rect("Vehicle Card Grid", layout), TopLeft, TopLeft, TopLeft, new Vector2(30f, -230f), new Vector2(900f, 456f));
        GridLayoutGroup cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns need 3 x 286 + 2 x 20 = 898 of the grid's 900, and two rows need 2 x 220 +
        // 16 = 456, its exact height. Six cards fit, and a third row would run over the paging
        // controls, which start 8 below the grid.
        cells.CellSize = new Vector2(286f, 220f);
        cells.Spacing = new Vector2(20f, 16f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 3;
        controller.contentRoot = grid.Transform;
        // Hands over the method rather than a finished card, so the controller can build cards
        // under whatever parent it passes in.
        controller.elementTemplate = CreateCardTemplate;

        controller.availableCountText = CreateText("Available Count", layout, "0 VEHICLES AVAILABLE", 24, TextAnchor.MiddleLeft, new Color(0.8627f, 0.8627f, 0.8431f, 1f));
        SetRect(controller.availableCountText.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(42f, 170f), new Vector2(340f, 46f));
        controller.previousPageButton = CreateIconButton("Previous Page", layout, skin, "icon_arrow_left", "button_small", 10f);
        // The paging controls stand 168 above the layout's bottom, just over the window's lower
        // edge at 164. From left to right they take 515 to 573, 590 to 700 and 715 to 773, so a
        // wider page label soon touches the arrows.
        SetRect(controller.previousPageButton.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(515f, 168f), new Vector2(58f, 58f));
        controller.pageText = CreateText("Page", layout, "1 / 1", 28, TextAnchor.MiddleCenter, Color.White);
        SetRect(controller.pageText.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(590f, 168f), new Vector2(110f, 58f));
        controller.nextPageButton = CreateIconButton("Next Page", layout, skin, "icon_arrow_right", "button_small", 10f);
        SetRect(controller.nextPageButton.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(715f, 168f), new Vector2(58f, 58f));

        Detail(layout, controller);
        Progress(layout, controller);
    }

    /// <summary>A tab: its shade and bar show while it is the chosen one.</summary>
    private static Button CreateTab(string name, Transform parent, string label)
    {
        Image image = CreateImage(name, parent, skin, "tab_normal", Color.White);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        Image shade = CreateImage("Selection Shade", image.Transform, skin, "tab_glow", Color.White);
        shade.RaycastTarget = false;
        Stretch(shade.RectTransform, 5f, 5f);
        // Only the button is returned, so the shade and the bar have to be reached through the
        // tab's children. Keep their names and places in step with the code that switches them.
        shade.GameObject.SetActive(false);
        Image bar = UIFactory.Image(Rect("Selection Bar", image.Transform), Accent);
        bar.RaycastTarget = false;
        SetRect(bar.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 1f), new Vector2(-30f, 4f));
        bar.GameObject.SetActive(false);
        TextLabel text = CreateText("Label", image.Transform, label, 24, TextAnchor.MiddleCenter, Color.White);
        Stretch(text.RectTransform, 8f, 4f);
        return button;
    }

    /// <summary>
    /// Builds the right-hand column and stores each widget twice, first in the view and then in the
    /// controller. Both refer to the same objects, so a change made through one shows in the other.
    /// </summary>
    private static void Detail(Transform layout, RewardedDriveablePanelController controller)
    {
        Image back = CreateImage("Driveable Detail", layout, skin, "panel_detail", Color.White);
        // Covers 982 to 1632 of the layout's width, to the right of the grid, which ends at 930.
        // Inside, widths given as -56 come to 594, a margin of 28 on each side.
        SetRect(back.RectTransform, TopRight, TopRight, TopRight, new Vector2(-28f, -158f), new Vector2(650f, 576f));
        RewardedDriveableDetailsView view = back.GameObject.AddComponent<RewardedDriveableDetailsView>();
        Transform d = back.Transform;
        view.nameText = CreateText("Driveable Name", d, "SELECT A VEHICLE", 39, TextAnchor.MiddleCenter, Color.White);
        SetRect(view.nameText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(0f, -18f), new Vector2(-56f, 52f));
        view.categoryText = CreateText("Category", d, "CAR", 22, TextAnchor.MiddleCenter, new Color(0.1804f, 0.8118f, 0.7255f, 1f));
        SetRect(view.categoryText.RectTransform, TopLeft, TopRight, TopCentre, new Vector2(0f, -70f), new Vector2(-56f, 34f));
        RectTransform viewport = SetRect(Rect("Selected Driveable Viewport", d), TopLeft, TopRight, TopCentre, new Vector2(0f, -108f), new Vector2(-56f, 226f));
        // Cuts the 480 x 480 preview to a strip 226 high, so only about the middle half of the
        // picture's height is seen.
        viewport.GameObject.AddComponent<RectMask>();
        view.previewImage = UIFactory.Image(Rect("Selected Driveable", viewport.Transform), Color.White);
        view.previewImage.RaycastTarget = false;
        SetRect(view.previewImage.RectTransform, Centre, Centre, Centre, new Vector2(0f, -10f), new Vector2(480f, 480f));
        // The rows are 44 apart and 30 high. The last one ends 438 below the top, 5 above the
        // location pin, so there is no room for a fourth without moving the lower part.
        view.speedFill = CreateStatRow(d, "SPEED", -320f);
        view.handlingFill = CreateStatRow(d, "HANDLING", -364f);
        view.durabilityFill = CreateStatRow(d, "DURABILITY", -408f);
        Image location = CreateImage("Location", d, skin, "icon_location", Color.White);
        location.RaycastTarget = false;
        SetRect(location.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(28f, 91f), new Vector2(42f, 42f));
        TextLabel copy = CreateText("Delivery Copy", d, "DELIVERED NEAR YOUR LOCATION", 20, TextAnchor.MiddleLeft, new Color(0.1922f, 0.8f, 0.7255f, 1f));
        // Starts right of the pin, which reaches to 70.
        SetRect(copy.RectTransform, BottomLeft, BottomRight, BottomLeft, new Vector2(78f, 88f), new Vector2(-100f, 42f));
        view.deliveryButton = CreateButton("Watch Ad And Deliver", d, skin, "button_reward", "WATCH AD & DELIVER", new Color(0.0784f, 0.0627f, 0.0353f, 1f), 32, out TextLabel deliveryText);
        // Starts 30 above the bottom to leave space for the footnote, which takes 5 to 25.
        SetRect(view.deliveryButton.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 30f), new Vector2(-56f, 64f));
        Stretch(deliveryText.RectTransform, 12f, 5f);
        view.deliveryButtonText = deliveryText;
        TextLabel footnote = CreateText("Action Footnote", d, "One active delivery at a time.", 17, TextAnchor.MiddleCenter, new Color(0.7451f, 0.7451f, 0.7255f, 1f), bold: false);
        SetRect(footnote.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 5f), new Vector2(-56f, 20f));

        // Copied only now because the view's fields must be filled first; moved further up, these
        // lines would hand the controller nulls.
        controller.detailView = view;
        controller.detailNameText = view.nameText;
        controller.detailCategoryText = view.categoryText;
        controller.detailImage = view.previewImage;
        controller.speedFill = view.speedFill;
        controller.handlingFill = view.handlingFill;
        controller.durabilityFill = view.durabilityFill;
        controller.deliveryButton = view.deliveryButton;
        controller.deliveryButtonText = view.deliveryButtonText;
    }

    private static void Progress(Transform layout, RewardedDriveablePanelController controller)
    {
        Image box = CreateImage("Special Progress", layout, skin, "panel_bottom", Color.White);
        // Reaches from 20 to 150 above the layout's bottom, 14 short of the main window.
        SetRect(box.RectTransform, BottomLeft, BottomRight, BottomCentre, new Vector2(0f, 20f), new Vector2(0f, 130f));
        Transform p = box.Transform;
        RectTransform viewport = SetRect(Rect("Progress Vehicle Viewport", p), MiddleLeft, MiddleLeft, MiddleLeft, new Vector2(18f, 0f), new Vector2(280f, 112f));
        viewport.GameObject.AddComponent<RectMask>();
        controller.progressImage = UIFactory.Image(Rect("Progress Vehicle", viewport.Transform), Color.White);
        controller.progressImage.RaycastTarget = false;
        SetRect(controller.progressImage.RectTransform, Centre, Centre, Centre, new Vector2(0f, -5f), new Vector2(300f, 300f));
        controller.progressNameText = CreateText("Progress Name", p, "SPECIAL DELIVERY", 28, TextAnchor.MiddleLeft, Color.White);
        SetRect(controller.progressNameText.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(310f, -20f), new Vector2(320f, 42f));
        controller.progressCountText = CreateText("Progress Count", p, "0 / 3 ADS", 22, TextAnchor.MiddleLeft, new Color(0.9412f, 0.7098f, 0.2941f, 1f));
        SetRect(controller.progressCountText.RectTransform, BottomLeft, BottomLeft, BottomLeft, new Vector2(310f, 20f), new Vector2(220f, 38f));
        controller.progressSlots = new Image?[3];
        // Names count from 1 and the array from 0, so "Progress Slot 1" is stored at index 0. The
        // step of 104 is a slot's 92 plus a gap of 12, putting the slots at 650, 754 and 858, the
        // last ending at 950. A fourth would cover 962 to 1054 and run into the hint, which starts
        // at 980; the array length and the loop limit must also change together.
        for (int n = 1; n <= 3; n++)
        {
            Image slot = CreateImage("Progress Slot " + n, p, skin, "progress_empty", Color.White);
            slot.RaycastTarget = false;
            SetRect(slot.RectTransform, MiddleLeft, MiddleLeft, MiddleLeft, new Vector2(650f + 104f * (n - 1), 0f), new Vector2(92f, 58f));
            controller.progressSlots[n - 1] = slot;
        }
        controller.progressHintText = CreateText("Progress Hint", p, "Helicopters and tanks require multiple ads per delivery.", 22, TextAnchor.MiddleLeft, new Color(0.8235f, 0.8235f, 0.8039f, 1f), bold: false);
        // Stretches with the box: 1660 - 1010 = 650 wide, from 980 to 1630, which keeps 30 free at
        // the right.
        SetRect(controller.progressHintText.RectTransform, MiddleLeft, new Vector2(1f, 0.5f), MiddleLeft, new Vector2(980f, 0f), new Vector2(-1010f, 88f));
    }

    /// <summary>
    /// Makes a label and a track side by side and returns the bar image, which the caller keeps so
    /// the stat's value can be shown. The top argument is negative, measured down from the parent's
    /// upper edge.
    /// </summary>
    private static Image CreateStatRow(Transform parent, string label, float top)
    {
        TextLabel text = CreateText(label + " Label", parent, label, 19, TextAnchor.MiddleLeft, Color.White);
        SetRect(text.RectTransform, TopLeft, TopLeft, TopLeft, new Vector2(34f, top), new Vector2(130f, 30f));
        Image track = CreateImage(label + " Track", parent, skin, "stat_track", Color.White);
        track.RaycastTarget = false;
        // Begins 5 lower than the label and is 20 high against its 30, so both share a centre
        // line. In the 650 wide detail panel the track is 452 wide and ends at 617.
        SetRect(track.RectTransform, TopLeft, TopRight, TopLeft, new Vector2(165f, top - 5f), new Vector2(-198f, 20f));
        Image fill = CreateImage(label + " Fill", track.Transform, skin, "stat_fill", Color.White);
        // Filling the track exactly makes a full bar match its whole length, so the amount passed
        // to Fill is relative to the track and not to the panel.
        Stretch(fill.RectTransform, 0f, 0f);
        return Fill(fill, 0.65f);
    }
}
