using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>The game's levels in the city: free roam and the story levels in play order, with what the next-mission prompt tells of each.</summary>
public static class MissionCatalog
{
    public static void Register(GameObjectsContainer objects, CityLayout layout, GameObject briefingsParent)
    {
        var places = new MissionPlaces(layout);
        objects.genericLevelsPrefab = FreeRoamLevel.Template(places);
        Add(objects, ArrivalLevel.Template(places), ArrivalLevel.Reward, ArrivalLevel.Description, briefingsParent);
        Add(objects, DebtCollectorsLevel.Template(places), DebtCollectorsLevel.Reward, DebtCollectorsLevel.Description, briefingsParent);
        Add(objects, ParkCrewLevel.Template(places), ParkCrewLevel.Reward, ParkCrewLevel.Description, briefingsParent);
    }

    private static void Add(GameObjectsContainer objects, ObjectTemplate level, int reward, string description, GameObject briefingsParent)
    {
        int index = objects.levelsPrefabs.Count;
        objects.levelsPrefabs.Add(level);
        objects.levelsData.Add(new LevelDetailsData { levelNo = index + 1, levelCompleteReward = reward, levelDescription = description });
        // The call's briefing voice: nothing plays it yet, but the phone expects one entry per level.
        var briefing = new GameObject($"LevelBriefing{index}", briefingsParent.Transform);
        briefing.SetActive(false);
        objects.levelsVocalSoundList.Add(briefing);
    }
}
