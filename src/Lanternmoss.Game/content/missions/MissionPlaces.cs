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
        Park = Ground(layout.Blocks.First(b => b.Kind == BlockKind.Park).Lot.Centre, PlayerStart.Position.Y);
    }

    public CityAnchor PlayerStart { get; }

    /// <summary>The plaza's fountain, at the plaza's ground height.</summary>
    public Vector3 Fountain { get; }

    /// <summary>The marked starts round the fountain: north, east, south and west of it, in that order.</summary>
    public IReadOnlyList<CityAnchor> MissionStarts { get; }

    /// <summary>The middle of the car park, on its asphalt.</summary>
    public Vector3 CarPark { get; }

    /// <summary>The park's middle, where its cross paths meet, at the park's ground height.</summary>
    public Vector3 Park { get; }

    /// <summary>Just inside the car park's north edge.</summary>
    public Vector3 CarParkEntrance { get; }

    private static Vector3 Ground(Vector2 at, float height) => new(at.X, height, at.Y);
}
