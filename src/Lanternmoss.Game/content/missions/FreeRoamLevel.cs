using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// Free roam between missions: one task that never ends, and the next mission's marker east of the
/// fountain, whose prompt offers to start the mission when the player stands in it, and the park's fight in waves.
/// </summary>
public static class FreeRoamLevel
{
    public const string Name = "FreeRoamLevel";

    public static ObjectTemplate Template(MissionPlaces places) => new(Name, () => Build(places));

    private static GameObject Build(MissionPlaces places)
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: true, reward: 0f);
        TasksToComplete roam = MissionPieces.Task(level, "Roam", "Explore the city until the next call.");
        // A goal that is never reported: free roam lasts until a transition replaces the level.
        roam.subTaskToComplete = 1;

        GameObject marker = MissionPieces.Beacon("NextMission", roam.Transform, places.MissionStarts[1].Position, MissionPieces.NextMissionColour);
        LevelToStartPointInMap prompt = marker.AddComponent<LevelToStartPointInMap>();
        OnTriggerEventCaller trigger = MissionPieces.PlayerTrigger(marker);
        trigger.doConsiderEventsCount = false;
        trigger.onTriggerEnterEvent.AddListener(prompt.ShowUI);
        trigger.onTriggerExitEvent.AddListener(prompt.HideUI);
        ParkFight.Build(roam.Transform, places.Park);
        return level.GameObject;
    }
}
