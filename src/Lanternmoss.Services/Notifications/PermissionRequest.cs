namespace Lanternmoss.Services.Notifications;

/// <summary>A permission request in flight: pending until the player (the settings) has answered.</summary>
public sealed class PermissionRequest
{
    private volatile int status;

    public PermissionStatus Status => (PermissionStatus)status;

    public bool IsFinished => Status != PermissionStatus.Pending;

    internal void Finish(PermissionStatus answer) => status = (int)answer;
}
