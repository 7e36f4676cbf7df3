namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>What a humanoid rig wears on its head: nothing, short or long hair, or a cap over short hair.</summary>
public enum HairStyle
{
    None,
    Short,
    Long,
    Cap,
}
