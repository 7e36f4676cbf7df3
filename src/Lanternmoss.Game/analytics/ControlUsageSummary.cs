namespace Lanternmoss.Game.Analytics;

/// <summary>How often and how long one on-screen control was used within one level and task.</summary>
public sealed class ControlUsageSummary(string levelId, string taskId, string controlId, int pressCount, double holdSeconds)
{
    public readonly string levelId = levelId;
    public readonly string taskId = taskId;
    public readonly string controlId = controlId;
    public readonly int pressCount = pressCount;
    public readonly double holdSeconds = holdSeconds;
}
