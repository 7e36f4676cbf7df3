namespace Lanternmoss.Services.Notifications;

/// <summary>A notification to schedule. <see cref="FireTime"/> is local time of the wall clock's zone.</summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";

    public string Text { get; init; } = "";

    public DateTime FireTime { get; init; }

    public NotificationRepeat Repeat { get; init; }

    public string SmallIcon { get; init; } = "";

    public string LargeIcon { get; init; } = "";

    public string? IntentData { get; init; }

    /// <summary>Removed from the list once the player opens it.</summary>
    public bool ShouldAutoCancel { get; init; } = true;

    /// <summary>The badge number.</summary>
    public int Number { get; init; }

    public bool ShowInForeground { get; init; } = true;
}
