using System.Numerics;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>The places in the city where the missions happen, read from the city's layout.</summary>
public sealed class MissionPlaces
{
    public MissionPlaces(CityLayout layout)
    {
        PlayerStart = layout.Anchor("PlayerStart");
        Fountain = Ground(layout.Blocks.First(b => b.Kind == BlockKind.Plaza).Lot.Centre, PlayerStart.Position.Y);
        MissionStarts = layout.AnchorsOf(AnchorKind.MissionStart).OrderBy(a => a.Name, StringComparer.Ordinal).ToArray();
        CityRect carPark = layout.Blocks.First(b => b.Kind == BlockKind.CarPark).Lot;
        CarPark = Ground(carPark.Centre, 0f);
        CarParkEntrance = Ground(new Vector2(carPark.Centre.X, carPark.MaxZ - 3f), 0f);
        ParkLot = layout.Blocks.First(b => b.Kind == BlockKind.Park).Lot;
        Park = Ground(ParkLot.Centre, layout.Plan.CurbHeight);
        ParkEntrance = Ground(new Vector2(ParkLot.Centre.X, ParkLot.MaxZ + 2.5f), layout.Plan.CurbHeight);
    }

    public CityAnchor PlayerStart { get; }

    /// <summary>The plaza's fountain, at the plaza's ground height.</summary>
    public Vector3 Fountain { get; }

    /// <summary>The marked starts round the fountain: north, east, south and west of it, in that order.</summary>
    public IReadOnlyList<CityAnchor> MissionStarts { get; }

    /// <summary>The middle of the car park, on its asphalt.</summary>
    public Vector3 CarPark { get; }

    /// <summary>Just inside the car park's north edge.</summary>
    public Vector3 CarParkEntrance { get; }

    /// <summary>The park's lawn, inside its sidewalks.</summary>
    public CityRect ParkLot { get; }

    /// <summary>Where the park's cross paths meet, on the lawn's height.</summary>
    public Vector3 Park { get; }

    /// <summary>On the sidewalk at the north end of the park's cross path, just outside the lawn.</summary>
    public Vector3 ParkEntrance { get; }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);
}
