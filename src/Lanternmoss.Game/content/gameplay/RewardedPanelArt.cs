/*
 * Paints the sprites of the rewarded panels and hands them out in two ways: Skin gives the keyed
 * set of windows, buttons and icons, and Thumbnail gives a weapon silhouette by kind. Each set
 * sits behind its own Lazy, so it is painted whole on first use and then shared. Box, Icon,
 * Texture and Silhouette each create a painter of a set size, draw on it and turn it into a named
 * sprite. Coordinates are pixels with y growing downwards, and shapes are painted back to front,
 * so the order of calls matters.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// The rewarded panels' pictures, painted in code once per run: dark gunmetal windows, gold reward buttons,
/// tabs, cards and badges, and the small icons. Images stretch their sprite, so the boxes are painted large
/// with small corners and the borders stay thin when stretched.
/// </summary>
public static class RewardedPanelArt
{
    /// <summary>
    /// The colours used in more than one picture are kept here; one-off shades are written where
    /// they are painted.
    /// </summary>
    private static readonly Color Gunmetal = new(0.11f, 0.12f, 0.14f, 0.97f);
    private static readonly Color GunmetalDeep = new(0.07f, 0.075f, 0.09f, 0.97f);
    private static readonly Color Edge = new(0.55f, 0.45f, 0.28f, 0.9f);
    private static readonly Color Gold = new(0.98f, 0.74f, 0.25f);
    private static readonly Color DeepGold = new(0.82f, 0.55f, 0.12f);
    private static readonly Color Teal = new(0.12f, 0.55f, 0.5f);
    private static readonly Color Ink = new(0.08f, 0.07f, 0.05f);

    /// <summary>
    /// Lazy puts off Paint until Skin is first read, by which time the static colours above are
    /// set. Callers share one skin object, so a change to its sprites list reaches both panels.
    /// </summary>
    private static readonly Lazy<RewardedUiSkin> shared = new(Paint);

    /// <summary>One skin for both panels: every key either panel asks for.</summary>
    public static RewardedUiSkin Skin => shared.Value;

    private static RewardedUiSkin Paint()
    {
        var skin = new RewardedUiSkin();
        // The key is what the sprite is filed under, and the sprite's own name repeats it. The two
        // are typed separately in each call below, so rename both together.
        void Add(string key, Sprite sprite) => skin.sprites.Add(new RewardedUiSkin.SpriteEntry { key = key, sprite = sprite });

        Add("panel_main", Box("panel_main", 480, 270, Gunmetal, GunmetalDeep, Edge, 2));
        Add("panel_detail", Box("panel_detail", 320, 320, new Color(0.16f, 0.17f, 0.2f, 0.96f), new Color(0.1f, 0.11f, 0.13f, 0.96f), new Color(0.4f, 0.36f, 0.28f, 0.8f), 2));
        Add("panel_bottom", Box("panel_bottom", 480, 64, new Color(0.13f, 0.14f, 0.17f, 0.97f), GunmetalDeep, Edge, 2));
        // The three card pictures share one size, 256 by 212, so they line up when one is swapped
        // for or laid over another. The tabs do the same at 160 by 56.
        Add("card_normal", Box("card_normal", 256, 212, new Color(0.2f, 0.21f, 0.24f, 0.98f), new Color(0.12f, 0.13f, 0.15f, 0.98f), new Color(0.35f, 0.35f, 0.38f, 1f), 2));
        Add("card_selected", Box("card_selected", 256, 212, new Color(0.26f, 0.24f, 0.2f, 0.98f), new Color(0.15f, 0.13f, 0.1f, 0.98f), Gold, 4));
        Add("card_glow", Box("card_glow", 256, 212, new Color(1f, 0.8f, 0.3f, 0.12f), new Color(1f, 0.8f, 0.3f, 0.12f), new Color(1f, 0.82f, 0.35f, 0.7f), 5));
        Add("button_reward", Box("button_reward", 256, 72, new Color(1f, 0.82f, 0.36f), DeepGold, new Color(1f, 0.92f, 0.6f), 2));
        Add("button_small", Box("button_small", 64, 64, new Color(0.24f, 0.25f, 0.28f), new Color(0.15f, 0.16f, 0.18f), new Color(0.5f, 0.5f, 0.52f), 2));
        Add("tab_normal", Box("tab_normal", 160, 56, new Color(0.2f, 0.21f, 0.24f, 0.95f), new Color(0.14f, 0.15f, 0.17f, 0.95f), new Color(0.38f, 0.38f, 0.4f), 2));
        Add("tab_selected", Box("tab_selected", 160, 56, new Color(0.3f, 0.25f, 0.14f, 0.98f), new Color(0.2f, 0.16f, 0.08f, 0.98f), Gold, 3));
        Add("tab_glow", Box("tab_glow", 160, 56, new Color(1f, 0.8f, 0.3f, 0.18f), new Color(1f, 0.8f, 0.3f, 0.05f), new Color(1f, 0.8f, 0.3f, 0f), 1));
        // Equal top and bottom colours make the shade a flat fill, since blending a colour with
        // itself changes nothing.
        Add("info_box", Box("info_box", 256, 56, new Color(0.06f, 0.07f, 0.09f, 0.92f), new Color(0.06f, 0.07f, 0.09f, 0.92f), new Color(0.45f, 0.4f, 0.3f, 0.9f), 2));
        Add("badge_trial", Box("badge_trial", 256, 48, new Color(0.42f, 0.3f, 0.08f, 0.95f), new Color(0.3f, 0.2f, 0.04f, 0.95f), Gold, 2));
        Add("badge_owned", Box("badge_owned", 256, 48, new Color(0.12f, 0.4f, 0.22f, 0.95f), new Color(0.07f, 0.28f, 0.14f, 0.95f), new Color(0.45f, 0.85f, 0.5f), 2));
        Add("badge_video", Icon("badge_video", p => p.Disc(32f, 32f, 30f, new Color(0.9f, 0.2f, 0.2f))));
        Add("key_badge", Icon("key_badge", p => p.Disc(32f, 32f, 30f, DeepGold)));
        Add("progress_empty", Box("progress_empty", 92, 58, new Color(0.18f, 0.19f, 0.22f), new Color(0.12f, 0.13f, 0.15f), new Color(0.4f, 0.4f, 0.42f), 2));
        Add("progress_filled", Box("progress_filled", 92, 58, new Color(1f, 0.8f, 0.32f), DeepGold, new Color(1f, 0.92f, 0.6f), 2));
        Add("stat_track", Box("stat_track", 256, 20, new Color(0.05f, 0.05f, 0.06f), new Color(0.05f, 0.05f, 0.06f), new Color(0.3f, 0.3f, 0.32f), 1));
        // Edge width 0 leaves out the rim, so the shade covers the full 256 by 20 pixels and the
        // edge colour passed here is not used.
        Add("stat_fill", Box("stat_fill", 256, 20, Gold, DeepGold, Gold, 0));
        Add("gunmetal_texture", Texture());
        Add("icon_close", Icon("icon_close", p =>
        {
            // The two strokes mirror each other about x = 32 and cross at the centre of the 64
            // pixel square.
            p.Stroke(16f, 16f, 48f, 48f, 4f, Color.White);
            p.Stroke(48f, 16f, 16f, 48f, 4f, Color.White);
        }));
        Add("icon_arrow_left", Icon("icon_arrow_left", p => p.Polygon([(16f, 32f), (44f, 12f), (44f, 52f)], Color.White)));
        Add("icon_arrow_right", Icon("icon_arrow_right", p => p.Polygon([(48f, 32f), (20f, 12f), (20f, 52f)], Color.White)));
        Add("icon_video", Icon("icon_video", p =>
        {
            // The camera body ends at x = 42 and the lens starts at x = 44, leaving a two pixel
            // gap that keeps them apart as shapes.
            p.RoundRect(6f, 18f, 42f, 46f, 5f, Color.White);
            p.Polygon([(44f, 32f), (60f, 20f), (60f, 44f)], Color.White);
        }));
        Add("icon_check", Icon("icon_check", p =>
        {
            // Both strokes share the point (26, 48), which joins them into one tick.
            p.Stroke(12f, 34f, 26f, 48f, 5f, Color.White);
            p.Stroke(26f, 48f, 52f, 18f, 5f, Color.White);
        }));
        Add("icon_info", Icon("icon_info", p =>
        {
            p.Ring(32f, 32f, 28f, 24f, Gold);
            p.Disc(32f, 19f, 4f, Gold);
            p.Stroke(32f, 28f, 32f, 48f, 3.5f, Gold);
        }));
        Add("icon_arsenal", Icon("icon_arsenal", p =>
        {
            p.Ring(32f, 32f, 28f, 23f, Gold);
            // The cross lines end 24 pixels from the centre, between the ring's radii of 23 and
            // 28, so they run into the ring without poking out of it.
            p.Stroke(32f, 8f, 32f, 56f, 2.5f, Gold);
            p.Stroke(8f, 32f, 56f, 32f, 2.5f, Gold);
            p.Disc(32f, 32f, 6f, Gold);
        }));
        Add("icon_key", Icon("icon_key", p =>
        {
            // Dark ink rather than gold, so the key stands out against a gold ground such as
            // key_badge. The shaft starts at x = 34, just inside the ring's outer edge at 35, so
            // no gap shows.
            p.Ring(22f, 32f, 13f, 7f, Ink);
            p.Stroke(34f, 32f, 58f, 32f, 4f, Ink);
            p.Stroke(50f, 32f, 50f, 42f, 3.5f, Ink);
            p.Stroke(57f, 32f, 57f, 40f, 3.5f, Ink);
        }));
        Add("icon_location", Icon("icon_location", p =>
        {
            p.Disc(32f, 24f, 16f, Teal);
            // The point's top edge lies inside the disc: at y = 30 the disc is about 14.8 pixels
            // wide each way and the triangle 14, so the two merge into one pin.
            p.Polygon([(18f, 30f), (46f, 30f), (32f, 58f)], Teal);
            // The hole is a dark dot painted on top, not a cut-out, so it has to come last.
            p.Disc(32f, 24f, 6f, GunmetalDeep);
        }));
        return skin;
    }

    /// <summary>
    /// Thumbnail falls back to the TwoHanded entry for a kind without a picture, so that entry must
    /// stay in the dictionary or the fallback itself throws.
    /// </summary>
    private static readonly Lazy<Dictionary<GunTypeInSelection, Sprite>> thumbnails = new(PaintThumbnails);

    /// <summary>The arsenal's picture of a weapon kind: a light silhouette of a blade, a pistol, a rifle or a launcher.</summary>
    public static Sprite Thumbnail(GunTypeInSelection kind) => thumbnails.Value.TryGetValue(kind, out Sprite? sprite) ? sprite : thumbnails.Value[GunTypeInSelection.TwoHanded];

    private static Dictionary<GunTypeInSelection, Sprite> PaintThumbnails()
    {
        Color steel = new(0.86f, 0.86f, 0.82f);
        Color grip = new(0.55f, 0.42f, 0.28f);
        return new Dictionary<GunTypeInSelection, Sprite>
        {
            [GunTypeInSelection.OneHanded] = Silhouette("thumb_melee", p =>
            {
                p.Polygon([(20f, 40f), (104f, 12f), (112f, 16f), (30f, 48f)], steel);
                p.Stroke(22f, 36f, 32f, 52f, 3f, grip);
                // The handle continues the line of the blade down to the left, beyond the short
                // cross-guard.
                p.Stroke(8f, 50f, 24f, 44f, 4f, grip);
            }),
            [GunTypeInSelection.Pistol] = Silhouette("thumb_pistol", p =>
            {
                p.RoundRect(30f, 18f, 98f, 30f, 3f, steel);
                // The grip starts at y = 28, two pixels inside the slide that ends at y = 30, so
                // the parts join.
                p.Polygon([(40f, 28f), (58f, 28f), (52f, 54f), (36f, 54f)], grip);
            }),
            [GunTypeInSelection.TwoHanded] = Silhouette("thumb_rifle", p =>
            {
                p.RoundRect(10f, 22f, 120f, 30f, 2f, steel);
                p.RoundRect(40f, 28f, 84f, 36f, 2f, steel);
                p.Polygon([(10f, 26f), (26f, 26f), (24f, 46f), (6f, 46f)], grip);
                p.Polygon([(70f, 34f), (80f, 34f), (84f, 50f), (74f, 50f)], steel);
            }),
            [GunTypeInSelection.RPG] = Silhouette("thumb_heavy", p =>
            {
                p.RoundRect(8f, 22f, 120f, 34f, 5f, new Color(0.45f, 0.52f, 0.36f));
                // The flared end begins at x = 110, inside the tube that runs to 120, and is
                // painted over it.
                p.Polygon([(110f, 20f), (126f, 14f), (126f, 42f), (110f, 36f)], steel);
                p.RoundRect(50f, 34f, 60f, 50f, 2f, grip);
            }),
        };
    }

    private static Sprite Silhouette(string name, Action<PicturePainter> paint)
    {
        // Twice as wide as an icon, to suit long weapons; the shapes above are laid out for 128 by
        // 64.
        var painter = new PicturePainter(128, 64);
        paint(painter);
        return painter.ToSprite(name);
    }

    /// <summary>A box with a top-to-bottom shade and a thin edge of the given width.</summary>
    private static Sprite Box(string name, int width, int height, Color top, Color bottom, Color edge, int edgeWidth)
    {
        var painter = new PicturePainter(width, height);
        // The whole box is first filled with the edge colour; the rows painted next are inset by
        // edgeWidth, so what stays uncovered becomes the rim. Without an edge the top colour
        // serves as the base.
        painter.RoundRect(0f, 0f, width, height, 6f, edgeWidth > 0 ? edge : top);
        int rows = height - 2 * edgeWidth;
        for (int row = 0; row < rows; row++)
        {
            // Dividing by rows - 1 makes the last row exactly the bottom colour. A 270 high box
            // with edge 2 has 266 rows, so t runs from 0 / 265 to 265 / 265. A single row would
            // divide by zero, hence the guard.
            float t = rows <= 1 ? 0f : row / (float)(rows - 1);
            painter.FillRect(edgeWidth, edgeWidth + row, width - 2 * edgeWidth, 1, Color.Lerp(top, bottom, t));
        }
        return painter.ToSprite(name);
    }

    private static Sprite Icon(string name, Action<PicturePainter> paint)
    {
        var painter = new PicturePainter(64, 64);
        paint(painter);
        return painter.ToSprite(name);
    }

    /// <summary>Faint brushed lines, laid over the vehicle window.</summary>
    private static Sprite Texture()
    {
        var painter = new PicturePainter(128, 128);
        // A line on each fourth row, 32 in all. y % 12 cycles through 0, 4 and 8, so the opacity
        // repeats as 0.05, 0.066 and 0.082, which keeps the lines from looking uniform.
        for (int y = 0; y < 128; y += 4) painter.FillRect(0, y, 128, 1, new Color(1f, 1f, 1f, 0.05f + (y % 12) * 0.004f));
        return painter.ToSprite("gunmetal_texture");
    }
}
