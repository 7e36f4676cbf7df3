using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A straight road of the grid from one end intersection to the other. Line is its constant coordinate
/// (x of an avenue, z of a street); Start and End bound it along its axis, at the centres of its end
/// intersections. Traffic keeps to the right.
/// </summary>
public sealed record Road(int Id, string Name, RoadAxis Axis, float Line, float Start, float End, LaneMode Mode, IReadOnlyList<RoadLane> Lanes)
{
    public float CarriagewayWidth => Lanes.Sum(lane => lane.Width);

    public float HalfWidth => CarriagewayWidth * 0.5f;

    /// <summary>The direction of increasing coordinate along the road.</summary>
    public CompassDirection Forward => Axis == RoadAxis.NorthSouth ? CompassDirection.North : CompassDirection.East;

    /// <summary>The direction a one-way road's traffic goes; for a two-way road its positive direction.</summary>
    public CompassDirection OneWayTravel => Mode == LaneMode.OneWay ? Lanes[0].Travel : Forward;

    /// <summary>The asphalt from one end intersection's centre to the other's, as wide as the carriageway.</summary>
    public CityRect Carriageway => Axis == RoadAxis.NorthSouth
        ? new CityRect(Line - HalfWidth, Start, Line + HalfWidth, End)
        : new CityRect(Start, Line - HalfWidth, End, Line + HalfWidth);

    /// <summary>A point on the ground plane at a distance along the road and an offset right of its positive direction.</summary>
    public Vector2 PointAt(float along, float offset) => Axis == RoadAxis.NorthSouth
        ? new Vector2(Line + offset, along)
        : new Vector2(along, Line - offset);

    public float AlongOf(float x, float z) => Axis == RoadAxis.NorthSouth ? z : x;
}
