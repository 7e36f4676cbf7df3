namespace Lanternmoss.Game.Content.City;

/// <summary>
/// One cell of the grid. Cell is the whole square between grid lines; Curb is the outer edge of its
/// sidewalk (where the road's asphalt ends); Lot is the inner edge of the sidewalk, inside which its
/// buildings, park, plaza or car park lie. Outskirt blocks lie outside the ring road.
/// </summary>
public sealed record CityBlock(int Id, int Column, int Row, CityRect Cell, CityRect Curb, CityRect Lot, BlockKind Kind, bool IsOutskirts);
