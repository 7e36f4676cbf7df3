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
}
