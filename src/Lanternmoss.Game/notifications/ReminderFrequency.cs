namespace Lanternmoss.Game.Notifications;

/// <summary>Which reminders a plan holds.</summary>
public enum ReminderFrequency
{
    Daily = 0,
    Weekly = 1,
    DailyAndWeekly = 2,
}
