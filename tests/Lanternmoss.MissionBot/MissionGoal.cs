using System.Numerics;

namespace Lanternmoss.MissionBot;

/// <summary>What the bot is after this frame: a place to reach, an enemy to beat, a cut-scene to wait out, or a goal it cannot read.</summary>
public readonly record struct MissionGoal(MissionGoalKind Kind, string Describe, Vector3 Target = default)
{
    public static MissionGoal Wait(string why) => new(MissionGoalKind.Wait, why);
}

public enum MissionGoalKind
{
    Wait,
    Reach,
    Fight,
    Unreadable,
}
