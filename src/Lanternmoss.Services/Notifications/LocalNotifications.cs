using System.Text.Json;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Services.Notifications;

/// <summary>
/// The platform's local notifications: a channel, the permission request, notifications sent under an
/// explicit id with a local fire time (once or daily), cancelling scheduled ones, removing delivered
/// ones, the received-while-running event, the last notification the player opened, and the settings
/// page. Scheduled and delivered notifications are kept in "notifications-state.json", so they survive a
/// restart; they fire by the wall clock, which tests can advance. A notification that comes due while
/// the game is in the background (or that is allowed in the foreground) shows as a log line and joins
/// <see cref="Delivered"/>, the game's own list. All of it runs on the main thread.
/// </summary>
public sealed class LocalNotifications
{
    public const string StateFileName = "notifications-state.json";

    private readonly NotificationSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly Func<bool> isInBackground;
    private readonly string? statePath;
    private readonly NotificationState state;
    private readonly List<NotificationQuery> pendingQueries = [];
    private DateTime nextDueUtc = DateTime.MaxValue;

    internal LocalNotifications(NotificationSettings settings, ServiceScheduler scheduler, string? folder, Func<bool> isInBackground)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.isInBackground = isInBackground;
        statePath = folder is null ? null : Path.Combine(folder, StateFileName);
        state = LoadState();
        DeliverMissed();
    }

    public bool IsInitialized => Channel is not null;

    public NotificationChannel? Channel { get; private set; }

    /// <summary>The player's last answer to a permission request, or null before the first.</summary>
    public PermissionStatus? Permission => state.Permission;

    public IReadOnlyList<ScheduledNotification> Scheduled => state.Scheduled.ToArray();

    /// <summary>The notifications shown to the player and not yet removed: the game's own list.</summary>
    public IReadOnlyList<ScheduledNotification> Delivered => state.Delivered.ToArray();

    /// <summary>How often the settings page was opened.</summary>
    public int SettingsPageOpenings { get; private set; }

    /// <summary>A notification came due while the game runs (on the main thread).</summary>
    public event Action<ScheduledNotification>? NotificationReceived;

    public void Initialize(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrWhiteSpace(channel.Id);
        Channel = channel;
    }

    /// <summary>The player is asked once; later requests get the stored answer.</summary>
    public PermissionRequest RequestPermission()
    {
        var request = new PermissionRequest();
        PermissionStatus answer = state.Permission ?? settings.PermissionAnswer;
        double delay = state.Permission is null ? settings.PermissionSeconds : 0;
        scheduler.Post(() => request.Finish(answer == PermissionStatus.Pending ? PermissionStatus.Denied : answer), delay);
        if (state.Permission is null)
        {
            state.Permission = answer;
            Save();
        }
        return request;
    }

    /// <summary>Schedules the notification under the id, replacing one of the same id. Dropped, with a log line, on a channel that was not set up.</summary>
    public void SendNotificationWithExplicitId(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (Channel is null || !string.Equals(Channel.Id, channelId, StringComparison.Ordinal))
        {
            Log.Warning($"[Notifications] Notification {id} was dropped: channel '{LogText.Escape(channelId)}' was not set up.");
            return;
        }
        DateTime fireUtc = WallClock.ToUtc(notification.FireTime);
        state.Scheduled.RemoveAll(n => n.Id == id);
        state.Scheduled.Add(new ScheduledNotification(id, channelId, notification with { FireTime = WallClock.ToLocal(fireUtc) }, fireUtc));
        Changed();
    }

    public void CancelScheduledNotification(int id)
    {
        if (state.Scheduled.RemoveAll(n => n.Id == id) > 0) Changed();
    }

    public void RemoveDeliveredNotification(int id)
    {
        if (state.Delivered.RemoveAll(n => n.Id == id) > 0) Changed();
    }

    /// <summary>The player opens a delivered notification from the game's list; the next query for the last responded one finds it.</summary>
    public void Respond(int id)
    {
        ScheduledNotification? opened = state.Delivered.FindLast(n => n.Id == id);
        if (opened is null) return;
        state.LastResponded = opened;
        if (opened.Notification.ShouldAutoCancel) state.Delivered.Remove(opened);
        Changed();
    }

    /// <summary>Answered at the next frame.</summary>
    public NotificationQuery QueryLastRespondedNotification()
    {
        var query = new NotificationQuery();
        pendingQueries.Add(query);
        return query;
    }

    public void OpenNotificationSettings()
    {
        SettingsPageOpenings++;
        Log.Info("[Notifications] The notification settings page would open here.");
    }

    /// <summary>Each frame: answers queries and fires what is due.</summary>
    internal void Tick()
    {
        if (pendingQueries.Count > 0)
        {
            foreach (NotificationQuery query in pendingQueries) query.Finish(state.LastResponded);
            pendingQueries.Clear();
        }
        DateTime now = WallClock.UtcNow;
        if (now >= nextDueUtc) FireDue(now);
    }

    // Apart from the per-frame test, so that the frame does not pay for this method's closure.
    private void FireDue(DateTime now)
    {
        foreach (ScheduledNotification due in state.Scheduled.Where(n => n.FireTimeUtc <= now).ToArray())
        {
            bool shown = isInBackground() || due.Notification.ShowInForeground;
            Fire(due, now, shown);
            NotificationReceived?.Invoke(due);
        }
        Changed();
    }

    private void Fire(ScheduledNotification due, DateTime now, bool shown)
    {
        state.Scheduled.Remove(due);
        if (shown)
        {
            state.Delivered.RemoveAll(n => n.Id == due.Id);
            state.Delivered.Add(due);
            Log.Info($"[Notification] {LogText.Escape(due.Notification.Title)}: {LogText.Escape(due.Notification.Text)}");
        }
        if (due.Notification.Repeat != NotificationRepeat.Daily) return;
        DateTime next = due.FireTimeUtc;
        while (next <= now) next = WallClock.ToUtc(WallClock.ToLocal(next).AddDays(1));
        state.Scheduled.Add(due with { Notification = due.Notification with { FireTime = WallClock.ToLocal(next) }, FireTimeUtc = next });
    }

    /// <summary>What came due while the game was not running was shown by the device meanwhile.</summary>
    private void DeliverMissed()
    {
        DateTime now = WallClock.UtcNow;
        ScheduledNotification[] missed = state.Scheduled.Where(n => n.FireTimeUtc <= now).ToArray();
        foreach (ScheduledNotification due in missed) Fire(due, now, shown: true);
        if (missed.Length > 0) Save();
        RefreshNextDue();
    }

    private void Changed()
    {
        RefreshNextDue();
        Save();
    }

    private void RefreshNextDue() => nextDueUtc = state.Scheduled.Count == 0 ? DateTime.MaxValue : state.Scheduled.Min(n => n.FireTimeUtc);

    /// <summary>A bad state file is set aside, as the settings file is, so the next save does not overwrite what it held.</summary>
    private NotificationState LoadState()
    {
        if (statePath is null) return new NotificationState();
        NotificationState? loaded = JsonDataFile.Read<NotificationState>(statePath, ServiceSettingsFile.Options, DataFile.SettingsSizeLimit,
            "Notifications", "starting without scheduled notifications");
        if (loaded is null) return new NotificationState();
        loaded.Scheduled = loaded.Scheduled.Select(WithLocalFireTime).ToList();
        loaded.Delivered = loaded.Delivered.Select(WithLocalFireTime).ToList();
        return loaded;
    }

    // The stored local time was written in the machine's zone; the UTC moment is the one that counts.
    private static ScheduledNotification WithLocalFireTime(ScheduledNotification n) =>
        n with { Notification = n.Notification with { FireTime = WallClock.ToLocal(n.FireTimeUtc) } };

    internal void Save()
    {
        if (statePath is null) return;
        try
        {
            AtomicFile.WriteAllText(statePath, JsonSerializer.Serialize(state, ServiceSettingsFile.Options));
            StorageFaults.WriteSucceeded(statePath);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            StorageFaults.WriteFailed(statePath, e, "scheduled notifications are not kept for the next start; it is tried again at the next change");
        }
    }
}
