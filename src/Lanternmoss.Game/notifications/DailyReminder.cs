namespace Lanternmoss.Game.Notifications;

/// <summary>A reminder planned for every day of the plan, at its own time (the weekend time on Saturdays and Sundays when that is on).</summary>
public sealed class DailyReminder
{
    public bool enabled = true;
    public string? key = "daily_evening";
    public string? title = "Come Back!";
    public string? message = "Your next challenge is waiting for you.";
    public int hour = 17;
    public int minute;
}
