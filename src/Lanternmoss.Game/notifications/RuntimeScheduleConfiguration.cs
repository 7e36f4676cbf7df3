namespace Lanternmoss.Game.Notifications;

/// <summary>The reminder settings remote configuration may change, as handed to the scheduler.</summary>
public sealed class RuntimeScheduleConfiguration
{
    public bool notificationsEnabled = true;
    public ReminderFrequency frequency = ReminderFrequency.DailyAndWeekly;
    public int weekdayHour = 17;
    public int weekdayMinute;
    public bool useSeparateWeekendTime = true;
    public int weekendHour = 11;
    public int weekendMinute;
    public DayOfWeek weeklyDay = DayOfWeek.Saturday;
    public int weeklyHour = 11;
    public int weeklyMinute;
    public long configVersion = 1;
}
