/*
 * Paints a small set of sprites in code and keeps them in one shared instance. The first read of
 * Shared runs the private constructor, which paints the pictures; later reads return the same
 * sprites. Shapes are given in pixels on a square canvas whose y axis points down, and Paint turns
 * each drawing into a sprite.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>The map's and the radar's pictures, painted once per run: the HUD's map button, the player's arrow by heading and the mission's pin.</summary>
public sealed class MapArt
{
    /// <summary>
    /// Sixteen headings are 22.5 degrees apart, so index 4 is 90 degrees, which is east.
    /// </summary>
    public const int ArrowHeadings = 16;

    /// <summary>
    /// The shapes use fixed coordinates with 32 as the centre, so changing this size alone would
    /// not scale them.
    /// </summary>
    private const int Size = 64;

    private static readonly Lazy<MapArt> shared = new(() => new MapArt());

    private MapArt()
    {
        MapIcon = Paint("Map", p =>
        {
            Color paper = new(0.95f, 0.93f, 0.86f);
            p.Polygon([(6f, 14f), (22f, 8f), (22f, 52f), (6f, 58f)], paper);
            p.Polygon([(24f, 8f), (40f, 14f), (40f, 58f), (24f, 52f)], new Color(0.82f, 0.8f, 0.72f));
            p.Polygon([(42f, 14f), (58f, 8f), (58f, 52f), (42f, 58f)], paper);
            p.Stroke(12f, 40f, 50f, 24f, 2.5f, new Color(0.2f, 0.55f, 1f));
            p.Disc(50f, 24f, 5f, new Color(0.9f, 0.2f, 0.2f));
        });
        Arrows = new Sprite[ArrowHeadings];
        for (int i = 0; i < ArrowHeadings; i++) Arrows[i] = Arrow(i * 360f / ArrowHeadings);
        MissionPin = Paint("MissionPin", p =>
        {
            // The white disc is 4 pixels smaller in radius than the dark one beneath it, which
            // leaves a dark rim.
            p.Disc(32f, 32f, 28f, new Color(0.1f, 0.1f, 0.12f));
            p.Disc(32f, 32f, 24f, Color.White);
            p.Polygon(Star(32f, 33f, 17f, 7f), new Color(0.1f, 0.1f, 0.12f));
        });
    }

    public static MapArt Shared => shared.Value;

    public Sprite MapIcon { get; }

    /// <summary>The player's arrow, index 0 pointing north, then clockwise.</summary>
    public Sprite[] Arrows { get; }

    /// <summary>White, to be tinted: the next mission's and an objective's icon.</summary>
    public Sprite MissionPin { get; }

    private static Sprite Arrow(float degrees)
    {
        // Turned rotates a point about the canvas centre. With y pointing down the turn is
        // clockwise: at 90 degrees the tip (32, 4) moves to (60, 32), the right-hand side.
        float turn = degrees * MathF.PI / 180f;
        (float X, float Y) Turned(float x, float y)
        {
            float dx = x - 32f, dy = y - 32f;
            return (32f + dx * MathF.Cos(turn) - dy * MathF.Sin(turn), 32f + dx * MathF.Sin(turn) + dy * MathF.Cos(turn));
        }
        // The name rounds the angle to whole degrees, which stays unique at steps of 22.5.
        return Paint($"Arrow{degrees:0}", p =>
        {
            p.Disc(32f, 32f, 30f, new Color(0.05f, 0.08f, 0.15f, 0.55f));
            p.Polygon([Turned(32f, 4f), Turned(56f, 56f), Turned(32f, 44f), Turned(8f, 56f)], Color.White);
        });
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius and so form five
    /// points. The first angle is -90 degrees, which is up on this canvas: for the pin, corner 0 is
    /// (32, 33 - 17) = (32, 16).
    /// </summary>
    private static (float, float)[] Star(float cx, float cy, float outer, float inner)
    {
        var corners = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return corners;
    }

    private static Sprite Paint(string name, Action<PicturePainter> paint)
    {
        var painter = new PicturePainter(Size, Size);
        paint(painter);
        return painter.ToSprite(name);
    }
}
