/*
 * Rewrites or clears the pending reminders in two routines that run over several frames. Planning
 * checks whether a renewal is due, cancels the owned notifications under the scheduler's prefix,
 * schedules new ones through the routine for the chosen frequency, then stores the plan state.
 * Cancellation removes the same notifications and deletes that state. Both hold
 * isRefreshInProgress while they run, so they exclude each other, and both keep an ownership batch
 * open on the manager from before the first cancellation until their finally block.
 */
using System.Collections;
using System.Globalization;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Game.Notifications;

public sealed partial class GameNotificationScheduler
{
    public const string PendingLimitWarning =
        "GameNotificationScheduler reached its safe 60-notification pending limit. Later configured reminders were skipped.";

    public const string NoReplanMessage = "[GameNotificationScheduler] No re-plan was due; the pending reminders stay as they are.";

    /// <summary>
    /// Cancels the old plan and makes the new one, unless nothing asks for it. The manager's saves wait for
    /// the plan's end, so the owned ids are written once. Nested routines are stepped here rather than
    /// yielded, so that their failures pass through this routine's clean-up.
    /// </summary>
    private IEnumerator Plan(bool forceRefresh)
    {
        // A request made while another routine runs is dropped here, not queued;
        // ConfiguredStartWhenIdle waits for the flag first for that reason.
        if (isRefreshInProgress || !runtimeNotificationsEnabled) yield break;
        isRefreshInProgress = true;
        var progress = new ScheduleProgress();
        NotificationManager? batchOwner = null;
        bool completed = false;
        try
        {
            NotificationManager notifications = RequireManager();
            ApplyTimingPreset();
            string signature = BuildSignature();
            if (!forceRefresh && !IsRefreshDue(notifications, signature))
            {
                Log.Info(NoReplanMessage, this);
                yield break;
            }

            notifications.BeginOwnedNotificationBatch();
            // Set only once the batch is open, so the finally block does not end a batch this
            // routine never began, as after the early exit above.
            batchOwner = notifications;
            IEnumerator cancel = notifications.CancelOwnedNotificationsWithPrefixIncrementally(SchedulerOwnedKeyPrefix, true, MaxNativeOperationsPerFrame);
            while (cancel.MoveNext()) yield return cancel.Current;

            IEnumerator plans = reminderFrequency switch
            {
                ReminderFrequency.Daily => DailyPlan(notifications, progress, excludedWeekdays: null),
                ReminderFrequency.Weekly => WeeklyPlan(notifications, progress),
                ReminderFrequency.DailyAndWeekly => WeeklyThenDailyPlan(notifications, progress),
                _ => throw new ArgumentOutOfRangeException(nameof(reminderFrequency), reminderFrequency, "Unknown reminder frequency."),
            };
            while (plans.MoveNext()) yield return plans.Current;

            // Reached only after cancelling and scheduling have run through; an exception before
            // this point leaves the new signature unstored.
            DateTime refreshAfterUtc = SavePlanState(notifications, signature);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[GameNotificationScheduler] Planned {MaxPendingNotifications - progress.RemainingSlots} reminders; the plan is renewed after {refreshAfterUtc:u}."), this);
            yield return null;
            completed = true;
        }
        finally
        {
            batchOwner?.EndOwnedNotificationBatch();
            isRefreshInProgress = false;
            // The completed flag keeps the warning away from plans that were not due, failed or
            // were stopped.
            if (completed && progress.RemainingSlots == 0) Log.Warning(PendingLimitWarning, this);
        }
    }

    private IEnumerator WeeklyThenDailyPlan(NotificationManager notifications, ScheduleProgress progress)
    {
        // Same conditions as in WeeklyPlan: a disabled or textless weekly reminder claims no day,
        // so daily reminders still cover it.
        HashSet<DayOfWeek> weeklyDays = PresentWeeklyReminders()
            .Where(r => r.enabled && HasUsableContent(r.message, weeklyContentRotation))
            .Select(r => r.dayOfWeek)
            .ToHashSet();
        // Weekly reminders go first because both routines draw on the same slots. With one usable
        // reminder of each kind over 8 weeks, weekly takes 8 and daily 56 - 8 = 48, together 56 of
        // 60.
        IEnumerator weekly = WeeklyPlan(notifications, progress);
        while (weekly.MoveNext()) yield return weekly.Current;
        IEnumerator daily = DailyPlan(notifications, progress, weeklyDays);
        while (daily.MoveNext()) yield return daily.Current;
    }

    /// <summary>Removes every reminder of the plan and the stored plan state, so the next permitted start plans afresh.</summary>
    private IEnumerator Cancellation(bool removeDelivered)
    {
        if (isRefreshInProgress) yield break;
        isRefreshInProgress = true;
        NotificationManager? batchOwner = null;
        try
        {
            NotificationManager notifications = RequireManager();
            notifications.BeginOwnedNotificationBatch();
            batchOwner = notifications;
            IEnumerator cancel = notifications.CancelOwnedNotificationsWithPrefixIncrementally(SchedulerOwnedKeyPrefix, removeDelivered, MaxNativeOperationsPerFrame);
            while (cancel.MoveNext()) yield return cancel.Current;
            // Follows the cancellations, so a routine that fails among them leaves the stored
            // state in place.
            DeletePlanState(notifications);
            yield return null;
        }
        finally
        {
            batchOwner?.EndOwnedNotificationBatch();
            isRefreshInProgress = false;
        }
    }
}
