using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// The colours of a humanoid rig's parts: skin (head, hands), top (chest, arms), bottom (hips, legs) and
/// shoes, and what it wears on its head (<see cref="Hair"/> in <see cref="HairColor"/>; a cap takes
/// <see cref="CapColor"/>).
/// </summary>
public sealed record HumanoidLook(Color Skin, Color Top, Color Bottom, Color Shoes)
{
    public static HumanoidLook Default { get; } = new(new Color(0.87f, 0.68f, 0.55f), new Color(0.75f, 0.12f, 0.14f), new Color(0.12f, 0.16f, 0.32f), new Color(0.1f, 0.1f, 0.1f))
    {
        Hair = HairStyle.Short,
        HairColor = new Color(0.16f, 0.11f, 0.07f),
    };

    public HairStyle Hair { get; init; }

    public Color HairColor { get; init; } = new(0.12f, 0.09f, 0.07f);

    public Color CapColor { get; init; } = new(0.15f, 0.17f, 0.2f);
}
