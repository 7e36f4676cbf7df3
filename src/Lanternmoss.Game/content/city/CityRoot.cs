using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The root of the city in the scene. Other parts of the game find here the layout the city was built
/// from, its road network and pedestrian routes, the map's ground picture and the water volumes.
/// </summary>
public sealed class CityRoot : Behaviour
{
    private Transform? anchors;

    public CityLayout Layout { get; internal set; } = null!;

    public RoadNetwork Roads { get; internal set; } = null!;

    public PedestrianNetwork Walks { get; internal set; } = null!;

    /// <summary>The walkable path of each pedestrian route, by the route's id.</summary>
    public IReadOnlyList<WayPointGroup> PedestrianPaths { get; internal set; } = [];

    public CityMapPicture MapPicture { get; internal set; } = null!;

    /// <summary>The trigger over all the open water, where the player swims.</summary>
    public GameObject SwimWater { get; internal set; } = null!;

    /// <summary>The trigger over the deep water, where the player drowns.</summary>
    public GameObject DeepWater { get; internal set; } = null!;

    /// <summary>The map's ground picture in the world, hidden until the big map shows it.</summary>
    public GameObject MapGround { get; internal set; } = null!;

    /// <summary>The marker object of a named anchor, or null.</summary>
    public GameObject? AnchorObject(string name)
    {
        anchors ??= Transform.Find(CityMarkerBuilder.AnchorsName);
        return anchors?.Find(name)?.GameObject;
    }

    /// <summary>The marker of a parking spot, where a parked vehicle is placed.</summary>
    public GameObject? ParkingSpotObject(int id) => Transform.Find($"{CityMarkerBuilder.ParkingSpotsName}/{CityMarkerBuilder.ParkingSpotName(id)}")?.GameObject;

    /// <summary>The marker of a traffic light's lamp housing, facing the traffic it stops.</summary>
    public GameObject? TrafficLightObject(int signalId) => Transform.Find($"{CityMarkerBuilder.TrafficLightsName}/{CityMarkerBuilder.TrafficLightName(signalId)}")?.GameObject;
}
