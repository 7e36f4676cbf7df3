namespace Lanternmoss.Game.Analytics;

/// <summary>How far the event-analytics and remote-configuration start-up has come.</summary>
public enum InitializationState
{
    NotStarted = 0,
    Initializing = 1,
    Ready = 2,
    Failed = 3,
}
