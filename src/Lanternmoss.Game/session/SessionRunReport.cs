using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The session's part of the run report: the running level, its current task, the saved progress, and the
/// playable character in play with whether the camera's body and the spawner are his.
/// </summary>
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
            ["characterInPlay"] = CharacterInPlay(),
            ["savedCharacter"] = PlayerPrefsHandler.CurrentSelectedPlayer,
            ["playerBodyIsCharacterInPlay"] = PlayerCharacterScriptsContainer.Instance is { } player && ReferenceEquals(GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform, player.Transform),
            ["spawnerRidesWithCharacterInPlay"] = PlayerCharacterScriptsContainer.Instance is { } rider && ReferenceEquals(ManagersContainer.Spawner?.Transform.Parent, rider.Transform),
        };
    }

    /// <summary>The index of the character in play among the playable characters, or null with none.</summary>
    private static int? CharacterInPlay()
    {
        int index = PlayerCharacterScriptsContainer.Instance is { } player ? GameObjectsContainer.Instance?.playersListInScene.IndexOf(player) ?? -1 : -1;
        return index >= 0 ? index : null;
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
