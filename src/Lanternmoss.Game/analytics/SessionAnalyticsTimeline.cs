namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The four play-time clocks and the next checkpoint minute of each. Checkpoints are every minute up to 20,
/// every other minute up to 60, then every five minutes; a long step passes every checkpoint it crosses.
/// </summary>
public sealed class SessionAnalyticsTimeline
{
    public SessionAnalyticsTimeline(double storedPlayTimeSeconds, double storedActivePlayTimeSeconds, int nextPlayTimeMinute, int nextActivePlayTimeMinute)
    {
        PlayTimeSeconds = AtLeastZero(storedPlayTimeSeconds);
        ActivePlayTimeSeconds = AtLeastZero(storedActivePlayTimeSeconds);
        this.nextPlayTimeMinute = Math.Max(1, nextPlayTimeMinute);
        this.nextActivePlayTimeMinute = Math.Max(1, nextActivePlayTimeMinute);
        nextSessionDurationMinute = 1;
        nextActiveSessionDurationMinute = 1;
    }

    public double SessionDurationSeconds { get; private set; }

    public double ActiveSessionDurationSeconds { get; private set; }

    public double PlayTimeSeconds { get; private set; }

    public double ActivePlayTimeSeconds { get; private set; }

    public int nextSessionDurationMinute { get; private set; }

    public int nextActiveSessionDurationMinute { get; private set; }

    public int nextPlayTimeMinute { get; private set; }

    public int nextActivePlayTimeMinute { get; private set; }

    public static int NextCheckpointMinute(int minute) => minute < 20 ? minute + 1 : minute < 60 ? minute + 2 : minute + 5;

    /// <summary>The first checkpoint after the whole minutes in these seconds.</summary>
    public static int FirstCheckpointAfter(double seconds)
    {
        int passed = seconds > 0 ? (int)Math.Min(int.MaxValue / 2, Math.Floor(seconds / 60.0)) : 0;
        if (passed < 20) return passed + 1;
        if (passed < 22) return 22;
        if (passed < 60) return passed + (passed % 2 == 0 ? 2 : 1);
        return 60 + 5 * ((passed - 60) / 5 + 1);
    }

    /// <summary>Adds real time to the real clocks and game time to the active ones; every checkpoint passed goes to <paramref name="reached"/>, in clock order.</summary>
    public void Advance(double realDeltaSeconds, double scaledDeltaSeconds, int sessionNumber, ICollection<SessionAnalyticsMilestone> reached)
    {
        double real = AtLeastZero(realDeltaSeconds);
        double scaled = AtLeastZero(scaledDeltaSeconds);
        SessionDurationSeconds += real;
        PlayTimeSeconds += real;
        ActiveSessionDurationSeconds += scaled;
        ActivePlayTimeSeconds += scaled;
        nextSessionDurationMinute = Emit(SessionAnalyticsClock.SessionDuration, SessionDurationSeconds, nextSessionDurationMinute, sessionNumber, reached);
        nextActiveSessionDurationMinute = Emit(SessionAnalyticsClock.ActiveSessionDuration, ActiveSessionDurationSeconds, nextActiveSessionDurationMinute, sessionNumber, reached);
        nextPlayTimeMinute = Emit(SessionAnalyticsClock.PlayTime, PlayTimeSeconds, nextPlayTimeMinute, sessionNumber, reached);
        nextActivePlayTimeMinute = Emit(SessionAnalyticsClock.ActivePlayTime, ActivePlayTimeSeconds, nextActivePlayTimeMinute, sessionNumber, reached);
    }

    private static int Emit(SessionAnalyticsClock clock, double seconds, int nextMinute, int sessionNumber, ICollection<SessionAnalyticsMilestone> reached)
    {
        while (seconds >= nextMinute * 60.0)
        {
            reached.Add(new SessionAnalyticsMilestone(clock, nextMinute, sessionNumber));
            nextMinute = NextCheckpointMinute(nextMinute);
        }
        return nextMinute;
    }

    private static double AtLeastZero(double value) => double.IsFinite(value) && value > 0 ? value : 0;
}
