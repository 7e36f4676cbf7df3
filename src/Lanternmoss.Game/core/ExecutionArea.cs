namespace Lanternmoss.Game.Core;

/// <summary>When a start-up switch runs: when its component is enabled, when it comes alive, or on its first frame.</summary>
public enum ExecutionArea
{
    OnEnable = 0,
    Awake = 1,
    Start = 2,
}
