namespace Lanternmoss.Game.UI;

/// <summary>The big map's shortest-path search over the road nodes.</summary>
public static class MapPathFinder
{
    /// <summary>A road node of the route graph.</summary>
    public sealed class MapNode
    {
    }
}
