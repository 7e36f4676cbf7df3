using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A loop that pedestrians walk on a sidewalk: after the last waypoint they go on to the first. BlockId
/// names the block it goes round; the promenade's loop has none.
/// </summary>
public sealed record PedestrianRoute(int Id, int? BlockId, IReadOnlyList<Vector3> Waypoints);
