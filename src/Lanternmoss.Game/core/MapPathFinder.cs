namespace Lanternmoss.Game.Core;

/// <summary>
/// The route graph the big map searches, over the same nodes the traffic drives. It sits on the ground floor
/// because the traffic waypoints derive from its node, and both the vehicles and the map use it.
/// </summary>
public static partial class MapPathFinder
{
}
