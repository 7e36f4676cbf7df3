using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.UI;

/// <summary>A picture for images: RGBA pixels, four bytes each, rows from the top. Made in code or read from a PNG file.</summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, rgba);
    }

    /// <summary>Reads a PNG file; null (and one error line) when it is missing or not a PNG this decoder reads.</summary>
    public static Sprite? Load(string path)
    {
        try
        {
            (int width, int height, byte[] pixels) = PngDecoder.Decode(File.ReadAllBytes(path));
            return new Sprite(Path.GetFileNameWithoutExtension(path), width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[UI] Could not load the sprite '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>A white disc (or a ring of the given width) with a soft edge, to be tinted by the image's colour.</summary>
    public static Sprite Circle(string name, int diameter, float ringWidth = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(diameter);
        byte[] pixels = new byte[diameter * diameter * 4];
        float radius = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                float coverage = Math.Clamp(radius - distance, 0f, 1f);
                if (ringWidth > 0f) coverage = MathF.Min(coverage, Math.Clamp(distance - (radius - ringWidth), 0f, 1f));
                int i = (y * diameter + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return new Sprite(name, diameter, diameter, pixels);
    }

    public override string ToString() => Name;
}
