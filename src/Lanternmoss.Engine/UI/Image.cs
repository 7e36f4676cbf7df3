using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>A rectangle of colour, or a sprite tinted by the colour, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public float FillAmount
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// The pointer passes through the sprite's pixels whose alpha is below this (0 to 1), so a round or
    /// irregular button takes touches only on its shape; 0 lets the whole rectangle take them.
    /// </summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Whether a pointer at this screen point, inside the image's screen rectangle, lands on the image.</summary>
    internal bool TakesHitAt(Rect screenRect, Vector2 point)
    {
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is not { } sprite || screenRect.Width <= 0f || screenRect.Height <= 0f) return true;
        int x = Math.Clamp((int)((point.X - screenRect.X) / screenRect.Width * sprite.Width), 0, sprite.Width - 1);
        // Sprite rows run from the top, screen points from the bottom.
        int y = Math.Clamp((int)((screenRect.YMax - point.Y) / screenRect.Height * sprite.Height), 0, sprite.Height - 1);
        return sprite.Pixels[(y * sprite.Width + x) * 4 + 3] / 255f >= AlphaHitTestMinimumThreshold;
    }
}
