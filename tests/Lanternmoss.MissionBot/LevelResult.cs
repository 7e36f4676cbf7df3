namespace Lanternmoss.MissionBot;

/// <summary>How one level went under the bot.</summary>
public sealed class LevelResult(int index, string name)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public bool Passed { get; set; }
    public float GameSeconds { get; set; }
    public int Frames { get; set; }
    public int Deaths { get; set; }
    public List<TaskTime> Tasks { get; } = [];

    /// <summary>The enemies were fought with the gun rather than by hand.</summary>
    public bool WithGun { get; set; }

    /// <summary>How the player started it: at once, at the next-mission marker's prompt, or by the mission call.</summary>
    public string StartedBy { get; set; } = MissionWatch.StartedAtOnce;

    /// <summary>The task whose cut-scene the bot skipped through the rewarded ad, or null.</summary>
    public string? SkippedCutScene { get; set; }

    /// <summary>The reward id pending while the skip's rewarded ad showed, or null when none showed.</summary>
    public int? SkipAdRewardId { get; set; }

    /// <summary>The one line naming where and why the level could not be finished; null when it passed.</summary>
    public string? StallLine { get; set; }
}

/// <summary>A task's time from its start to the next task (or the level's end).</summary>
public readonly record struct TaskTime(int Index, string Name, float GameSeconds);
