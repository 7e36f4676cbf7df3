using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>Canvas units to screen pixels: a scale per axis and an offset (no rotation in the UI).</summary>
internal readonly record struct ScreenMap(Vector2 Scale, Vector2 Offset)
{
    public static ScreenMap Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect)
    {
        Vector2 a = Apply(rect.Min), b = Apply(rect.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public Vector2 Invert(Vector2 point) => new(
        Scale.X == 0f ? 0f : (point.X - Offset.X) / Scale.X,
        Scale.Y == 0f ? 0f : (point.Y - Offset.Y) / Scale.Y);

    /// <summary>This mapping after scaling canvas space about a point.</summary>
    public ScreenMap ScaledAbout(Vector2 center, Vector2 scale) =>
        scale == Vector2.One ? this : new ScreenMap(Scale * scale, (center - center * scale) * Scale + Offset);
}
