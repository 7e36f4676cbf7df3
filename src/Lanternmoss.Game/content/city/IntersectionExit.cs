namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A way out of an intersection: the first waypoint of the chain that leaves it on Side. AgainstChain
/// is true when traffic leaving here drives toward the chain's previous waypoints (a two-way chain left
/// at its end); otherwise it drives toward the next ones.
/// </summary>
public sealed record IntersectionExit(CompassDirection Side, int WaypointId, LaneMode Mode, bool AgainstChain);
