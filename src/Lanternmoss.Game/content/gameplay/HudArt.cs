/*
 * Paints the HUD's sprites from discs, rings, strokes and polygons. The first read of Shared runs
 * the private constructor, which fills all the properties in one go; later reads return the same
 * set. Paint hands a fresh square canvas to a drawing callback and turns the result into a sprite,
 * and Stars does the same on a canvas five squares wide. Coordinates are pixels with y growing
 * downwards, and later shapes cover earlier ones, so the order of calls inside a picture matters.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// The HUD's pictures, painted in code once per run: the touch buttons' faces, the notice icons, the status
/// icons, the aim cross and the rating stars. White where a picture is meant to be tinted by its image.
/// </summary>
public sealed class HudArt
{
    /// <summary>
    /// The drawings use fixed coordinates made for 64 pixels, with 32 as the middle. Changing this
    /// alone resizes the canvas but not what is painted on it.
    /// </summary>
    private const int Size = 64;

    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color DeepGold = new(0.78f, 0.52f, 0.08f);

    private HudArt()
    {
        ButtonFace = Face(new Color(0.07f, 0.09f, 0.13f, 0.55f), new Color(1f, 1f, 1f, 0.85f));
        AccentButtonFace = Face(new Color(0.45f, 0.16f, 0.06f, 0.6f), new Color(1f, 0.7f, 0.3f, 0.95f));
        Heart = Paint("Heart", p =>
        {
            Color red = new(0.93f, 0.2f, 0.25f);
            p.Disc(21f, 23f, 13f, red);
            // The two lobes span x 8 to 34 and 30 to 56, so they overlap in the middle, and the
            // triangle's top edge at y 28 runs through both, leaving no gap.
            p.Disc(43f, 23f, 13f, red);
            p.Polygon([(9f, 28f), (55f, 28f), (32f, 56f)], red);
        });
        Coin = Paint("Coin", p =>
        {
            p.Disc(32f, 32f, 27f, DeepGold);
            // A smaller disc over the first leaves a darker rim of 4 pixels.
            p.Disc(32f, 32f, 23f, Gold);
            p.Ring(32f, 32f, 17f, 14f, DeepGold);
        });
        Cash = Paint("Cash", p =>
        {
            p.RoundRect(4f, 16f, 60f, 48f, 5f, new Color(0.2f, 0.62f, 0.3f));
            p.RoundRect(9f, 21f, 55f, 43f, 3f, new Color(0.35f, 0.8f, 0.42f));
            p.Disc(32f, 32f, 8f, new Color(0.2f, 0.62f, 0.3f));
        });
        Urine = Paint("Urine", p =>
        {
            Color yellow = new(1f, 0.86f, 0.18f);
            p.Disc(32f, 40f, 17f, yellow);
            // The pointed top of the drop. At its base, y 33, the disc is about 15.5 wide on
            // either side and the triangle 15, so the corners hide inside the disc and the outline
            // stays smooth.
            p.Polygon([(17f, 33f), (47f, 33f), (32f, 6f)], yellow);
            p.Disc(26f, 42f, 4f, new Color(1f, 1f, 1f, 0.6f));
        });
        Shout = Paint("Shout", p =>
        {
            Color bubble = new(1f, 0.45f, 0.25f);
            p.RoundRect(6f, 8f, 58f, 44f, 10f, bubble);
            // The bubble's tail starts at y 40, inside the box that ends at 44, so no seam shows.
            p.Polygon([(16f, 40f), (30f, 40f), (12f, 58f)], bubble);
            p.Stroke(32f, 15f, 32f, 29f, 3.5f, Color.White);
            p.Disc(32f, 37f, 3.5f, Color.White);
        });
        Medkit = Paint("Medkit", p =>
        {
            p.RoundRect(6f, 10f, 58f, 56f, 8f, Color.White);
            // Two bars of 12 by 34 crossing at (32, 33), which is the middle of the white case.
            p.RoundRect(26f, 16f, 38f, 50f, 2f, new Color(0.9f, 0.15f, 0.2f));
            p.RoundRect(15f, 27f, 49f, 39f, 2f, new Color(0.9f, 0.15f, 0.2f));
        });
        Warning = Paint("Warning", p =>
        {
            p.Polygon([(32f, 4f), (62f, 58f), (2f, 58f)], new Color(1f, 0.8f, 0.1f));
            p.Stroke(32f, 22f, 32f, 40f, 3.5f, Ink);
            p.Disc(32f, 49f, 3.5f, Ink);
        });
        Aim = Paint("Aim", p =>
        {
            p.Ring(32f, 32f, 17f, 14f, Color.White);
            // The four ticks stop at 14 pixels from the edge and the ring begins at 15, so a thin
            // gap keeps them apart.
            p.Stroke(32f, 3f, 32f, 14f, 1.8f, Color.White);
            p.Stroke(32f, 50f, 32f, 61f, 1.8f, Color.White);
            p.Stroke(3f, 32f, 14f, 32f, 1.8f, Color.White);
            p.Stroke(50f, 32f, 61f, 32f, 1.8f, Color.White);
            p.Disc(32f, 32f, 2.5f, Color.White);
        });
        Phone = Paint("Phone", p =>
        {
            p.RoundRect(18f, 6f, 46f, 58f, 6f, Color.White);
            p.RoundRect(22f, 13f, 42f, 47f, 2f, Ink);
            p.Disc(32f, 52.5f, 2.5f, Ink);
        });
        Gear = Paint("Gear", p =>
        {
            Color white = new(1f, 1f, 1f, 0.95f);
            // Eight teeth 45 degrees apart, centred 19 pixels out; tooth 2 lands at (32, 51). The
            // body of radius 18 painted next covers their inner halves, and the teeth reach out to
            // 25.5.
            for (int tooth = 0; tooth < 8; tooth++)
            {
                float angle = tooth * MathF.PI / 4f;
                p.Disc(32f + 19f * MathF.Cos(angle), 32f + 19f * MathF.Sin(angle), 6.5f, white);
            }
            p.Disc(32f, 32f, 18f, white);
            p.Disc(32f, 32f, 7f, Ink);
        });
        Pause = Paint("Pause", p =>
        {
            p.RoundRect(18f, 14f, 28f, 50f, 2f, Color.White);
            p.RoundRect(36f, 14f, 46f, 50f, 2f, Color.White);
        });
        Emote = Paint("Emote", p =>
        {
            p.Disc(32f, 32f, 24f, Gold);
            p.Disc(24f, 26f, 3.5f, Ink);
            p.Disc(40f, 26f, 3.5f, Ink);
            // The smile is the lower part of a ring between radii 11 and 15, tested on squared
            // distances. The point (32, 45) has 169, between 121 and 225, and is filled; (32, 19)
            // has 169 as well but lies above y 36, so it stays clear.
            p.FillShape((x, y) =>
            {
                float d = (x - 32f) * (x - 32f) + (y - 32f) * (y - 32f);
                return y > 36f && d <= 15f * 15f && d >= 11f * 11f;
            }, Ink);
        });
        Fist = Paint("Fist", p =>
        {
            Color skin = new(0.96f, 0.78f, 0.62f);
            p.RoundRect(14f, 24f, 50f, 54f, 8f, skin);
            // Knuckles at x 19, 28, 37 and 46. They are 9 apart with a radius of 6, so they
            // overlap, and they dip into the palm, whose top is at y 24.
            for (int i = 0; i < 4; i++) p.Disc(19f + i * 9f, 22f, 6f, skin);
            p.RoundRect(8f, 30f, 20f, 44f, 5f, skin);
        });
        ArrowUp = Arrow("ArrowUp", [(32f, 10f), (56f, 46f), (8f, 46f)]);
        ArrowDown = Arrow("ArrowDown", [(8f, 18f), (56f, 18f), (32f, 54f)]);
        ArrowLeft = Arrow("ArrowLeft", [(10f, 32f), (46f, 8f), (46f, 56f)]);
        ArrowRight = Arrow("ArrowRight", [(54f, 32f), (18f, 8f), (18f, 56f)]);
        RatingStars = Stars("RatingStars", Gold);
        Star = Paint("Star", p => p.Polygon(StarCorners(32f, 33f, 29f, 12f), Color.White));
        WantedStars = Stars("WantedStars", Color.White);
    }

    /// <summary>The one set, painted at first use; sprites are plain pictures and never change.</summary>
    public static HudArt Shared => shared.Value;

    /// <summary>
    /// Lazy runs the constructor once even when several threads ask together. It runs only at the
    /// first read of Value, when the static colours it uses are already set.
    /// </summary>
    private static readonly Lazy<HudArt> shared = new(() => new HudArt());

    public Sprite ButtonFace { get; }
    public Sprite AccentButtonFace { get; }
    public Sprite Heart { get; }
    public Sprite Coin { get; }
    public Sprite Cash { get; }
    public Sprite Urine { get; }
    public Sprite Shout { get; }
    public Sprite Medkit { get; }
    public Sprite Warning { get; }
    public Sprite Aim { get; }
    public Sprite Phone { get; }
    public Sprite Pause { get; }
    public Sprite Gear { get; }
    public Sprite Emote { get; }
    public Sprite Fist { get; }
    public Sprite ArrowUp { get; }
    public Sprite ArrowDown { get; }
    public Sprite ArrowLeft { get; }
    public Sprite ArrowRight { get; }

    /// <summary>Five stars in a row, for a horizontally filled image.</summary>
    public Sprite RatingStars { get; }

    /// <summary>One white star, tinted where it is used.</summary>
    public Sprite Star { get; }

    /// <summary>Five white stars in a row, tinted by the wanted level's image.</summary>
    public Sprite WantedStars { get; }

    private static Sprite Paint(string name, Action<PicturePainter> paint)
    {
        var painter = new PicturePainter(Size, Size);
        paint(painter);
        return painter.ToSprite(name);
    }

    /// <summary>A round button: a see-through fill inside a light rim.</summary>
    private static Sprite Face(Color fill, Color rim) => Paint("ButtonFace", p =>
    {
        // Radius 31 around the middle leaves a single pixel to the canvas edge, and the rim is
        // then painted over the outer 2.5 pixels of the fill.
        p.Disc(32f, 32f, 31f, fill, glow: 1.2f);
        p.Ring(32f, 32f, 31f, 28.5f, rim);
    });

    private static Sprite Arrow(string name, (float, float)[] corners) => Paint(name, p => p.Polygon(corners, Color.White));

    private static Sprite Stars(string name, Color colour)
    {
        var painter = new PicturePainter(Size * 5, Size);
        // Star i is centred at 64i + 32 and stays within its own fifth of the 320 pixels, so a
        // horizontal fill of 0.6 shows exactly three whole stars.
        for (int i = 0; i < 5; i++) painter.Polygon(StarCorners(i * Size + 32f, 33f, 29f, 12f), colour);
        return painter.ToSprite(name);
    }

    /// <summary>
    /// Ten corners 36 degrees apart, even ones on the outer radius and odd ones on the inner. The
    /// start at -90 degrees is straight up, since y grows downwards: for centre (32, 33) and radii
    /// 29 and 12, corner 0 is (32, 4), corner 1 about (39, 23.3) and corner 5 (32, 45).
    /// </summary>
    private static (float, float)[] StarCorners(float cx, float cy, float outer, float inner)
    {
        var corners = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return corners;
    }
}
