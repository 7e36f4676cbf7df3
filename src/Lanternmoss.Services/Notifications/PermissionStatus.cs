/*
 * Pending is zero, so a new PermissionRequest counts as unfinished until Finish stores another
 * value.
 */
namespace Lanternmoss.Services.Notifications;

public enum PermissionStatus
{
    Pending = 0,
    Granted = 1,
    Denied = 2,
}
