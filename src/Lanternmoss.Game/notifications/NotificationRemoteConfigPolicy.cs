using System.Globalization;

namespace Lanternmoss.Game.Notifications;

/// <summary>How raw remote values become reminder settings; anything unusable keeps the current setting.</summary>
public static class NotificationRemoteConfigPolicy
{
    /// <summary>An hour of the day (0 to 23) is taken; anything else keeps the fallback, clamped to 0..23.</summary>
    public static int ResolveHour(long remoteValue, int fallback) =>
        remoteValue is >= 0 and <= 23 ? (int)remoteValue : Math.Clamp(fallback, 0, 23);

    /// <summary>"daily", "weekly" or daily and weekly written as "daily_weekly", "daily_and_weekly" or "dailyandweekly", in any case, with "-", " " or "+" for "_".</summary>
    public static ReminderFrequency ResolveFrequency(string? remoteValue, ReminderFrequency fallback)
    {
        if (string.IsNullOrWhiteSpace(remoteValue)) return fallback;
        string normalized = remoteValue.Trim().Replace('-', '_').Replace(' ', '_').Replace('+', '_').ToLowerInvariant();
        return normalized switch
        {
            "daily" => ReminderFrequency.Daily,
            "weekly" => ReminderFrequency.Weekly,
            "daily_weekly" or "daily_and_weekly" or "dailyandweekly" => ReminderFrequency.DailyAndWeekly,
            _ => fallback,
        };
    }

    /// <summary>A weekday's name in any case, or its number from 0 (Sunday) to 6 (Saturday).</summary>
    public static DayOfWeek ResolveDayOfWeek(string? remoteValue, DayOfWeek fallback)
    {
        if (string.IsNullOrWhiteSpace(remoteValue)) return fallback;
        string text = remoteValue.Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            return number is >= 0 and <= 6 ? (DayOfWeek)number : fallback;
        foreach (DayOfWeek day in Enum.GetValues<DayOfWeek>())
        {
            if (string.Equals(text, day.ToString(), StringComparison.OrdinalIgnoreCase)) return day;
        }
        return fallback;
    }

    /// <summary>A version of 1 or more is taken; a smaller one keeps the fallback, at least 1.</summary>
    public static long ResolveConfigVersion(long remoteValue, long fallback) => remoteValue >= 1 ? remoteValue : Math.Max(1, fallback);

    /// <summary>The frequency as the remote key writes it, the getter's fallback.</summary>
    public static string FrequencyText(ReminderFrequency frequency) => frequency switch
    {
        ReminderFrequency.Daily => "daily",
        ReminderFrequency.Weekly => "weekly",
        _ => "daily_and_weekly",
    };
}
