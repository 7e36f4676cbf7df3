namespace Lanternmoss.Game.Content;

/// <summary>Showcase part: boxes that fall onto the ground.</summary>
public static class ShowcasePhysicsProps
{
    public static void Build()
    {
    }
}
