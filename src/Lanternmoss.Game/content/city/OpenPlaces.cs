namespace Lanternmoss.Game.Content.City;

/// <summary>What the park, the plaza and the car park hold: footpaths, props, parking bays and marked places.</summary>
internal sealed class OpenPlaces
{
    public List<CityRect> ParkPaths { get; } = [];

    public List<CityProp> Props { get; } = [];

    public List<ParkingSpot> ParkingSpots { get; } = [];

    public List<CityAnchor> Anchors { get; } = [];
}
