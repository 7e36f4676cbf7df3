/*
 * Decides whether the planned notifications can stay or must be planned again, and stores what
 * that decision needs. The settings are written into one signature text and hashed; the hash is
 * saved with a refresh date once a plan is made, and a later check compares both with the present
 * state. The timing preset overwrites reminder times that the signature includes, so it has to be
 * applied before the signature is built.
 */
using System.Globalization;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Notifications;

public sealed partial class GameNotificationScheduler
{
    /// <summary>
    /// The quoted T and Z are plain text to the parser, so the Z itself conveys no time zone; the
    /// parse has to assume UTC. Seven fraction digits keep full tick precision, so a written date
    /// reads back unchanged.
    /// </summary>
    private const string RefreshAfterUtcFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    /// <summary>The signature text of the current settings, the device's time zone and its offset included.</summary>
    internal ScheduleSignatureText SignatureText()
    {
        // Values go in by position, without names, so adding or moving one changes the text and
        // makes existing plans due. The UTC offset is included, so a daylight-saving change does
        // the same.
        var signature = new ScheduleSignatureText()
            .Add(ScheduleStateVersion)
            .Add(runtimeConfigVersion)
            .Add(audienceTiming)
            .Add(reminderFrequency)
            .Add(useSeparateWeekendTime)
            .Add(weekendHour)
            .Add(weekendMinute)
            .Add(weeklyOccurrencesToSchedule)
            .Add(WallClock.TimeZoneId)
            .Add(WallClock.UtcOffset.TotalMinutes);
        // A null list counts as 0 and is looped over as empty, so null and empty lists give the
        // same signature.
        signature.Add(dailyReminders?.Count ?? 0);
        foreach (DailyReminder? reminder in dailyReminders ?? [])
        {
            // A null entry adds only false, so replacing a reminder with null changes the text
            // even though the count stays the same.
            signature.Add(reminder is not null);
            if (reminder is null) continue;
            signature.Add(reminder.enabled).Add(reminder.key).Add(reminder.title).Add(reminder.message).Add(reminder.hour).Add(reminder.minute);
        }
        AddRotation(signature, dailyContentRotation);
        signature.Add(weeklyReminders?.Count ?? 0);
        foreach (WeeklyReminder? reminder in weeklyReminders ?? [])
        {
            signature.Add(reminder is not null);
            if (reminder is null) continue;
            signature.Add(reminder.enabled).Add(reminder.key).Add(reminder.title).Add(reminder.message)
                .Add(reminder.dayOfWeek).Add(reminder.hour).Add(reminder.minute);
        }
        AddRotation(signature, weeklyContentRotation);
        return signature;
    }

    private string BuildSignature() => SignatureText().Hash();

    private static void AddRotation(ScheduleSignatureText signature, List<NotificationContent?>? rotation)
    {
        // Rotation entries are added in list order, so merely reordering the contents also makes a
        // new plan due.
        signature.Add(rotation?.Count ?? 0);
        foreach (NotificationContent? entry in rotation ?? [])
        {
            signature.Add(entry is not null);
            if (entry is not null) signature.Add(entry.title).Add(entry.message);
        }
    }

    /// <summary>Due unless the plan's notifications are still known, its settings unchanged and its refresh date ahead.</summary>
    private static bool IsRefreshDue(NotificationManager notifications, string signature)
    {
        // Checked first, because a matching signature and a future date are worth nothing once the
        // notifications themselves are gone. A plan that leaves none under this prefix is due at
        // every check.
        if (!notifications.HasOwnedNotificationsWithPrefix(SchedulerOwnedKeyPrefix)) return true;
        string stored = KeyValueStore.GetString(SignatureKey);
        if (string.IsNullOrEmpty(stored) || !string.Equals(stored, signature, StringComparison.Ordinal)) return true;
        // The exact refresh moment already counts as due, and an unreadable date becomes the
        // earliest one, which is always past.
        return WallClock.UtcNow >= StoredRefreshAfterUtc();
    }

    /// <summary>The stored refresh date, or the earliest date when it is missing or not in exactly the written form.</summary>
    private static DateTime StoredRefreshAfterUtc() =>
        DateTime.TryParseExact(KeyValueStore.GetString(RefreshAfterUtcKey), RefreshAfterUtcFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime refreshAfter)
            ? refreshAfter
            : DateTime.MinValue;

    /// <summary>
    /// The plan is renewed before its last week runs out: after H − min(H / 4, 7) of its H days, so the player
    /// who opens the game in that time never meets an empty plan.
    /// </summary>
    internal static TimeSpan RefreshDelay(int weeklyOccurrences)
    {
        // Clamping makes 0 or a negative count one week, so the horizon is at least 7 days.
        int horizonDays = 7 * Math.Clamp(weeklyOccurrences, 1, MaxWeeklyOccurrences);
        // The division is on integers: 7 days give 7 / 4 = 1 and a refresh after 6 days, while 28
        // days give a lead of 7 and a refresh after 21.
        return TimeSpan.FromDays(horizonDays - Math.Min(horizonDays / 4, ScheduleRefreshLeadDays));
    }

    private DateTime SavePlanState(NotificationManager notifications, string signature)
    {
        // Counted from the moment of saving, so this belongs right after the planning it
        // describes.
        DateTime refreshAfterUtc = WallClock.UtcNow + RefreshDelay(weeklyOccurrencesToSchedule);
        KeyValueStore.SetString(SignatureKey, signature);
        KeyValueStore.SetString(RefreshAfterUtcKey, refreshAfterUtc.ToString(RefreshAfterUtcFormat, CultureInfo.InvariantCulture));
        notifications.RequestPersistenceFlush();
        return refreshAfterUtc;
    }

    private static void DeletePlanState(NotificationManager notifications)
    {
        // Both keys go together; without a stored date the next check finds the plan due.
        KeyValueStore.DeleteKey(SignatureKey);
        KeyValueStore.DeleteKey(RefreshAfterUtcKey);
        notifications.RequestPersistenceFlush();
    }

    /// <summary>Kids and General fix every reminder time (minutes 0); Custom keeps what is set.</summary>
    private void ApplyTimingPreset()
    {
        (int daily, int weekly, int weekend) hours;
        switch (audienceTiming)
        {
            case AudienceTimingPreset.Kids:
                hours = (17, 11, 11);
                break;
            case AudienceTimingPreset.General:
                hours = (19, 19, 19);
                break;
            default:
                return;
        }
        // The times are overwritten in the reminders themselves, so a later switch to Custom keeps
        // the preset hours, not the earlier ones.
        foreach (DailyReminder reminder in PresentDailyReminders())
        {
            reminder.hour = hours.daily;
            reminder.minute = 0;
        }
        foreach (WeeklyReminder reminder in PresentWeeklyReminders())
        {
            // The day is fixed as well: under Kids or General every weekly reminder present moves
            // to Saturday.
            reminder.dayOfWeek = DayOfWeek.Saturday;
            reminder.hour = hours.weekly;
            reminder.minute = 0;
        }
        // Set even when the separate weekend time is off, so the value is ready if that is
        // switched on.
        weekendHour = hours.weekend;
        weekendMinute = 0;
    }
}
