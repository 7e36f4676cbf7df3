using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The lamps of every traffic light: red over yellow over green on the face of the city's lamp housing,
/// facing the traffic the light stops, each a lamp object its <see cref="TrafficLight"/> switches.
/// </summary>
public static class TrafficLightLamps
{
    public const string RedName = "Red Light";
    public const string YellowName = "Yellow Light";
    public const string GreenName = "Green Light";

    private const float LampSpacing = 0.33f;
    private const float LampDiameter = 0.24f;

    // Just proud of the housing's face, which is 0.35 m deep.
    private const float LampForward = 0.19f;

    private static readonly Material Red = TrafficShapes.Lit(new Color(1f, 0.12f, 0.08f), RedName);
    private static readonly Material Yellow = TrafficShapes.Lit(new Color(1f, 0.75f, 0.1f), YellowName);
    private static readonly Material Green = TrafficShapes.Lit(new Color(0.2f, 1f, 0.35f), GreenName);

    public static void Build(CityRoot city, TrafficRoads roads)
    {
        foreach (TrafficSignal signal in city.Roads.Signals)
        {
            GameObject housing = city.TrafficLightObject(signal.Id)
                ?? throw new InvalidOperationException($"The city has no lamp housing for traffic light {signal.Id}.");
            TrafficLight light = housing.AddComponent<TrafficLight>();
            light.currentNode = roads.Waypoints[signal.WaypointId].Transform;
            light.redLight = Lamp(housing, RedName, LampSpacing, Red);
            light.yellowLight = Lamp(housing, YellowName, 0f, Yellow);
            light.greenLight = Lamp(housing, GreenName, -LampSpacing, Green);
        }
    }

    private static GameObject Lamp(GameObject housing, string name, float height, Material material)
    {
        GameObject lamp = TrafficShapes.Piece(housing, name, PrimitiveType.Sphere, new Vector3(0f, height, LampForward),
            new Vector3(LampDiameter, LampDiameter, LampDiameter * 0.5f), material);
        lamp.SetActive(false);
        return lamp;
    }
}
