namespace Lanternmoss.Game.Notifications;

/// <summary>A reminder planned once a week, on its day at its time.</summary>
public sealed class WeeklyReminder
{
    public bool enabled = true;
    public string? key = "weekly_weekend";
    public string? title = "Ready to Play?";
    public string? message = "Jump back in and continue your progress!";
    public DayOfWeek dayOfWeek = DayOfWeek.Saturday;
    public int hour = 11;
    public int minute;
}
