using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Notifications;
using Lanternmoss.Services;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Tests.Notifications;

/// <summary>One launch of the game's notifications on a set wall clock: the manager and the scheduler, optionally with the remote-configuration controller and manager.</summary>
internal sealed class NotificationsFixture : IDisposable
{
    public static readonly TimeZoneInfo PlusOne = TimeZoneInfo.CreateCustomTimeZone("Test/PlusOne", TimeSpan.FromHours(1), "Test +1", "Test +1");

    /// <summary>A central-European-style zone: +1, +2 in summer, from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    public static readonly TimeZoneInfo WithSummerTime = TimeZoneInfo.CreateCustomTimeZone("Test/SummerTime", TimeSpan.FromHours(1), "Test summer time",
        "Test +1", "Test +2",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <param name="localNow">The wall clock, read in <paramref name="zone"/> (default +1) unless it is UTC.</param>
    /// <param name="withController">The notifications object as the gameplay scene builds it; else a manager and a scheduler alone, planning at their first frame.</param>
    /// <param name="withRemoteConfig">A remote-configuration manager in the scene.</param>
    /// <param name="setUp">Scene values of the scheduler, set before anything wakes.</param>
    public NotificationsFixture(DateTime localNow, bool withController = false, bool withRemoteConfig = false, Action<ServiceSettings>? services = null,
        string? dataDirectory = null, TimeZoneInfo? zone = null, Action<GameNotificationScheduler>? setUp = null)
    {
        Host = new Host(new HostOptions { DataDirectory = dataDirectory });
        Log.AddSink(LogSink);
        WallClock.SetTimeZone(zone ?? PlusOne);
        WallClock.Set(localNow.Kind == DateTimeKind.Utc ? localNow : DateTime.SpecifyKind(localNow, DateTimeKind.Local));
        ServiceSettings settings = ServiceSettings.Load(OutsideServices.DefaultFolder(Host));
        services?.Invoke(settings);
        Services = OutsideServices.Attach(Host, settings);
        using (Host.Construct())
        {
            if (withController)
            {
                GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Notifications
                    | (withRemoteConfig ? GameplayManagerSet.FirebaseRemoteConfig : GameplayManagerSet.None));
                Manager = managers.Get<NotificationManager>();
                Scheduler = managers.Get<GameNotificationScheduler>();
                Controller = managers.Get<NotificationRemoteConfigController>();
                RemoteConfig = managers.Find<FirebaseManager>();
            }
            else
            {
                var notifications = new GameObject("GameNotifications");
                Manager = notifications.AddComponent<NotificationManager>();
                Scheduler = notifications.AddComponent<GameNotificationScheduler>();
            }
            setUp?.Invoke(Scheduler);
        }
    }

    public Host Host { get; }

    public OutsideServices Services { get; }

    public MemoryLogSink LogSink { get; } = new();

    public NotificationManager Manager { get; }

    public GameNotificationScheduler Scheduler { get; }

    public NotificationRemoteConfigController? Controller { get; }

    public FirebaseManager? RemoteConfig { get; }

    public LocalNotifications Platform => Services.Notifications;

    /// <summary>Frames of 1/60 s: 120 leave room for the permission answer, a fetch and a whole plan.</summary>
    public void Run(int frames = 120)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(1f / 60f);
    }

    /// <summary>The owned keys as stored, with their ids.</summary>
    public Dictionary<string, int> StoredIds()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        OwnedNotificationIdsFormat.Parse(KeyValueStore.GetString(NotificationManager.OwnedNotificationIdsKey), ids);
        return ids;
    }

    /// <summary>Every scheduled notification under its stored key, soonest first.</summary>
    public List<Pending> PendingReminders()
    {
        Dictionary<int, string> keys = StoredIds().ToDictionary(entry => entry.Value, entry => entry.Key);
        return Platform.Scheduled
            .Select(n => new Pending(keys.GetValueOrDefault(n.Id, "?"), n.Notification.FireTime, n.FireTimeUtc, n.Notification.Title, n.Notification.Text))
            .OrderBy(p => p.FireTimeUtc)
            .ToList();
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Host.Dispose();
    }

    internal sealed record Pending(string Key, DateTime LocalFireTime, DateTime FireTimeUtc, string Title, string Text);
}
