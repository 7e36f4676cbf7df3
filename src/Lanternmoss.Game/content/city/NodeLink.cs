namespace Lanternmoss.Game.Content.City;

public enum NodeLinkKind
{
    None,
    Waypoint,
    Intersection,
}

/// <summary>A link of the road network: to a lane waypoint, to an intersection, or to nothing (a chain's end).</summary>
public readonly record struct NodeLink(NodeLinkKind Kind, int Id)
{
    public static readonly NodeLink None = new(NodeLinkKind.None, -1);

    public static NodeLink ToWaypoint(int id) => new(NodeLinkKind.Waypoint, id);

    public static NodeLink ToIntersection(int id) => new(NodeLinkKind.Intersection, id);

    public bool IsNone => Kind == NodeLinkKind.None;
}
