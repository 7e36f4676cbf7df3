namespace Lanternmoss.Services.Notifications;

/// <summary>What the notification stand-in keeps across runs, in "notifications-state.json".</summary>
internal sealed class NotificationState
{
    public PermissionStatus? Permission { get; set; }

    public List<ScheduledNotification> Scheduled { get; set; } = [];

    public List<ScheduledNotification> Delivered { get; set; } = [];

    public ScheduledNotification? LastResponded { get; set; }
}
