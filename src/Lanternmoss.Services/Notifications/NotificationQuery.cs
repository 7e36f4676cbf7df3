namespace Lanternmoss.Services.Notifications;

/// <summary>The asynchronous question for the last notification the player responded to.</summary>
public sealed class NotificationQuery
{
    private volatile bool isPending = true;

    public bool IsPending => isPending;

    /// <summary>The notification, or null when the game was not opened from one.</summary>
    public ScheduledNotification? Notification { get; private set; }

    internal void Finish(ScheduledNotification? notification)
    {
        Notification = notification;
        isPending = false;
    }
}
