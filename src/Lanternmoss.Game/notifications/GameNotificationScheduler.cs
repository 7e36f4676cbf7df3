using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// Plans the come-back reminders: daily and weekly one-time notifications for up to eight weeks ahead,
/// texts rotating by date, never more than 60 pending, 4 platform calls a frame. The plan is made again only
/// when the settings' signature changes, its refresh date passes, its notifications are gone or a caller
/// forces it. Started by itself at its first frame, or by the remote-configuration controller beside it.
/// </summary>
public sealed partial class GameNotificationScheduler : Behaviour
{
    public const string SchedulerOwnedKeyPrefix = "Orv.GameNotifications.Scheduler.";
    public const int MaxPendingNotifications = 60;
    public const int MaxWeeklyOccurrences = 8;
    public const int MaxNativeOperationsPerFrame = 4;
    public const int ScheduleRefreshLeadDays = 7;
    public const string ScheduleStateVersion = "3";
    public const string SignatureKey = "Orv.GameNotifications.Scheduler.Signature.v2";
    public const string RefreshAfterUtcKey = "Orv.GameNotifications.Scheduler.RefreshAfterUtc.v2";

    public bool scheduleOnStart = true;
    public AudienceTimingPreset audienceTiming = AudienceTimingPreset.Kids;
    public ReminderFrequency reminderFrequency = ReminderFrequency.DailyAndWeekly;
    public List<DailyReminder?>? dailyReminders = [new DailyReminder()];
    public List<NotificationContent?>? dailyContentRotation = DefaultDailyRotation();
    public bool useSeparateWeekendTime = true;
    public int weekendHour = 11;
    public int weekendMinute;
    public List<WeeklyReminder?>? weeklyReminders = [new WeeklyReminder()];
    public List<NotificationContent?>? weeklyContentRotation = DefaultWeeklyRotation();

    /// <summary>Weeks ahead; used clamped to 1..<see cref="MaxWeeklyOccurrences"/>.</summary>
    public int weeklyOccurrencesToSchedule = MaxWeeklyOccurrences;

    private NotificationManager? manager;
    private bool isRefreshInProgress;
    private bool externalStartupControl;
    private bool runtimeNotificationsEnabled = true;
    private long runtimeConfigVersion = 1;

    /// <summary>Set before the first frame, the scheduler leaves its start to whoever set it.</summary>
    public void SetExternalStartupControl(bool enabled) => externalStartupControl = enabled;

    /// <summary>The settings as remote configuration sees them: the first present daily and weekly reminder stand for all.</summary>
    public RuntimeScheduleConfiguration CaptureRuntimeConfiguration()
    {
        DailyReminder? daily = dailyReminders?.FirstOrDefault(r => r is not null);
        WeeklyReminder? weekly = weeklyReminders?.FirstOrDefault(r => r is not null);
        return new RuntimeScheduleConfiguration
        {
            notificationsEnabled = runtimeNotificationsEnabled,
            frequency = reminderFrequency,
            weekdayHour = daily?.hour ?? 17,
            weekdayMinute = daily?.minute ?? 0,
            useSeparateWeekendTime = useSeparateWeekendTime,
            weekendHour = weekendHour,
            weekendMinute = weekendMinute,
            weeklyDay = weekly?.dayOfWeek ?? DayOfWeek.Saturday,
            weeklyHour = weekly?.hour ?? 11,
            weeklyMinute = weekly?.minute ?? 0,
            configVersion = runtimeConfigVersion,
        };
    }

    /// <summary>
    /// Takes the settings over at once (the preset becomes Custom) and, once no plan is running, starts
    /// again: a re-plan forced when anything changed, else only the refresh rule decides.
    /// </summary>
    /// <exception cref="ArgumentNullException">No configuration.</exception>
    public void ApplyRuntimeConfiguration(RuntimeScheduleConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        int weekdayHour = ClampHour(configuration.weekdayHour);
        int weekdayMinute = ClampMinute(configuration.weekdayMinute);
        int newWeekendHour = ClampHour(configuration.weekendHour);
        int newWeekendMinute = ClampMinute(configuration.weekendMinute);
        int weeklyHour = ClampHour(configuration.weeklyHour);
        int weeklyMinute = ClampMinute(configuration.weeklyMinute);
        long version = Math.Max(1, configuration.configVersion);

        bool changed = runtimeNotificationsEnabled != configuration.notificationsEnabled
            || reminderFrequency != configuration.frequency
            || useSeparateWeekendTime != configuration.useSeparateWeekendTime
            || weekendHour != newWeekendHour
            || weekendMinute != newWeekendMinute
            || runtimeConfigVersion != version
            || PresentDailyReminders().Any(r => r.hour != weekdayHour || r.minute != weekdayMinute)
            || PresentWeeklyReminders().Any(r => r.dayOfWeek != configuration.weeklyDay || r.hour != weeklyHour || r.minute != weeklyMinute);

        runtimeNotificationsEnabled = configuration.notificationsEnabled;
        runtimeConfigVersion = version;
        audienceTiming = AudienceTimingPreset.Custom;
        reminderFrequency = configuration.frequency;
        useSeparateWeekendTime = configuration.useSeparateWeekendTime;
        weekendHour = newWeekendHour;
        weekendMinute = newWeekendMinute;
        foreach (DailyReminder reminder in PresentDailyReminders())
        {
            reminder.hour = weekdayHour;
            reminder.minute = weekdayMinute;
        }
        foreach (WeeklyReminder reminder in PresentWeeklyReminders())
        {
            reminder.dayOfWeek = configuration.weeklyDay;
            reminder.hour = weeklyHour;
            reminder.minute = weeklyMinute;
        }

        if (IsActiveAndEnabled) StartRoutine(ConfiguredStartWhenIdle(changed));
    }

    /// <summary>Makes the plan again now (or cancels it while notifications are off); nothing while one runs.</summary>
    public void RefreshSchedules()
    {
        if (!IsActiveAndEnabled || isRefreshInProgress) return;
        if (runtimeNotificationsEnabled) StartRoutine(Plan(forceRefresh: true));
        else CancelConfiguredNotifications(removeDelivered: true);
    }

    /// <summary>Cancels every reminder of the plan and forgets the plan; nothing while a plan runs.</summary>
    public void CancelConfiguredNotifications(bool removeDelivered)
    {
        if (IsActiveAndEnabled && !isRefreshInProgress) StartRoutine(Cancellation(removeDelivered));
    }

    protected override void Start()
    {
        manager = GetComponent<NotificationManager>();
        if (manager is not null && manager.Initialize() && scheduleOnStart && !externalStartupControl)
            StartRoutine(ConfiguredStart(forceRefresh: false));
    }

    private IEnumerator ConfiguredStartWhenIdle(bool forceRefresh)
    {
        while (isRefreshInProgress) yield return null;
        yield return ConfiguredStart(forceRefresh);
    }

    /// <summary>Plans when the player allows notifications; otherwise removes every reminder, shown ones too.</summary>
    private IEnumerator ConfiguredStart(bool forceRefresh)
    {
        if (!runtimeNotificationsEnabled)
        {
            yield return Cancellation(removeDelivered: true);
            yield break;
        }
        NotificationManager notifications = RequireManager();
        yield return notifications.RequestPermission(null);
        if (notifications.LastPermissionStatus == PermissionStatus.Granted) yield return Plan(forceRefresh);
        else yield return Cancellation(removeDelivered: true);
    }

    /// <exception cref="InvalidOperationException">No manager on this object, or it cannot start.</exception>
    private NotificationManager RequireManager()
    {
        manager ??= GetComponent<NotificationManager>();
        if (manager is null || !manager.Initialize()) throw new InvalidOperationException("GameNotificationScheduler requires a working NotificationManager.");
        return manager;
    }

    private IEnumerable<DailyReminder> PresentDailyReminders() => dailyReminders?.OfType<DailyReminder>() ?? [];

    private IEnumerable<WeeklyReminder> PresentWeeklyReminders() => weeklyReminders?.OfType<WeeklyReminder>() ?? [];

    private static int ClampHour(int hour) => Math.Clamp(hour, 0, 23);

    private static int ClampMinute(int minute) => Math.Clamp(minute, 0, 59);

    private static List<NotificationContent?> DefaultDailyRotation() =>
    [
        new("Ready to Play?", "A new challenge is waiting. Jump in and have fun!"),
        new("Keep Going!", "Continue your adventure and see what you can achieve today."),
        new("New Challenge!", "Practice your skills and try something fun."),
        new("Your Adventure Awaits", "Return to the game and continue your progress."),
        new("Time for More Fun!", "Jump back in and enjoy your next challenge."),
        new("Can You Beat It?", "Try again and see how far you can go."),
        new("Let's Play!", "Your next adventure is ready when you are."),
    ];

    private static List<NotificationContent?> DefaultWeeklyRotation() =>
    [
        new("Weekend Challenge!", "Take on a new challenge and enjoy your game."),
        new("Ready for More?", "Continue your progress and discover what comes next."),
        new("Play and Improve!", "Practice your skills and try to beat your best."),
        new("Adventure Time!", "Jump back in for another fun challenge."),
    ];
}
