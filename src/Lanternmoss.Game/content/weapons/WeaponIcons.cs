/*
 * Hands out weapon icons from a cache keyed by kind and colour, calling Paint only when a pair is
 * first asked for. Callers asking for the same pair receive the same Sprite, so a change to one
 * shows wherever it is used. The lock is held through lookup, painting and storing, which keeps
 * two threads from painting or adding the same key.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// The catalogue's icons: a silhouette per kind of weapon (a club, a pistol, a rifle, a launcher) in the
/// weapon's own colour, painted once per kind and colour.
/// </summary>
public static class WeaponIcons
{
    private const int Size = 64;

    /// <summary>
    /// Darkens only the grip of the default silhouette; the other kinds use a single colour.
    /// </summary>
    private static readonly Color Outline = new(0.05f, 0.05f, 0.06f);
    private static readonly Dictionary<(GunTypeInSelection, Color), Sprite> painted = [];

    public static Sprite For(GunTypeInSelection kind, Color colour)
    {
        lock (painted)
        {
            if (!painted.TryGetValue((kind, colour), out Sprite? icon))
            {
                icon = Paint(kind, colour);
                painted.Add((kind, colour), icon);
            }
            return icon;
        }
    }

    private static Sprite Paint(GunTypeInSelection kind, Color colour)
    {
        var p = new PicturePainter(Size, Size);
        switch (kind)
        {
            case GunTypeInSelection.Pistol:
                p.RoundRect(10f, 20f, 54f, 31f, 3f, colour);
                p.Polygon([(14f, 30f), (28f, 30f), (24f, 52f), (12f, 50f)], colour);
                break;
            case GunTypeInSelection.TwoHanded:
                p.RoundRect(4f, 24f, 60f, 32f, 2f, colour);
                p.Polygon([(4f, 26f), (16f, 26f), (14f, 40f), (2f, 38f)], colour);
                p.FillRect(30, 31, 6, 14, colour);
                p.FillRect(40, 31, 4, 10, colour);
                break;
            case GunTypeInSelection.RPG:
                p.RoundRect(4f, 24f, 60f, 34f, 4f, colour);
                p.Polygon([(52f, 22f), (62f, 29f), (52f, 36f)], colour);
                p.FillRect(24, 33, 5, 12, colour);
                break;
            default:
                // Both strokes lie on the same diagonal, so the second, slightly wider one must
                // come later to cover the shaft's lower end as a grip.
                p.Stroke(12f, 52f, 52f, 12f, 5f, colour);
                p.Stroke(10f, 54f, 20f, 44f, 6f, Outline);
                break;
        }
        return p.ToSprite("WeaponIcon" + kind);
    }
}
