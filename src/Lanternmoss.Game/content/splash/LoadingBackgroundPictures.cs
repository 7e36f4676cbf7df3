/*
 * Paints three night and dusk scenes into fixed-size pictures and returns them as sprites. Each
 * scene method makes its own PicturePainter and seeded Random, paints from back to front so that
 * nearer things cover farther ones, and ends with ToSprite. The random helpers share the caller's
 * generator, so adding, removing or reordering a single draw changes everything painted after it
 * in that picture. Y grows downwards, so a smaller value is higher up.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>
/// The loading screen's background pictures, painted in code: the city at night under lantern strings, the
/// harbour at dusk, and mossy rooftops. The same pictures every run (fixed seeds).
/// </summary>
public static class LoadingBackgroundPictures
{
    /// <summary>
    /// With the height this gives 16:9. Many positions below are plain pixel numbers, such as the
    /// moon at x = 300, and do not follow a change of size.
    /// </summary>
    public const int Width = 384;
    public const int Height = 216;

    private static readonly Color LanternGlow = new(1f, 0.62f, 0.22f);
    private static readonly Color WarmWindow = new(1f, 0.83f, 0.45f);

    /// <summary>
    /// Paints all three afresh on every call. The order matters to callers that pick by index: the
    /// splash scene shows entry 0, the lantern street.
    /// </summary>
    public static IReadOnlyList<Sprite> Create() => [LanternStreet(), HarbourAtDusk(), MossRooftops()];

    public static Sprite LanternStreet()
    {
        var painter = new PicturePainter(Width, Height);
        var random = new Random(11);
        painter.VerticalGradient(0, Height, new Color(0.03f, 0.05f, 0.14f), new Color(0.2f, 0.12f, 0.3f));
        Stars(painter, random, 70, Height / 2);
        painter.Disc(300f, 40f, 14f, new Color(0.95f, 0.93f, 0.8f), glow: 10f);
        // The far row, paler and with its feet at y = 186. The darker, lower row that follows
        // stands at 196 and hides the bottoms of these buildings.
        Skyline(painter, random, Height - 30, 50, 110, new Color(0.09f, 0.09f, 0.2f), 0.25f);
        Skyline(painter, random, Height - 20, 30, 80, new Color(0.04f, 0.04f, 0.1f), 0.4f);
        painter.FillRect(0, Height - 20, Width, 20, new Color(0.08f, 0.16f, 0.1f));
        LanternString(painter, 0f, 70f, 200f, 90f, 22f, 9);
        // Starts at (200, 90), where the first string ends, so the two read as one cord tied up in
        // the middle.
        LanternString(painter, 200f, 90f, Width, 60f, 26f, 9);
        return painter.ToSprite("LoadingLanternStreet");
    }

    public static Sprite HarbourAtDusk()
    {
        var painter = new PicturePainter(Width, Height);
        var random = new Random(23);
        // Integer arithmetic: 216 * 3 / 5 = 129, so the sky takes rows 0 to 128 and the water
        // starts at row 129.
        int horizon = Height * 3 / 5;
        painter.VerticalGradient(0, horizon / 2, new Color(0.23f, 0.12f, 0.35f), new Color(0.85f, 0.35f, 0.38f));
        // Starts with the colour the upper gradient ended on, so no seam shows at row 64.
        painter.VerticalGradient(horizon / 2, horizon, new Color(0.85f, 0.35f, 0.38f), new Color(1f, 0.68f, 0.35f));
        painter.Disc(110f, horizon - 6f, 20f, new Color(1f, 0.86f, 0.55f), glow: 18f);
        // Painted after the sun, because the sun's disc reaches below the horizon and the opaque
        // water has to cut it off there.
        painter.VerticalGradient(horizon, Height, new Color(0.12f, 0.2f, 0.3f), new Color(0.03f, 0.07f, 0.12f));
        for (int streak = 0; streak < 40; streak++)
        {
            // Keeps the streaks on rows 131 to 213, clear of the horizon and of the bottom edge.
            int y = horizon + 2 + random.Next(Height - horizon - 4);
            int length = 6 + random.Next(30);
            // Centred within 40 pixels of x = 110, under the sun. At half alpha, streaks that
            // overlap grow brighter.
            painter.FillRect(110 - length / 2 + random.Next(-40, 41), y, length, 1, new Color(1f, 0.75f, 0.45f, 0.5f));
        }
        Color steel = new(0.1f, 0.07f, 0.14f);
        for (int crane = 0; crane < 3; crane++)
        {
            // The cranes stand at x = 210, 265 and 320 with jibs at y = 49, 61 and 73, so each is
            // lower than the one before. The jib spans x - 62 to x + 20, and the two ties below
            // end at those same points.
            float x = 210f + crane * 55f, top = horizon - 80f + crane * 12f;
            // A tower with a long jib out over the water, a short counter-jib and the ties from the tower's top.
            painter.FillRect((int)x, (int)top - 18, 4, horizon - (int)top + 18, steel);
            painter.FillRect((int)x - 62, (int)top, 82, 3, steel);
            painter.FillRect((int)x + 12, (int)top + 3, 8, 5, steel);
            painter.Line(x + 2f, top - 18f, x - 62f, top, steel);
            painter.Line(x + 2f, top - 18f, x + 20f, top, steel);
            painter.Line(x - 40f, top + 3f, x - 40f, top + 22f, steel);
            painter.Disc(x + 2f, top - 19f, 1.5f, new Color(1f, 0.25f, 0.2f), glow: 3f);
        }
        painter.FillRect(180, horizon - 14, 150, 14, steel);
        painter.FillRect(0, horizon - 4, 70, 4, steel);
        return painter.ToSprite("LoadingHarbourAtDusk");
    }

    public static Sprite MossRooftops()
    {
        var painter = new PicturePainter(Width, Height);
        var random = new Random(37);
        painter.VerticalGradient(0, Height, new Color(0.05f, 0.2f, 0.22f), new Color(0.35f, 0.45f, 0.32f));
        Stars(painter, random, 25, Height / 3);
        Color roof = new(0.05f, 0.1f, 0.09f), moss = new(0.2f, 0.38f, 0.18f);
        int x = -10;
        while (x < Width)
        {
            // Gives a width of 40 to 89, a wall top at y = 97 to 156 and a gable 14 to 31 rows
            // high, since the upper bound of Next is exclusive.
            int width = 40 + random.Next(50), top = Height - 60 - random.Next(60), peak = 14 + random.Next(18);
            painter.FillRect(x, top, width, Height - top, roof);
            for (int row = 0; row < peak; row++)
            {
                // Narrows the gable towards its tip. With width 60 and peak 20, row 0 has inset 30
                // and no roof pixels, only moss, while row 19 has inset 1 and is 58 wide.
                int inset = (int)(width / 2f * (peak - row) / peak);
                int y = top - peak + row;
                painter.FillRect(x + inset, y, width - 2 * inset, 1, roof);
                painter.FillRect(x + inset, y, 3, 1, moss);
                painter.FillRect(x + width - inset - 3, y, 3, 1, moss);
            }
            painter.FillRect(x, top, width, 2, moss);
            if (random.Next(2) == 0) painter.FillRect(x + width / 4, top - peak - 8, 6, peak, roof);
            for (int window = 0; window < 3; window++)
            {
                // Leaves about a third of the windows dark. A dark one also skips the height draw
                // below, which shifts the random sequence for all that follows.
                if (random.Next(3) == 0) continue;
                painter.FillRect(x + 6 + window * (width / 3), top + 12 + random.Next(20), 6, 8, WarmWindow);
            }
            painter.Disc(x + width - 6f, top + 6f, 2.5f, LanternGlow, glow: 6f);
            // Neighbours overlap by up to 6 pixels or leave a gap of up to 3. The step is at least
            // 34, so the loop ends.
            x += width + random.Next(-6, 4);
        }
        return painter.ToSprite("LoadingMossRooftops");
    }

    /// <summary>
    /// Scatters single pixels over rows 0 to maxY - 1, with alpha from 0.4 up to 1. Each star takes
    /// three draws: x, y and brightness.
    /// </summary>
    private static void Stars(PicturePainter painter, Random random, int count, int maxY)
    {
        for (int i = 0; i < count; i++)
        {
            painter.FillRect(random.Next(painter.Width), random.Next(maxY), 1, 1, new Color(1f, 1f, 0.9f, 0.4f + 0.6f * random.NextSingle()));
        }
    }

    /// <summary>
    /// Fills the width with buildings whose feet are at baseY and whose heights run from minHeight
    /// to maxHeight - 1, so maxHeight has to be the larger. It starts at -5 so that the picture's
    /// left edge cuts through a building.
    /// </summary>
    private static void Skyline(PicturePainter painter, Random random, int baseY, int minHeight, int maxHeight, Color colour, float litChance)
    {
        int x = -5;
        while (x < painter.Width)
        {
            int width = 18 + random.Next(30), height = minHeight + random.Next(maxHeight - minHeight);
            painter.FillRect(x, baseY - height, width, height, colour);
            for (int wy = baseY - height + 4; wy < baseY - 4; wy += 7)
            {
                // Stops 4 pixels short of the side so that a 3-pixel window stays inside the wall:
                // a building 18 wide gets columns at 3 and 9.
                for (int wx = x + 3; wx < x + width - 4; wx += 6)
                {
                    if (random.NextSingle() < litChance) painter.FillRect(wx, wy, 3, 4, WarmWindow.WithAlpha(0.6f + 0.4f * random.NextSingle()));
                }
            }
            x += width + random.Next(0, 6);
        }
    }

    /// <summary>A sagging string between two points with glowing lanterns hung along it.</summary>
    private static void LanternString(PicturePainter painter, float x0, float y0, float x1, float y1, float sag, int lanterns)
    {
        const int segments = 48;
        Color cord = new(0.02f, 0.02f, 0.04f);
        // The straight line between the ends plus a parabola that is 0 at both ends and equals sag
        // in the middle. For the first string, t = 0.5 gives 80 + 22 = 102.
        float PointY(float t) => y0 + (y1 - y0) * t + sag * 4f * t * (1f - t);
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments, b = (i + 1) / (float)segments;
            painter.Line(x0 + (x1 - x0) * a, PointY(a), x0 + (x1 - x0) * b, PointY(b), cord);
        }
        for (int i = 1; i <= lanterns; i++)
        {
            // Dividing by lanterns + 1 keeps the ends bare: nine lanterns hang at t = 0.1 to 0.9.
            float t = i / (float)(lanterns + 1);
            float x = x0 + (x1 - x0) * t, y = PointY(t) + 4f;
            // The wide, faint halo goes first so that the crisp lantern on the next line lies over
            // it.
            painter.Disc(x, y, 2.5f, LanternGlow.WithAlpha(0.35f), glow: 7f);
            painter.Disc(x, y, 2.5f, LanternGlow, glow: 1f);
        }
    }
}
