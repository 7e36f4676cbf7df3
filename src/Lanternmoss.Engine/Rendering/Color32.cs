namespace Lanternmoss.Engine.Rendering;

/// <summary>A colour of four bytes, 0 to 255 per channel, for vertex colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static Color32 From(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }
}
