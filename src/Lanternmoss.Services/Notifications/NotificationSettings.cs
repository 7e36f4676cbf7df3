namespace Lanternmoss.Services.Notifications;

/// <summary>The "notifications.json" settings.</summary>
public sealed class NotificationSettings
{
    /// <summary>What the player answers the first permission request.</summary>
    public PermissionStatus PermissionAnswer { get; set; } = PermissionStatus.Granted;

    public double PermissionSeconds { get; set; } = 0.5;
}
