using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session;

/// <summary>The session's part of the run report: the running level, its current task and the saved progress.</summary>
public static class SessionRunReport
{
    public const string SectionName = "session";
    public const string FreeRoam = "free roam";

    private static int registered;

    /// <summary>The report's contributors are kept for the whole process; one is enough however many hosts start.</summary>
    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        LevelController? level = LevelController.Instance;
        report[SectionName] = new JsonObject
        {
            ["runningLevel"] = RunningLevel(level),
            ["currentTaskIndex"] = level?.currentTaskIndex,
            ["savedCurrentLevel"] = PlayerPrefsHandler.CurrentLevel,
            ["savedLevelUnlocked"] = PlayerPrefsHandler.LevelUnlocked,
        };
    }

    /// <summary>"free roam", the story level's index, or null with no level running (the splash scene, a transition).</summary>
    private static JsonNode? RunningLevel(LevelController? level)
    {
        if (level is null) return null;
        if (level.isGenericLevel) return FreeRoam;
        int index = GameObjectsContainer.Instance?.levelsPrefabs.FindIndex(template => template.Name == level.Name) ?? -1;
        return index >= 0 ? index : level.Name;
    }
}
