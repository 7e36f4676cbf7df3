namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The waypoints of one road between two neighbouring intersections, in order from StartIntersectionId
/// to EndIntersectionId. A one-way chain runs the way its traffic goes; a two-way chain runs north or
/// east and carries both directions, its two lanes each way on either side of it.
/// </summary>
public sealed record LaneChain(int Id, int RoadId, LaneMode Mode, float WidthDistance, CompassDirection Direction,
    IReadOnlyList<int> Waypoints, int StartIntersectionId, int EndIntersectionId);
