namespace Lanternmoss.Game.Content.City;

/// <summary>A way into an intersection: the last waypoint traffic passes before it, arriving from Side.</summary>
public sealed record IntersectionEntry(CompassDirection Side, int WaypointId);
