namespace Lanternmoss.Game.Content;

/// <summary>Showcase part: ground, boxes, light and camera.</summary>
public static class ShowcaseWorld
{
    public static void Build()
    {
    }
}
