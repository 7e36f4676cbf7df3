using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A traffic light on the corner to the right of traffic arriving from Approach, facing it. It shows the
/// signal of WaypointId: the exit on that side, which is also the last waypoint the arriving traffic passes.
/// </summary>
public sealed record TrafficSignal(int Id, int IntersectionId, CompassDirection Approach, Vector3 Position, float Yaw, int WaypointId);
