using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Where an avenue crosses a street. Box is the asphalt square both carriageways share; Sides lists the
/// directions in which a road leaves it (2 at a corner of the grid, 3 at its edge, 4 inside).
/// </summary>
public sealed record Intersection(int Id, string Name, Vector2 Centre, int AvenueId, int StreetId, CityRect Box,
    IReadOnlyList<CompassDirection> Sides, bool Signalised)
{
    public bool HasSide(CompassDirection side) => Sides.Contains(side);

    /// <summary>Half the box's size along a direction: how far from the centre its edge on that side is.</summary>
    public float HalfExtent(CompassDirection side) =>
        side is CompassDirection.North or CompassDirection.South ? Box.Depth * 0.5f : Box.Width * 0.5f;
}
