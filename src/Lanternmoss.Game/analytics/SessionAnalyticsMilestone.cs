namespace Lanternmoss.Game.Analytics;

/// <summary>One checkpoint minute a clock passed, with the launch that passed it; stored as it is.</summary>
public struct SessionAnalyticsMilestone
{
    public SessionAnalyticsClock clock;
    public int minutes;
    public int sessionNumber;

    public SessionAnalyticsMilestone(SessionAnalyticsClock clock, int minutes, int sessionNumber)
    {
        this.clock = clock;
        this.minutes = minutes;
        this.sessionNumber = sessionNumber;
    }
}
