namespace Lanternmoss.Game.Notifications;

/// <summary>One plan's budget: the pending slots left and the platform calls made this frame.</summary>
public sealed class ScheduleProgress
{
    public int RemainingSlots { get; set; } = GameNotificationScheduler.MaxPendingNotifications;

    public int OperationsThisFrame { get; set; }
}
