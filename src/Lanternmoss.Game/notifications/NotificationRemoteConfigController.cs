using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// Lets remote configuration steer the reminders: takes the scheduler's start out of its hands and, each
/// time remote configuration is ready, reads the eight notification keys (each falling back to the
/// scheduler's current setting) and hands the result to the scheduler. Without a remote-configuration
/// manager in the loaded scenes the scheduler's own settings apply, once, at the first frame.
/// </summary>
public sealed class NotificationRemoteConfigController : Behaviour
{
    public string notificationsEnabledKey = "notifications_enabled";
    public string frequencyKey = "notifications_frequency";
    public string weekdayHourKey = "notifications_weekday_hour_local";
    public string weekendTimeEnabledKey = "notifications_weekend_time_enabled";
    public string weekendHourKey = "notifications_weekend_hour_local";
    public string weeklyDayKey = "notifications_weekly_day";
    public string weeklyHourKey = "notifications_weekly_hour_local";
    public string configVersionKey = "notifications_config_version";

    private GameNotificationScheduler? scheduler;
    private FirebaseManager? firebaseManager;
    private bool isSubscribed;
    private Action? applyRemoteConfiguration;

    /// <summary>What was last handed to the scheduler; null before the first time.</summary>
    public RuntimeScheduleConfiguration? CurrentConfiguration { get; private set; }

    protected override void Awake()
    {
        scheduler = GetComponent<GameNotificationScheduler>();
        if (scheduler is null)
        {
            Log.Error($"[NotificationRemoteConfigController] '{GameObject.Name}' has no GameNotificationScheduler; remote values steer no reminders.", this);
            return;
        }
        scheduler.SetExternalStartupControl(true);
    }

    protected override void OnEnable()
    {
        // The manager is found in the loaded scenes whether or not it has woken yet.
        firebaseManager = FirebaseManager.Instance;
        if (firebaseManager is null) return;
        if (!isSubscribed)
        {
            applyRemoteConfiguration ??= ApplyRemoteConfiguration;
            firebaseManager.OnRemoteConfigReady.AddListener(applyRemoteConfiguration);
            isSubscribed = true;
        }
        if (firebaseManager.IsRemoteConfigReady) ApplyRemoteConfiguration();
    }

    protected override void Start()
    {
        if (firebaseManager is not null || scheduler is null) return;
        CurrentConfiguration = scheduler.CaptureRuntimeConfiguration();
        scheduler.ApplyRuntimeConfiguration(CurrentConfiguration);
    }

    protected override void OnDisable()
    {
        if (!isSubscribed || !firebaseManager.IsAlive() || applyRemoteConfiguration is null) return;
        firebaseManager.OnRemoteConfigReady.RemoveListener(applyRemoteConfiguration);
        isSubscribed = false;
    }

    private void ApplyRemoteConfiguration()
    {
        FirebaseManager? remote = firebaseManager;
        if (!remote.IsAlive() || !remote.IsRemoteConfigReady || scheduler is null) return;
        RuntimeScheduleConfiguration current = scheduler.CaptureRuntimeConfiguration();
        var configuration = new RuntimeScheduleConfiguration
        {
            notificationsEnabled = remote.GetRemoteBool(notificationsEnabledKey, current.notificationsEnabled),
            frequency = NotificationRemoteConfigPolicy.ResolveFrequency(
                remote.GetRemoteString(frequencyKey, NotificationRemoteConfigPolicy.FrequencyText(current.frequency)), current.frequency),
            weekdayHour = NotificationRemoteConfigPolicy.ResolveHour(remote.GetRemoteLong(weekdayHourKey, current.weekdayHour), current.weekdayHour),
            weekdayMinute = current.weekdayMinute,
            useSeparateWeekendTime = remote.GetRemoteBool(weekendTimeEnabledKey, current.useSeparateWeekendTime),
            weekendHour = NotificationRemoteConfigPolicy.ResolveHour(remote.GetRemoteLong(weekendHourKey, current.weekendHour), current.weekendHour),
            weekendMinute = current.weekendMinute,
            weeklyDay = NotificationRemoteConfigPolicy.ResolveDayOfWeek(remote.GetRemoteString(weeklyDayKey, current.weeklyDay.ToString()), current.weeklyDay),
            weeklyHour = NotificationRemoteConfigPolicy.ResolveHour(remote.GetRemoteLong(weeklyHourKey, current.weeklyHour), current.weeklyHour),
            weeklyMinute = current.weeklyMinute,
            configVersion = NotificationRemoteConfigPolicy.ResolveConfigVersion(remote.GetRemoteLong(configVersionKey, current.configVersion), current.configVersion),
        };
        CurrentConfiguration = configuration;
        scheduler.ApplyRuntimeConfiguration(configuration);
    }
}
