/*
 * Builds the emote panel on a GameObject the caller supplies and returns the EmotUIHandler it adds
 * there. Build sizes the panel from HeroEmoteClips.EmoteCount, lays out title, close button and
 * grid, then hands the handler its container, button template and icon list. EmoteButton is the
 * factory behind that template and wires a single grid cell.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the emote panel across the top of the screen, under the banner row, so the hero below stays
/// in view while he plays what is picked: nine emotes a row, each a tinted face with its name, and the "AD"
/// badge that says the next one brings an ad.
/// </summary>
public static class HudEmotePanel
{
    private const int Columns = 9;
    private static readonly Vector2 Cell = new(76f, 60f);
    private static readonly Vector2 Gap = new(6f, 6f);
    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.84f);
    private static readonly Color Badge = new(0.95f, 0.72f, 0.1f, 1f);

    public static EmotUIHandler Build(GameObject panel)
    {
        // Integer division rounded up: 9 emotes give (9 + 8) / 9 = 1 row, 10 give 18 / 9 = 2.
        int rows = (HeroEmoteClips.EmoteCount + Columns - 1) / Columns;
        Vector2 grid = new(Columns * Cell.X + (Columns - 1) * Gap.X, rows * Cell.Y + (rows - 1) * Gap.Y);
        // Nine columns make the grid 9 * 76 + 8 * 6 = 732 wide, so the panel is 760. Of the extra
        // 58 in height, 12 lies under the grid and 46 above it for the title and close button.
        Vector2 size = grid + new Vector2(28f, 58f);
        RectTransform box = RectTransform.Of(panel);
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 1f);
        // With pivot and anchors at the top middle, the position below sets the top edge, and more
        // rows extend the panel downwards.
        box.Pivot = new Vector2(0.5f, 1f);
        box.SizeDelta = size;
        box.AnchoredPosition = new Vector2(0f, -GameplayHud.TopInset - 8f);
        UIFactory.Image(box, Back);
        EmotUIHandler handler = panel.AddComponent<EmotUIHandler>();
        HudParts.Text("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(400f, 32f), "EMOTES  +$200", 22, HudParts.TextColour, TextAnchor.MiddleCenter);
        UIFactory.Button(HudParts.At("CloseEmotes", panel.Transform, new Vector2(1f, 1f), new Vector2(-22f, -20f), new Vector2(32f, 32f)), new Color(0.7f, 0.2f, 0.2f, 0.95f), "<b>X</b>", 20, HudParts.TextColour)
            .OnClick.AddListener(handler.DisableEmotsPanel);

        RectTransform container = HudParts.At("EmoteGrid", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f + grid.Y / 2f), grid);
        GridLayoutGroup layout = container.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = Cell;
        layout.Spacing = Gap;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        handler.emotsContainer = container.Transform;
        // The template receives the method itself, not a finished button.
        handler.emotPrefab = new ObjectTemplate("EmoteButton", EmoteButton);
        // The same sprite is repeated once per emote. The length must stay equal to the count that
        // sized the rows.
        handler.emotsSpriteListInSequence = [.. Enumerable.Repeat<Sprite?>(HudArt.Shared.Emote, HeroEmoteClips.EmoteCount)];
        return handler;
    }

    private static GameObject EmoteButton()
    {
        RectTransform rect = RectTransform.Of(new GameObject("EmoteButton"));
        rect.SizeDelta = Cell;
        Image face = UIFactory.Image(rect, new Color(0.2f, 0.23f, 0.3f, 0.95f));
        EmotUIButton button = rect.GameObject.AddComponent<EmotUIButton>();
        button.uiButton = rect.GameObject.AddComponent<Button>();
        button.uiButton.TargetGraphic = face;
        // Raised by 8, the 32-unit icon leaves 22 units of the 60-unit cell free beneath it.
        button.iconImage = HudParts.Icon("Icon", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), 32f, null);
        button.GameObject.AddComponent<EmoteCaption>().button = button;
        RectTransform badge = HudParts.At("Ad", rect.Transform, new Vector2(1f, 1f), new Vector2(-14f, -8f), new Vector2(26f, 15f));
        UIFactory.Image(badge, Badge).RaycastTarget = false;
        UIFactory.Label(badge.Transform, "<b>AD</b>", 11, new Color(0.1f, 0.08f, 0.02f));
        // The badge starts hidden. Its label is a child, so switching this one object covers both.
        badge.GameObject.SetActive(false);
        button.adIcon = badge.GameObject;
        return rect.GameObject;
    }
}
