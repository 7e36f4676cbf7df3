using System.Numerics;
using Lanternmoss.Engine.Application;

namespace Lanternmoss.Services.Ads;

/// <summary>A banner's size in density-independent units; a width of 0 spans the screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize FullBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize FullWidth = new(0, 50);

    public bool SpansScreen => Width == 0;

    /// <summary>An adaptive banner anchored to a screen edge in landscape: the width asked, a height that grows with it.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        int clamped = Math.Max(0, width);
        return new AdSize(clamped, Math.Clamp((int)MathF.Round(clamped * 0.12f), 50, 90));
    }

    public Vector2 ToPixels() => new(SpansScreen ? Screen.Width : Width * Screen.DensityScale, Height * Screen.DensityScale);
}
