using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>The colours of a humanoid rig's parts: skin (head, hands), top (chest, arms), bottom (hips, legs) and shoes.</summary>
public sealed record HumanoidLook(Color Skin, Color Top, Color Bottom, Color Shoes)
{
    public static HumanoidLook Default { get; } = new(new Color(0.87f, 0.68f, 0.55f), new Color(0.75f, 0.12f, 0.14f), new Color(0.12f, 0.16f, 0.32f), new Color(0.1f, 0.1f, 0.1f));
}
