using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Combat;
using System.Numerics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;

namespace Lanternmoss.MissionBot;

/// <summary>Reads the running level's current task and says what a player would be after.</summary>
public static class GoalReader
{
    /// <summary><paramref name="byCall"/>: the next level is started from free roam by its ringing call, not by its marker.</summary>
    public static MissionGoal Read(LevelController? level, Transform? hero, bool byCall = false)
    {
        if (level is null || hero is null) return MissionGoal.Wait("no level or hero yet");
        if (level.isGenericLevel) return byCall ? new MissionGoal(MissionGoalKind.AwaitCall, "wait for the mission call") : NextMissionMarker(hero);
        if (level.levelCompletionStarted) return MissionGoal.Wait("level completing");
        TasksToComplete? task = level.GetCurrentTask;
        if (task is null) return MissionGoal.Wait("no current task");
        if (task.isTaskCompleted) return MissionGoal.Wait("task completing");
        if (task.isTaskStartWithCutScene) return MissionGoal.Wait("cut-scene");
        if (task.enemiesToKill > 0)
        {
            HealthSystem? enemy = NearestLiveEnemy(task, hero);
            if (enemy is not null) return new MissionGoal(MissionGoalKind.Fight, $"fight {enemy.GameObject.Name}", enemy.Transform.Position);
            // The next wave of a fight in waves comes when the player steps into the cleared wave's area.
            return NextWaveArea(task) is { } area
                ? new MissionGoal(MissionGoalKind.Reach, "walk into the cleared wave's area", area)
                : MissionGoal.Wait("waiting for enemies");
        }
        if (task.subTaskToComplete > 0)
        {
            TaskCompletionCallBack_LC? point = FirstActiveObjective(task);
            return point is null
                ? new MissionGoal(MissionGoalKind.Unreadable, "no active objective to reach")
                : ByCar(point)
                    ? new MissionGoal(MissionGoalKind.Drive, $"drive to {point.GameObject.Name}", point.Transform.Position)
                    : new MissionGoal(MissionGoalKind.Reach, $"reach {point.GameObject.Name}", point.Transform.Position);
        }
        return new MissionGoal(MissionGoalKind.Unreadable, "the task counts neither points nor kills");
    }

    /// <summary>The objective the map routes to: the first active hook under the task, the task's own excepted (a cut-scene's signal hook).</summary>
    public static TaskCompletionCallBack_LC? FirstActiveObjective(TasksToComplete task)
    {
        foreach (TaskCompletionCallBack_LC hook in task.GetComponentsInChildren<TaskCompletionCallBack_LC>())
            if (hook.GameObject != task.GameObject && hook.GameObject.ActiveInHierarchy) return hook;
        return null;
    }

    /// <summary>Where the player calls the next wave of a fight in waves under the task, once the wave before it is cleared.</summary>
    private static Vector3? NextWaveArea(TasksToComplete task)
    {
        foreach (EnemyWaveSystem waves in task.GetComponentsInChildren<EnemyWaveSystem>())
        {
            if (waves.currentWave <= 0 || waves.currentWave >= waves.EnemyWaves.Length) continue;
            if (waves.EnemyWaves[waves.currentWave - 1].AreaCollider is { } area && area.IsAlive() && area.Enabled) return area.Transform.Position;
        }
        return null;
    }

    /// <summary>The objective's trigger answers the player's vehicle and not the player on foot.</summary>
    public static bool ByCar(TaskCompletionCallBack_LC point) =>
        point.GetComponent<OnTriggerEventCaller>() is { } trigger
        && trigger.objectTypeToGetTrigger.Contains(ObjectTypeToGetTrigger.PlayerVehicle)
        && !trigger.objectTypeToGetTrigger.Contains(ObjectTypeToGetTrigger.Player);

    public static List<HealthSystem> LiveEnemies(TasksToComplete task)
    {
        var live = new List<HealthSystem>();
        foreach (EnemyKilledCallBack_LC hook in task.GetComponentsInChildren<EnemyKilledCallBack_LC>())
            if (hook.healthSystem.IsAlive() && hook.GameObject.ActiveInHierarchy && !hook.healthSystem!.isDead) live.Add(hook.healthSystem);
        return live;
    }

    /// <summary>How long the task's cut-scene runs, or 0 without one.</summary>
    public static double CutSceneLength(TasksToComplete task) =>
        task.GetComponentInChildren<TimelineDirector>(includeInactive: true)?.Duration ?? 0.0;

    private static HealthSystem? NearestLiveEnemy(TasksToComplete task, Transform hero) =>
        LiveEnemies(task).MinBy(enemy => (enemy.Transform.Position - hero.Position).LengthSquared());

    private static MissionGoal NextMissionMarker(Transform hero)
    {
        foreach (LevelToStartPointInMap marker in EngineObject.FindAll<LevelToStartPointInMap>())
            if (marker.GameObject.ActiveInHierarchy)
                return new MissionGoal(MissionGoalKind.Reach, "reach the next mission's marker", marker.Transform.Position);
        return MissionGoal.Wait("free roam without a mission marker");
    }
}
