namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// A picture of pixels made in code, rows from the bottom up, that a material lays over its surface; it
/// repeats beyond the coordinates 0 to 1. <see cref="Version"/> rises on every change so a drawing back
/// end can keep an uploaded copy until the pixels change.
/// </summary>
public sealed class Texture
{
    private readonly Color32[] pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs at least one pixel each way (asked {width}×{height}).");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color32[width * height];
        Array.Fill(pixels, Color32.White);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>Pixels outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[y * Width + x] = color;
        Version++;
    }

    public Color32 GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[y * Width + x] : default;
}
