using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// Gameplay part: the road network with its lights, the traffic's car templates in the spawner's pool, and
/// the spawner riding with the character in play, which keeps the traffic at the tier's cap on free road nodes round him.
/// </summary>
public static class GameplayTraffic
{
    /// <summary>
    /// The ring of road nodes where traffic appears, near enough to be seen coming (nearer nodes serve only
    /// where the player cannot see them); cars are sent back to the pool once far and out of sight.
    /// </summary>
    public const float PlacementMinDistance = 25f;
    public const float PlacementMaxDistance = 150f;

    public static TrafficRoads Build(GameplayManagers managers, CityRoot city)
    {
        TrafficRoads roads = TrafficRoadBuilder.Build(city);
        TrafficLightLamps.Build(city, roads);
        // Road nodes are found by queries only; no body needs contacts with them.
        for (int layer = 0; layer < LayerMask.LayerCount; layer++) Physics.IgnoreLayerCollision(Layers.RoadNode, layer);

        AIContoller ai = managers.Root.GetComponentInChildren<AIContoller>()
            ?? throw new InvalidOperationException("The gameplay scene's managers have no AIContoller for the traffic.");
        ai.vehiclesPrefabs = TrafficCarTemplates.All;
        // The pedestrians are the civilians at the traffic's wheels.
        ai.humansPrefabs = CityCharacters.Pedestrians;
        ai.twoWheelerPrefabs = TwoWheelerTemplates.Traffic;
        ai.twoWheelerDriverPrefabs = RiderTemplate.Riders;
        ai.vehicleTrafficRangeMinDistance = PlacementMinDistance;
        ai.vehicleTrafficRangeMaxDistance = PlacementMaxDistance;

        CreateAI spawner = managers.Objects.createAIScriptReference
            ?? throw new InvalidOperationException("The gameplay scene's managers have no CreateAI for the traffic.");
        spawner.nodeMask = 1 << Layers.RoadNode;
        spawner.groundLayerMask = 1 << Layers.Environment;
        spawner.vehicleLayerMask = 1 << Layers.Vehicle;
        // Every radius of the spawner is measured from its own position, so it goes where the character in play goes.
        managers.Root.AddComponent<RidesWithCharacterInPlay>().rider = spawner.Transform;

        // The phone's four-digit codes deliver these.
        if (managers.Root.GetComponentInChildren<CheatsCodePrefabsContainer>() is { } codes) codes.carPrefabs = [.. TrafficCarTemplates.Parked];
        ParkingSpotCars.Build(city);
        managers.Root.AddComponent<TrafficRunRecord>();
        managers.Root.AddComponent<VehicleRunRecord>();
        return roads;
    }
}
