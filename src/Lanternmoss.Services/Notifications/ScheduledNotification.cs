namespace Lanternmoss.Services.Notifications;

/// <summary>A notification under its id on a channel, with the moment (UTC) it fires next or fired.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification, DateTime FireTimeUtc);
