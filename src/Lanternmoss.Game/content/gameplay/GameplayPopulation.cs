using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the people the spawner fills the streets with round the hero, and the police each wanted
/// level sends: officers on foot from the first star, police cars from the second.
/// </summary>
public static class GameplayPopulation
{
    /// <summary>Beyond this, out of sight, a pedestrian goes back to the pool: farther than the haze lets anyone see down a street.</summary>
    public const float PedestrianReleaseDistance = 150f;

    /// <summary>No one appears with another character this near the node.</summary>
    public const float FreeNodeRadius = 8f;

    public static void Build(GameplayManagers managers)
    {
        AIContoller population = managers.Get<AIContoller>();
        population.humansPrefabs = [.. CityCharacters.Pedestrians, CityCharacters.StreetGangster];
        population.areaRadiusToDisableHumanTraffic = PedestrianReleaseDistance;

        CreateAI spawner = managers.Get<CreateAI>();
        spawner.pedestrianNodeMask = 1 << Layers.PedestrianNode;
        spawner.aiHumanLayerMask = 1 << Layers.Enemy;
        spawner.offsetDistanceHuman = FreeNodeRadius;

        PoliceChaseController police = managers.Get<PoliceChaseController>();
        int levels = police.maximumStars + 1;
        police.policeMenPrefabs = new PoliceChaseController.StarsLevel[levels];
        police.policeVehiclesPrefabs = new PoliceChaseController.StarsLevel[levels];
        for (int stars = 0; stars < levels; stars++)
        {
            string name = $"{stars} stars";
            police.policeMenPrefabs[stars] = new PoliceChaseController.StarsLevel { Name = name, assetPrefabs = stars == 0 ? [] : [CityCharacters.PoliceOfficer] };
            police.policeVehiclesPrefabs[stars] = new PoliceChaseController.StarsLevel { Name = name, assetPrefabs = stars < 2 ? [] : [TrafficCarTemplates.Police] };
        }
    }
}
