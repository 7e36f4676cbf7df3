namespace Lanternmoss.Game.Analytics;

/// <summary>The four play-time clocks: this launch's and all launches', each in real and in game time.</summary>
public enum SessionAnalyticsClock
{
    SessionDuration = 0,
    ActiveSessionDuration = 1,
    PlayTime = 2,
    ActivePlayTime = 3,
}
