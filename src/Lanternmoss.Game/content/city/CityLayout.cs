using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The one description of the city. The road network, the pedestrian routes, the geometry of the scene
/// and the big map's ground picture are all derived from it, so they cannot disagree.
/// </summary>
public sealed record CityLayout(
    int Seed,
    CityPlan Plan,
    IReadOnlyList<Road> Roads,
    IReadOnlyList<Intersection> Intersections,
    IReadOnlyList<CityBlock> Blocks,
    IReadOnlyList<Building> Buildings,
    Harbour Harbour,
    IReadOnlyList<CityRect> ParkPaths,
    IReadOnlyList<CityProp> Props,
    IReadOnlyList<ParkingSpot> ParkingSpots,
    IReadOnlyList<CityAnchor> Anchors,
    CityBoundPoints BoundPoints)
{
    /// <summary>The centre of the play area; the warning and dead-zone distances are measured from it.</summary>
    public Vector3 PlayAreaCentre => Vector3.Zero;

    /// <summary>The ground and the water reach this far, past the dead zone, so no edge is ever seen.</summary>
    public CityRect World => CityRect.FromCentre(0f, 0f, Plan.WorldHalfSize * 2f, Plan.WorldHalfSize * 2f);

    /// <summary>The area the big map's ground picture covers.</summary>
    public CityRect MapArea => CityRect.FromCentre(0f, 0f, Plan.MapHalfSize * 2f, Plan.MapHalfSize * 2f);

    public IEnumerable<Road> Avenues => Roads.Where(r => r.Axis == RoadAxis.NorthSouth);

    public IEnumerable<Road> Streets => Roads.Where(r => r.Axis == RoadAxis.EastWest);

    /// <summary>The anchor of that name; throws when the layout has none, because callers name fixed places.</summary>
    public CityAnchor Anchor(string name) =>
        Anchors.FirstOrDefault(a => a.Name == name) ?? throw new KeyNotFoundException($"The city has no anchor named \"{name}\".");

    public IEnumerable<CityAnchor> AnchorsOf(AnchorKind kind) => Anchors.Where(a => a.Kind == kind);

    public CityBlock BlockOf(Building building) => Blocks[building.BlockId];

    /// <summary>True on the asphalt of a road or an intersection.</summary>
    public bool IsOnCarriageway(float x, float z) =>
        Roads.Any(r => r.Carriageway.Contains(x, z)) || Intersections.Any(i => i.Box.Contains(x, z));

    /// <summary>True on a block's sidewalk, between its curb and its lot, or on the promenade.</summary>
    public bool IsOnSidewalk(float x, float z) =>
        Harbour.Promenade.Contains(x, z) || Blocks.Any(b => b.Curb.Contains(x, z) && !b.Lot.Inset(0.001f).Contains(x, z));

    public bool IsOnOpenWater(float x, float z) => Harbour.Surface.Contains(x, z);
}
