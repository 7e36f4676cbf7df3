namespace Lanternmoss.Game.Content;

/// <summary>Showcase part: an animated character with a follow camera.</summary>
public static class ShowcaseCharacter
{
    public static void Build()
    {
    }
}
