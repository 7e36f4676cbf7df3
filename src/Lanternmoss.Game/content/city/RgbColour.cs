using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>An 8-bit colour of the city's palette.</summary>
public readonly record struct RgbColour(byte R, byte G, byte B)
{
    public Color ToColor() => Color.FromBytes(R, G, B);
}
