namespace Lanternmoss.Game.Notifications;

/// <summary>
/// Picks a reminder's text by its fire date, counted in periods from Monday 2020-01-06: daily texts change
/// every day, weekly ones every Monday. Entries without a message are passed over.
/// </summary>
public static class ReminderTextRotation
{
    public static readonly DateOnly Epoch = new(2020, 1, 6);

    /// <summary>The entry to start from, or -1 for an empty rotation.</summary>
    public static int Index(DateTime fireTime, int count, int periodDays)
    {
        if (count <= 0) return -1;
        int days = DateOnly.FromDateTime(fireTime).DayNumber - Epoch.DayNumber;
        int period = Math.Max(1, periodDays);
        int quotient = (int)Math.Floor(days / (double)period);
        return ((quotient % count) + count) % count;
    }

    /// <summary>The first usable entry from the date's index on (its title when it has one), else the reminder's own texts.</summary>
    public static (string? Title, string Message) Resolve(DateTime fireTime, IReadOnlyList<NotificationContent?>? rotation, int periodDays,
        string? ownTitle, string? ownMessage)
    {
        int start = Index(fireTime, rotation?.Count ?? 0, periodDays);
        if (rotation is not null && start >= 0)
        {
            for (int step = 0; step < rotation.Count; step++)
            {
                NotificationContent? entry = rotation[(start + step) % rotation.Count];
                if (entry is null || string.IsNullOrWhiteSpace(entry.message)) continue;
                return (string.IsNullOrWhiteSpace(entry.title) ? ownTitle : entry.title, entry.message);
            }
        }
        return (ownTitle, ownMessage ?? "");
    }
}
