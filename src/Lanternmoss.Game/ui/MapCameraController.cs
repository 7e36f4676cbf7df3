using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The big map's camera and its route. Found by scene search; it never claims on waking.</summary>
public sealed class MapCameraController : Singleton<MapCameraController>
{
    public MapPathFinder.MapNode? firstMapNode;
    public MapPathFinder.MapNode? secondMapNode;

    /// <summary>The drawn route.</summary>
    public LineRenderer? routeLine;

    protected override bool ClaimsOnStartup => false;

    /// <summary>Forgets both route ends and empties the drawn route.</summary>
    public void ClearAllMapPoints()
    {
        firstMapNode = null;
        secondMapNode = null;
        if (routeLine is { } line && !line.IsDestroyed) line.PositionCount = 0;
    }
}
