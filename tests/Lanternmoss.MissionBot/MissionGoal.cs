using System.Numerics;

namespace Lanternmoss.MissionBot;

/// <summary>What the bot is after this frame: a place to reach, an enemy to beat, a cut-scene or a call to wait out, or a goal it cannot read.</summary>
public readonly record struct MissionGoal(MissionGoalKind Kind, string Describe, Vector3 Target = default)
{
    public static MissionGoal Wait(string why) => new(MissionGoalKind.Wait, why);
}

public enum MissionGoalKind
{
    Wait,

    /// <summary>Free roam, standing still until the mission call rings: the level starts by answering it.</summary>
    AwaitCall,
    Reach,

    /// <summary>A place whose trigger answers the player's vehicle alone: reached at the wheel of a car.</summary>
    Drive,
    Fight,
    Unreadable,
}
