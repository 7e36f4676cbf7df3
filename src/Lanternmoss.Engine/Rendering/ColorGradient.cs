namespace Lanternmoss.Engine.Rendering;

/// <summary>A colour that runs from one value to another over 0 to 1.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
