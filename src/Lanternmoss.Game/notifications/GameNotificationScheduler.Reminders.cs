using System.Collections;
using System.Globalization;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Notifications;

public sealed partial class GameNotificationScheduler
{
    private const string OccurrenceSuffix = ".occurrence.";

    /// <summary>
    /// One notification a day for every enabled daily reminder, from its next fire time on, over the plan's
    /// weeks; in the daily-and-weekly plan the weekly reminders' days are left to them. The occurrence index
    /// counts days, skipped ones included.
    /// </summary>
    private IEnumerator DailyPlan(NotificationManager notifications, ScheduleProgress progress, IReadOnlySet<DayOfWeek>? excludedWeekdays)
    {
        if (dailyReminders is null) yield break;
        int days = 7 * WeeksToSchedule;
        DateTime nowUtc = WallClock.UtcNow;
        DateTime today = WallClock.ToLocal(nowUtc).Date;
        for (int index = 0; index < dailyReminders.Count && progress.RemainingSlots > 0; index++)
        {
            DailyReminder? reminder = dailyReminders[index];
            if (reminder is null || !reminder.enabled || !HasUsableContent(reminder.message, dailyContentRotation)) continue;
            DateTime firstDate = IsAfter(DailyFireTime(reminder, today), nowUtc) ? today : today.AddDays(1);
            string baseKey = BaseKey("daily", index, reminder.key);
            for (int n = 0; n < days && progress.RemainingSlots > 0; n++)
            {
                DateTime date = firstDate.AddDays(n);
                if (excludedWeekdays is not null && reminderFrequency == ReminderFrequency.DailyAndWeekly && excludedWeekdays.Contains(date.DayOfWeek)) continue;
                DateTime fireTime = DailyFireTime(reminder, date);
                if (!TrySchedule(notifications, progress, baseKey + OccurrenceSuffix + n.ToString(CultureInfo.InvariantCulture),
                    fireTime, dailyContentRotation, 1, reminder.title, reminder.message)) continue;
                if (CountOperation(progress)) yield return null;
            }
        }
    }

    /// <summary>One notification a week for every enabled weekly reminder, from its next day and time on; the weekend time does not apply.</summary>
    private IEnumerator WeeklyPlan(NotificationManager notifications, ScheduleProgress progress)
    {
        if (weeklyReminders is null) yield break;
        int weeks = WeeksToSchedule;
        DateTime nowUtc = WallClock.UtcNow;
        DateTime today = WallClock.ToLocal(nowUtc).Date;
        for (int index = 0; index < weeklyReminders.Count && progress.RemainingSlots > 0; index++)
        {
            WeeklyReminder? reminder = weeklyReminders[index];
            if (reminder is null || !reminder.enabled || !HasUsableContent(reminder.message, weeklyContentRotation)) continue;
            int daysAhead = ((int)reminder.dayOfWeek - (int)today.DayOfWeek + 7) % 7;
            DateTime first = AtTime(today.AddDays(daysAhead), reminder.hour, reminder.minute);
            if (!IsAfter(first, nowUtc)) first = first.AddDays(7);
            string baseKey = BaseKey("weekly", index, reminder.key);
            for (int n = 0; n < weeks && progress.RemainingSlots > 0; n++)
            {
                if (!TrySchedule(notifications, progress, baseKey + OccurrenceSuffix + n.ToString(CultureInfo.InvariantCulture),
                    first.AddDays(7 * n), weeklyContentRotation, 7, reminder.title, reminder.message)) continue;
                if (CountOperation(progress)) yield return null;
            }
        }
    }

    /// <summary>
    /// Each enabled daily reminder as one daily-repeating notification with its own texts, under its base key.
    /// The plans above use one-time notifications instead, so that texts can rotate.
    /// </summary>
    public IEnumerator ScheduleDailyReminders(ScheduleProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (dailyReminders is null) yield break;
        NotificationManager notifications = RequireManager();
        DateTime today = WallClock.LocalNow.Date;
        for (int index = 0; index < dailyReminders.Count && progress.RemainingSlots > 0; index++)
        {
            DailyReminder? reminder = dailyReminders[index];
            if (reminder is null || !reminder.enabled || !HasUsableContent(reminder.message, dailyContentRotation)) continue;
            notifications.ScheduleDaily(BaseKey("daily", index, reminder.key), reminder.title, reminder.message ?? "",
                AtTime(today, reminder.hour, reminder.minute), null, 0);
            progress.RemainingSlots--;
            if (CountOperation(progress)) yield return null;
        }
    }

    /// <summary>
    /// Schedules one occurrence and uses its slot. Frames stand still while the game is in the background (a
    /// full-screen ad), so an occurrence near "now" can come up after its time: it is skipped and the plan goes on.
    /// </summary>
    private static bool TrySchedule(NotificationManager notifications, ScheduleProgress progress, string key, DateTime fireTime,
        List<NotificationContent?>? rotation, int periodDays, string? ownTitle, string? ownMessage)
    {
        if (!IsAfter(fireTime, WallClock.UtcNow)) return false;
        (string? title, string message) = ReminderTextRotation.Resolve(fireTime, rotation, periodDays, ownTitle, ownMessage);
        notifications.ScheduleOneTime(key, title, message, fireTime, null, 0);
        progress.RemainingSlots--;
        return true;
    }

    /// <summary>Counts a platform call; true after every fourth, when the plan waits a frame.</summary>
    private static bool CountOperation(ScheduleProgress progress)
    {
        progress.OperationsThisFrame++;
        if (progress.OperationsThisFrame < MaxNativeOperationsPerFrame) return false;
        progress.OperationsThisFrame = 0;
        return true;
    }

    /// <summary>The reminder's time on the date, or the weekend time on Saturdays and Sundays when that is on.</summary>
    private DateTime DailyFireTime(DailyReminder reminder, DateTime date)
    {
        bool weekend = date.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
        return weekend && useSeparateWeekendTime ? AtTime(date, weekendHour, weekendMinute) : AtTime(date, reminder.hour, reminder.minute);
    }

    private static DateTime AtTime(DateTime date, int hour, int minute) => date.Date.AddHours(ClampHour(hour)).AddMinutes(ClampMinute(minute));

    /// <summary>
    /// Compares the moment a local time stands for with an instant. A local time that a clock change skips or
    /// repeats resolves to the one moment the wall clock gives it, never to an error.
    /// </summary>
    private static bool IsAfter(DateTime localTime, DateTime utc) => WallClock.ToUtc(localTime) > utc;

    private int WeeksToSchedule => Math.Clamp(weeklyOccurrencesToSchedule, 1, MaxWeeklyOccurrences);

    private static bool HasUsableContent(string? ownMessage, List<NotificationContent?>? rotation) =>
        !string.IsNullOrWhiteSpace(ownMessage) || (rotation?.Any(entry => entry is not null && !string.IsNullOrWhiteSpace(entry.message)) ?? false);

    private static string BaseKey(string category, int index, string? key) =>
        SchedulerOwnedKeyPrefix + category + "." + index.ToString(CultureInfo.InvariantCulture) + "."
        + (string.IsNullOrWhiteSpace(key) ? "reminder" : key.Trim());
}
