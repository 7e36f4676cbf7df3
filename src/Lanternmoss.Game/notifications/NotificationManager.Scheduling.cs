using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Notifications;

public sealed partial class NotificationManager
{
    private static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    /// <summary>
    /// Schedules a notification that fires once at a local time, under the key; a key scheduled before keeps
    /// its id and replaces its old notification. Returns the platform id.
    /// </summary>
    /// <exception cref="ArgumentException">The key or the text is blank.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The fire time is not in the future.</exception>
    /// <exception cref="InvalidOperationException">The manager cannot start, or the id range is used up.</exception>
    public int ScheduleOneTime(string notificationKey, string? title, string text, DateTime fireTime, string? data, int badge)
    {
        ValidateKeyAndText(notificationKey, text);
        // Instants, not wall-clock readings: a local time a clock change skipped or repeats still has one moment.
        if (WallClock.ToUtc(fireTime) <= WallClock.UtcNow)
            throw new ArgumentOutOfRangeException(nameof(fireTime), "Notification fire time must be in the future.");
        return Schedule(notificationKey, title, text, fireTime, data, badge, repeatInterval: null);
    }

    /// <summary>
    /// Schedules a notification that fires every day at the time of day of <paramref name="localTime"/>: first
    /// today, or tomorrow when that time has passed. Returns the platform id.
    /// </summary>
    /// <exception cref="ArgumentException">The key or the text is blank.</exception>
    /// <exception cref="InvalidOperationException">The manager cannot start, or the id range is used up.</exception>
    public int ScheduleDaily(string notificationKey, string? title, string text, DateTime localTime, string? data, int badge)
    {
        ValidateKeyAndText(notificationKey, text);
        DateTime first = WallClock.LocalNow.Date + new TimeSpan(localTime.Hour, localTime.Minute, localTime.Second);
        if (WallClock.ToUtc(first) < WallClock.UtcNow) first = first.AddDays(1);
        return Schedule(notificationKey, title, text, first, data, badge, OneDay);
    }

    private static void ValidateKeyAndText(string notificationKey, string text)
    {
        if (string.IsNullOrWhiteSpace(notificationKey)) throw new ArgumentException("Notification key cannot be empty.", nameof(notificationKey));
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException("Notification text cannot be empty.", nameof(text));
    }

    private int Schedule(string notificationKey, string? title, string text, DateTime fireTime, string? data, int badge, TimeSpan? repeatInterval)
    {
        if (!Initialize()) throw new InvalidOperationException("NotificationManager could not initialize.");
        LocalNotification notification = BuildNotification(title, text, fireTime, data, badge, repeatInterval);
        if (ownedNotificationIds.TryGetValue(notificationKey, out int id))
        {
            Platform.CancelScheduledNotification(id);
            Platform.RemoveDeliveredNotification(id);
        }
        else
        {
            id = NotificationIdAllocator.Allocate(notificationKey, ownedNotificationIds.ContainsValue);
        }
        Platform.SendNotificationWithExplicitId(notification, ChannelId, id);
        ownedNotificationIds[notificationKey] = id;
        OwnedNotificationIdsChanged();
        return id;
    }

    /// <summary>The record the platform shows: hidden while the game is in front, gone once tapped, never a negative badge.</summary>
    private static LocalNotification BuildNotification(string? title, string text, DateTime fireTime, string? data, int badge, TimeSpan? repeatInterval) => new()
    {
        Title = title ?? "",
        Text = text,
        FireTime = fireTime,
        Repeat = RepeatOf(repeatInterval),
        SmallIcon = AndroidSmallIconId,
        LargeIcon = "android.resource://" + AppInfo.Identifier + "/mipmap/app_icon",
        IntentData = data,
        ShouldAutoCancel = true,
        Number = Math.Max(0, badge),
        ShowInForeground = false,
    };

    private static NotificationRepeat RepeatOf(TimeSpan? repeatInterval) => repeatInterval switch
    {
        null => NotificationRepeat.None,
        { } interval when interval == OneDay => NotificationRepeat.Daily,
        _ => throw new ArgumentOutOfRangeException(nameof(repeatInterval), "Unsupported Android notification repeat interval."),
    };
}
