using System.Numerics;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The car park's spots each park a car for the player to take: the first a police car of the two-star set,
/// the others the traffic's cars standing empty, body and paint in turn.
/// </summary>
internal static class ParkingSpotCars
{
    public const int PoliceSpotId = 0;

    public static void Build(CityRoot city)
    {
        foreach (ParkingSpot spot in city.Layout.ParkingSpots)
        {
            if (city.ParkingSpotObject(spot.Id) is not { } marker) continue;
            IdleCarPositioningInEnvironmentHandler parking = marker.AddComponent<IdleCarPositioningInEnvironmentHandler>();
            parking.doReplicateRotations = true;
            // The car's origin stands this high over the ground, so it settles on its wheels without a drop.
            parking.carPositionOffset = new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f);
            if (spot.Id == PoliceSpotId)
            {
                parking.isPoliceCar = true;
                continue;
            }
            parking.doOverrideCars = true;
            parking.carsToInstantiate = TrafficCarTemplates.Parked;
        }
    }
}
