using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;
using Lanternmoss.Services;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Follows the levels the bot plays, from the first it is asked for to the last: when each starts and passes,
/// each task's time, the hero's deaths, and whether the current task still moves. A level stalls after
/// <see cref="StallSeconds"/> of game time without progress, a cut-scene <see cref="CutSceneGraceSeconds"/>
/// past its length, <see cref="DeathsPerTask"/> deaths in one task, an error line, or a goal the bot cannot read.
/// On the one level asked for, the first cut-scene is skipped through its button and rewarded ad: a skip that
/// has not ended the cut-scene <see cref="SkipGraceSeconds"/> later stalls the level. A level that
/// <see cref="StartsByCall"/> is waited for in free roam until its call rings, <see cref="CallWaitSeconds"/> at most.
/// </summary>
public sealed class MissionWatch : IDisposable
{
    public const float StallSeconds = 90f;
    public const float CutSceneGraceSeconds = 10f;
    public const int DeathsPerTask = 3;

    // The longest a free-roam call takes to ring (two minutes after a mission), and a margin.
    public const float CallWaitSeconds = 150f;
    public const string StartedAtOnce = "at once";
    public const string StartedByMarker = "at the next-mission marker";
    public const string StartedByCall = "by the mission call";

    /// <summary>Later levels take turns: the odd ones start at their marker's prompt, the even ones by the ringing call.</summary>
    public static bool StartsByCall(int level) => level > 0 && level % 2 == 0;

    private float callWaitSince = -1f;

    // A player sees the skip button before tapping it; by then the rewarded ad has loaded.
    public const float SkipAfterSeconds = 3f;

    // The ad's countdown and close, and a margin.
    public const float SkipGraceSeconds = 20f;
    private const float ProgressDistance = 1f;

    // A task shows its objectives a moment after it starts.
    private const float UnreadableGraceSeconds = 5f;
    private float unreadableSince = -1f;

    private readonly int lastLevel;
    private readonly int skipCutSceneOnLevel;
    private readonly int gunOnLevel;
    private float skipClickedAt = -1f;
    private int skipTask = -1;
    private float skipTaskStart;
    private readonly List<string> errors = [];
    private LevelResult? current;
    private float levelStartTime;
    private int levelStartFrame;
    private (int Task, int SubTasks, int Kills, int EnemyHp) lastCounters = (-1, -1, -1, -1);
    private Vector3 lastTarget;
    private float bestDistance = float.MaxValue;
    private float lastProgressTime;
    private float taskStartTime;
    private int taskDeaths;
    private bool heroWasDead;
    private int exceptionsAtStart;

    public MissionWatch(int firstLevel, int lastLevel, int skipCutSceneOnLevel = -1, int gunOnLevel = -1)
    {
        this.gunOnLevel = gunOnLevel;
        this.lastLevel = lastLevel;
        this.skipCutSceneOnLevel = skipCutSceneOnLevel;
        NextLevel = firstLevel;
        Log.Written += NoteError;
    }

    public void Dispose() => Log.Written -= NoteError;

    private void NoteError(LogEntry entry)
    {
        // The wave system reports its last wave cleared on the error channel: that is the fight won.
        if (entry.Level == LogLevel.Error && entry.Message != EnemyWaveSystem.AllWavesCompletedMessage) errors.Add(entry.Message);
    }

    public int NextLevel { get; private set; }

    /// <summary>The game's story levels, once the scene has shown them.</summary>
    public int LevelCount { get; private set; } = -1;
    public List<LevelResult> Results { get; } = [];
    public bool Finished { get; private set; }

    /// <summary>The level asked for is in its first cut-scene, long enough for a player to have seen the skip button.</summary>
    public bool WantsCutSceneSkip =>
        current is { } level && level.Index == skipCutSceneOnLevel && skipTask < 0 && level.SkippedCutScene is null
        && LevelController.Instance is { isGenericLevel: false } running && running.Name == level.Name
        && running.GetCurrentTask is { isTaskStartWithCutScene: true, isTaskCompleted: false }
        && Time.UnscaledTime - taskStartTime > SkipAfterSeconds;

    /// <summary>This level's enemies are fought with the gun.</summary>
    public bool FightsWithGun => (current?.Index ?? NextLevel) == gunOnLevel;

    /// <summary>The next level is started by answering its call rather than at its marker.</summary>
    public bool WaitsForCall => StartsByCall(current?.Index ?? NextLevel);

    /// <summary>A click that starts the level is how it was started.</summary>
    public void NoteClick(string? button)
    {
        if (current is null || button is null) return;
        if (button == ButtonClicker.HangUp) current.StartedBy = StartedByCall;
        else if (button == ButtonClicker.StartMission) current.StartedBy = StartedByMarker;
    }

    public void NoteCutSceneSkip()
    {
        if (LevelController.Instance is not { } running) return;
        skipTask = running.currentTaskIndex;
        skipTaskStart = taskStartTime;
        skipClickedAt = Time.UnscaledTime;
    }

    public void Observe(MissionGoal goal, BotPilot pilot, Transform? hero)
    {
        if (Finished || GameObjectsContainer.Instance is not { } objects) return;
        LevelCount = objects.levelsPrefabs.Count;
        if (current is null && !BeginLevel(objects)) return;
        LevelResult level = current!;
        float now = Time.UnscaledTime;
        if (PlayerPrefsHandler.CurrentLevel > level.Index)
        {
            EndLevel(passed: true, null);
            return;
        }
        LevelController? running = LevelController.Instance;
        bool playing = running is not null && !running.isGenericLevel && running.Name == level.Name;
        if (errors.Count > 0 || UnhandledExceptions.Count > exceptionsAtStart)
        {
            string what = errors.Count > 0 ? $"error line \"{errors[0]}\"" : "an unhandled exception";
            EndLevel(false, Line(running, playing, goal, hero, pilot, what));
            return;
        }
        if (playing && running!.GetCurrentTask is { } task) WatchTask(running, task, goal, hero, pilot, now);
        else WatchDistance(goal, pilot, hero, now);
        if (Finished) return;
        if (goal.Kind != MissionGoalKind.AwaitCall) callWaitSince = -1f;
        else if (callWaitSince < 0f) callWaitSince = now;
        if (goal.Kind == MissionGoalKind.AwaitCall && now - callWaitSince > CallWaitSeconds)
        {
            EndLevel(false, Line(running, playing, goal, hero, pilot, $"no mission call rang or started the level in {CallWaitSeconds:0} s"));
            return;
        }
        // Standing still for the call is no stall while the call may still come.
        if (goal.Kind == MissionGoalKind.AwaitCall) lastProgressTime = now;
        if (goal.Kind != MissionGoalKind.Unreadable) unreadableSince = -1f;
        else if (unreadableSince < 0f) unreadableSince = now;
        if (goal.Kind == MissionGoalKind.Unreadable && now - unreadableSince > UnreadableGraceSeconds)
            EndLevel(false, Line(running, playing, goal, hero, pilot, $"a goal the bot cannot read ({goal.Describe})"));
        else if (now - lastProgressTime > StallSeconds)
            EndLevel(false, Line(running, playing, goal, hero, pilot, $"{StallSeconds:0} s without progress"));
    }

    private void WatchTask(LevelController running, TasksToComplete task, MissionGoal goal, Transform? hero, BotPilot pilot, float now)
    {
        int enemyHp = GoalReader.LiveEnemies(task).Sum(enemy => enemy.CurrentHp);
        var counters = (running.currentTaskIndex, task.subTaskCompleted, task.enemiesKilled, enemyHp);
        if (counters.currentTaskIndex != lastCounters.Task)
        {
            if (lastCounters.Task >= 0) CloseTask(running, now);
            taskStartTime = now;
            taskDeaths = 0;
            bestDistance = float.MaxValue;
        }
        if (counters != lastCounters)
        {
            bool hpOnlyRose = counters.currentTaskIndex == lastCounters.Task && counters.subTaskCompleted == lastCounters.SubTasks
                && counters.enemiesKilled == lastCounters.Kills && enemyHp > lastCounters.EnemyHp;
            if (!hpOnlyRose) lastProgressTime = now;
            lastCounters = counters;
        }
        WatchDistance(goal, pilot, hero, now);
        WatchDeaths(running, goal, hero, pilot);
        if (Finished) return;
        if (skipTask >= 0) WatchSkip(running, task, goal, hero, pilot, now);
        if (Finished) return;
        double cutScene = GoalReader.CutSceneLength(task);
        if (task.isTaskStartWithCutScene && !task.isTaskCompleted && cutScene > 0 && now - taskStartTime > cutScene + CutSceneGraceSeconds)
            EndLevel(false, Line(running, true, goal, hero, pilot, $"cut-scene {CutSceneGraceSeconds:0} s past its {cutScene:0.#} s length"));
    }

    private void WatchSkip(LevelController running, TasksToComplete task, MissionGoal goal, Transform? hero, BotPilot pilot, float now)
    {
        // The rewarded ad the skip asked for, by the reward id pending while it shows.
        if (current!.SkipAdRewardId is null && OutsideServices.Current.AdScreen.FullScreen is { Reward: not null }) current.SkipAdRewardId = Data_Container.currentRewardedAdId;
        if (running.currentTaskIndex != skipTask || task.isTaskCompleted)
        {
            TasksToComplete? skipped = running.tasksToComplete?[skipTask];
            double length = skipped is null ? 0.0 : GoalReader.CutSceneLength(skipped);
            // A cut-scene that ran to its end was not skipped, whatever the button did.
            if (now - skipTaskStart >= length)
            {
                EndLevel(false, Line(running, true, goal, hero, pilot, $"the cut-scene ran its {length:0.#} s to the end although its skip was clicked"));
                return;
            }
            current!.SkippedCutScene = skipped?.TaskName ?? "";
            skipTask = -1;
        }
        else if (now - skipClickedAt > SkipGraceSeconds)
            EndLevel(false, Line(running, true, goal, hero, pilot, $"the skip button and its rewarded ad did not end the cut-scene in {SkipGraceSeconds:0} s"));
    }

    /// <summary>A closer approach to the point the pilot heads for counts, so a road route round a block is progress.</summary>
    private void WatchDistance(MissionGoal goal, BotPilot pilot, Transform? hero, float now)
    {
        if (hero is null || pilot.Heading is not { } heading || goal.Kind is not (MissionGoalKind.Reach or MissionGoalKind.Drive or MissionGoalKind.Fight)) return;
        if (Vector3.Distance(heading, lastTarget) > ProgressDistance)
        {
            lastTarget = heading;
            bestDistance = float.MaxValue;
        }
        float distance = Vector3.Distance(heading, hero.Position);
        if (distance < bestDistance - ProgressDistance)
        {
            bestDistance = distance;
            lastProgressTime = now;
        }
    }

    private void WatchDeaths(LevelController running, MissionGoal goal, Transform? hero, BotPilot pilot)
    {
        bool dead = hero?.GetComponent<HealthSystem>() is { } health && health.isDead;
        if (dead && !heroWasDead)
        {
            current!.Deaths++;
            if (++taskDeaths >= DeathsPerTask) EndLevel(false, Line(running, true, goal, hero, pilot, $"the hero died {DeathsPerTask} times in this task"));
        }
        heroWasDead = dead;
    }

    /// <summary>Ends the level the run ran out of frames in.</summary>
    public void GiveUp(BotPilot pilot)
    {
        if (Finished || current is null) return;
        EndLevel(false, Line(LevelController.Instance, false, MissionGoal.Wait("out of frames"), null, pilot, "the run reached its frame limit"));
    }

    /// <summary>False when the asked level is past the game's last: the run is over.</summary>
    private bool BeginLevel(GameObjectsContainer objects)
    {
        if (NextLevel >= objects.levelsPrefabs.Count)
        {
            Finished = true;
            return false;
        }
        current = new LevelResult(NextLevel, objects.levelsPrefabs[NextLevel].Name) { WithGun = NextLevel == gunOnLevel };
        levelStartTime = lastProgressTime = Time.UnscaledTime;
        levelStartFrame = Time.FrameCount;
        lastCounters = (-1, -1, -1, -1);
        bestDistance = float.MaxValue;
        exceptionsAtStart = UnhandledExceptions.Count;
        errors.Clear();
        skipTask = -1;
        callWaitSince = -1f;
        return true;
    }

    private void CloseTask(LevelController running, float now)
    {
        int index = lastCounters.Task;
        string name = running.tasksToComplete is { } tasks && index < tasks.Count ? tasks[index]?.TaskName ?? "" : "";
        current!.Tasks.Add(new TaskTime(index, name, now - taskStartTime));
    }

    private void EndLevel(bool passed, string? stallLine)
    {
        LevelResult level = current!;
        if (passed && LevelController.Instance is { } running && lastCounters.Task >= 0 && running.Name == level.Name) CloseTask(running, Time.UnscaledTime);
        if (passed && skipTask >= 0) level.SkippedCutScene = LevelController.Instance?.tasksToComplete?[skipTask]?.TaskName ?? "";
        level.Passed = passed;
        level.StallLine = stallLine;
        level.GameSeconds = Time.UnscaledTime - levelStartTime;
        level.Frames = Time.FrameCount - levelStartFrame;
        Results.Add(level);
        current = null;
        NextLevel++;
        Finished = !passed || NextLevel > lastLevel;
    }

    private string Line(LevelController? running, bool playing, MissionGoal goal, Transform? hero, BotPilot pilot, string why)
    {
        LevelResult level = current!;
        string task = "not started", counters = "";
        if (playing && running!.GetCurrentTask is { } t)
        {
            task = $"{running.currentTaskIndex} \"{t.TaskName}\"";
            var parts = new List<string>();
            if (t.subTaskToComplete > 0) parts.Add($"subTaskCompleted {t.subTaskCompleted}/{t.subTaskToComplete}");
            if (t.enemiesToKill > 0) parts.Add($"enemiesKilled {t.enemiesKilled}/{t.enemiesToKill}");
            counters = ": " + string.Join(", ", parts);
        }
        string target = goal.Kind is MissionGoalKind.Reach or MissionGoalKind.Drive or MissionGoalKind.Fight ? $"target {Position(goal.Target)} unreached" : $"goal: {goal.Describe}";
        string at = hero is null ? "no hero" : $"hero at {Position(hero.Position)}";
        return $"STALL level {level.Index} \"{level.Name}\" task {task}{counters}; {target}, {at}; {why}; last decision: {pilot.LastDecision}";
    }

    private static string Position(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
