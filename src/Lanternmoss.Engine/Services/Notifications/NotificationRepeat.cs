/*
 * Says whether a notification does not repeat or repeats daily.
 */
namespace Lanternmoss.Engine.Services.Notifications;

public enum NotificationRepeat
{
    None,
    Daily,
}
