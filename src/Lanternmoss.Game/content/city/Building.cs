namespace Lanternmoss.Game.Content.City;

/// <summary>A block-shaped building with a flat roof; its walls are climbable. FacadeTint picks its colour.</summary>
public sealed record Building(int Id, int BlockId, CityRect Footprint, int Storeys, float Height, int FacadeTint);
