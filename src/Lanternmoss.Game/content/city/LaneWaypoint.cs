using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A waypoint of a lane chain, on the road's centre line. Traffic bound toward Next drives right of the
/// line, and on a two-way road so does traffic bound toward Previous; WidthDistance is the offset of the
/// outer lane's centre, which bounds how far from the line a vehicle drives.
/// </summary>
public sealed record LaneWaypoint(int Id, int ChainId, int Index, Vector3 Position, NodeLink Previous, NodeLink Next, float WidthDistance, LaneMode Mode);
