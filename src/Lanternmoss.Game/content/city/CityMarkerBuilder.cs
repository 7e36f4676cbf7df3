using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Empty objects that mark places for the parts of the game that give them behaviour: the named anchors,
/// one object per parking spot, and one per traffic light where its lamps go.
/// </summary>
internal static class CityMarkerBuilder
{
    public const string AnchorsName = "Anchors";
    public const string ParkingSpotsName = "Parking Spots";
    public const string TrafficLightsName = "Traffic Lights";

    public static void Build(GameObject root, CityLayout layout, RoadNetwork roads)
    {
        var anchors = new GameObject(AnchorsName, root.Transform);
        foreach (CityAnchor anchor in layout.Anchors) Marker(anchors, anchor.Name, anchor.Position, anchor.Yaw);

        var spots = new GameObject(ParkingSpotsName, root.Transform);
        foreach (ParkingSpot spot in layout.ParkingSpots) Marker(spots, ParkingSpotName(spot.Id), spot.Position, spot.Yaw);

        var lights = new GameObject(TrafficLightsName, root.Transform);
        foreach (TrafficSignal signal in roads.Signals)
            Marker(lights, TrafficLightName(signal.Id), signal.Position + new Vector3(0f, CityPropBuilder.SignalHeadCentre, 0f), signal.Yaw);
    }

    public static string ParkingSpotName(int id) => $"Parking Spot {id}";

    public static string TrafficLightName(int id) => $"Traffic Light {id}";

    private static void Marker(GameObject parent, string name, Vector3 position, float yaw)
    {
        var marker = new GameObject(name, parent.Transform);
        marker.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
    }
}
