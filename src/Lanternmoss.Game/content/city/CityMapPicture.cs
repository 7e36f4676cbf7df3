using System.Numerics;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The big map's ground picture: the city seen from straight above, north up, painted from the layout
/// in the palette's colours. Rendered once; one pixel covers MetresPerPixel on each side.
/// </summary>
public sealed class CityMapPicture
{
    private readonly byte[] rgb;

    private CityMapPicture(CityRect area, float metresPerPixel)
    {
        Area = area;
        MetresPerPixel = metresPerPixel;
        Width = (int)MathF.Round(area.Width / metresPerPixel);
        Height = (int)MathF.Round(area.Depth / metresPerPixel);
        rgb = new byte[Width * Height * 3];
    }

    /// <summary>The world rectangle the picture covers.</summary>
    public CityRect Area { get; }

    public float MetresPerPixel { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => rgb;

    public static CityMapPicture Render(CityLayout layout)
    {
        var picture = new CityMapPicture(layout.MapArea, layout.Plan.MapMetresPerPixel);
        foreach (CityMapPaint.Stroke stroke in CityMapPaint.Strokes(layout)) picture.Fill(stroke.Rect, CityPalette.Of(stroke.Kind));
        return picture;
    }

    /// <summary>The pixel whose square holds a world point on the ground.</summary>
    public (int X, int Y) PixelOf(float x, float z) =>
        ((int)MathF.Floor((x - Area.MinX) / MetresPerPixel), (int)MathF.Floor((Area.MaxZ - z) / MetresPerPixel));

    /// <summary>The world point at the centre of a pixel.</summary>
    public Vector2 WorldOf(int px, int py) =>
        new(Area.MinX + (px + 0.5f) * MetresPerPixel, Area.MaxZ - (py + 0.5f) * MetresPerPixel);

    public RgbColour ColourAt(int px, int py)
    {
        int i = (py * Width + px) * 3;
        return new RgbColour(rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public byte[] EncodePng() => PngEncoder.EncodeRgb(Width, Height, rgb);

    /// <summary>The picture as a sprite for the big map's image.</summary>
    public Sprite ToSprite()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return Sprite.FromPixels("GroundPngForMap", Width, Height, rgba);
    }

    /// <summary>Paints the pixels whose centres lie inside a world rectangle.</summary>
    private void Fill(CityRect rect, RgbColour colour)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((rect.MinX - Area.MinX) / MetresPerPixel - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((rect.MaxX - Area.MinX) / MetresPerPixel - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling((Area.MaxZ - rect.MaxZ) / MetresPerPixel - 0.5f));
        int y1 = Math.Min(Height - 1, (int)MathF.Floor((Area.MaxZ - rect.MinZ) / MetresPerPixel - 0.5f));
        for (int y = y0; y <= y1; y++)
        {
            int i = (y * Width + x0) * 3;
            for (int x = x0; x <= x1; x++, i += 3)
            {
                rgb[i] = colour.R;
                rgb[i + 1] = colour.G;
                rgb[i + 2] = colour.B;
            }
        }
    }
}
