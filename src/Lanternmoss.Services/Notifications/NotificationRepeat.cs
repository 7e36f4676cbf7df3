/*
 * Decides whether a notification that fired is scheduled again for a later local day.
 */
namespace Lanternmoss.Services.Notifications;

public enum NotificationRepeat
{
    None,
    Daily,
}
