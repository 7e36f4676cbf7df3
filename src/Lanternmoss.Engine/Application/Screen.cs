using System.Numerics;

namespace Lanternmoss.Engine.Application;

/// <summary>
/// The size of the game's drawing surface in pixels. The window sets it every frame; a headless run keeps
/// 1280x720 unless a test sets another size. Screen positions count from the bottom-left corner, y up.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Dots per inch; 160 makes one density-independent unit one pixel.</summary>
    public const float DefaultDpi = 160f;

    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Pixels per density-independent unit.</summary>
    public static float DensityScale => Dpi / DefaultDpi;

    public static void SetDpi(float dpi) => Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : DefaultDpi;

    /// <summary>Sizes below one pixel are taken as one, so layout never divides by zero.</summary>
    public static void SetResolution(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        SetResolution(DefaultWidth, DefaultHeight);
        Dpi = DefaultDpi;
    }
}
