namespace Lanternmoss.Game.Notifications;

/// <summary>One title and message of a text rotation.</summary>
public sealed class NotificationContent
{
    public string? title;
    public string? message;

    public NotificationContent()
    {
    }

    public NotificationContent(string? title, string? message)
    {
        this.title = title;
        this.message = message;
    }
}
