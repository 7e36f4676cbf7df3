using System.Collections;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// The game's one way to the platform's local notifications: one channel, the permission request, and
/// notifications scheduled and cancelled under string keys. Each key owns a platform id from a reserved
/// range; the key-to-id map is kept in the settings store, so a later launch can still cancel or replace
/// what an earlier one scheduled. Lives on the persistent notifications object with the reminder scheduler
/// and its remote-configuration controller.
/// </summary>
public sealed partial class NotificationManager : Behaviour
{
    public const int OwnedIdRangeStart = NotificationIdAllocator.RangeStart;
    public const int OwnedIdRangeSize = NotificationIdAllocator.RangeSize;
    public const string AndroidSmallIconId = "game_notification_small";
    public const string OwnedNotificationIdsKey = "Orv.GameNotifications.OwnedNotificationIds.v1";

    private static HostBoundReference<NotificationManager> instance;

    public string androidChannelId = "game_reminders_v1";
    public string androidChannelName = "Game Reminders";
    public string androidChannelDescription = "Daily and weekly game reminders";
    public PresentationOptions presentationOptions = PresentationOptions.Alert | PresentationOptions.Badge | PresentationOptions.Sound;

    private readonly Dictionary<string, int> ownedNotificationIds = new(StringComparer.Ordinal);
    private bool notificationCallbackRegistered;
    private LocalNotifications? callbackPlatform;
    private int ownedNotificationBatchDepth;
    private bool ownedNotificationIdsDirty;

    /// <summary>The live manager, or null.</summary>
    public static NotificationManager? Instance => instance.Live;

    public bool IsInitialized { get; private set; }

    /// <summary>Null until a permission request has completed.</summary>
    public PermissionStatus? LastPermissionStatus { get; private set; }

    /// <summary>A notification came due while the game runs.</summary>
    public event Action<ScheduledNotification>? NotificationReceived;

    /// <summary>The game was opened from this notification (raised by <see cref="QueryLastOpenedNotification"/>).</summary>
    public event Action<ScheduledNotification>? NotificationOpened;

    public event Action<PermissionStatus>? PermissionRequestCompleted;

    private static LocalNotifications Platform => OutsideServices.Current.Notifications;

    private string ChannelId => androidChannelId.Trim();

    protected override void Awake()
    {
        NotificationManager? live = instance.Live;
        if (live is not null && !ReferenceEquals(live, this))
        {
            // A second notifications object (its scene loaded again) goes whole; switched off first, so that
            // its scheduler and controller never wake to plan beside the live ones.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        instance.Set(this);
        SceneManager.DontDestroyOnLoad(GameObject);
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance.Stored, this)) return;
        if (notificationCallbackRegistered && callbackPlatform is not null)
        {
            callbackPlatform.NotificationReceived -= OnPlatformNotificationReceived;
            notificationCallbackRegistered = false;
        }
        instance.Set(null);
    }

    /// <summary>Sets up the channel and loads the owned ids once; false (and again next time) when the channel id is blank.</summary>
    public bool Initialize()
    {
        if (IsInitialized) return true;
        if (string.IsNullOrWhiteSpace(androidChannelId))
        {
            Log.Error("NotificationManager requires a non-empty Android channel ID.", this);
            return false;
        }
        Platform.Initialize(new NotificationChannel(ChannelId, androidChannelName ?? "", androidChannelDescription ?? "", presentationOptions));
        ownedNotificationIds.Clear();
        OwnedNotificationIdsFormat.Parse(KeyValueStore.GetString(OwnedNotificationIdsKey), ownedNotificationIds);
        if (!notificationCallbackRegistered)
        {
            // Kept, so that the callback is taken off the same service even while the host is shutting down.
            callbackPlatform = Platform;
            callbackPlatform.NotificationReceived += OnPlatformNotificationReceived;
            notificationCallbackRegistered = true;
        }
        IsInitialized = true;
        return true;
    }

    /// <summary>Asks the player; ends once answered, with the answer in <see cref="LastPermissionStatus"/>. Run it as a routine.</summary>
    public IEnumerator RequestPermission(Action<PermissionStatus>? completed)
    {
        if (!Initialize()) yield break;
        PermissionRequest request = Platform.RequestPermission();
        while (!request.IsFinished) yield return null;
        PermissionStatus status = request.Status;
        LastPermissionStatus = status;
        completed?.Invoke(status);
        PermissionRequestCompleted?.Invoke(status);
    }

    /// <summary>Finds the notification the game was opened from, or null. Run it as a routine.</summary>
    public IEnumerator QueryLastOpenedNotification(Action<ScheduledNotification?>? completed)
    {
        if (!Initialize())
        {
            completed?.Invoke(null);
            yield break;
        }
        NotificationQuery query = Platform.QueryLastRespondedNotification();
        while (query.IsPending) yield return null;
        ScheduledNotification? opened = query.Notification;
        completed?.Invoke(opened);
        if (opened is not null) NotificationOpened?.Invoke(opened);
    }

    public void OpenNotificationSettings()
    {
        if (Initialize()) Platform.OpenNotificationSettings();
    }

    public bool IsOwnedNotification(string? notificationKey) =>
        !string.IsNullOrWhiteSpace(notificationKey) && ownedNotificationIds.ContainsKey(notificationKey);

    public bool HasOwnedNotificationsWithPrefix(string? prefix) =>
        !string.IsNullOrEmpty(prefix) && ownedNotificationIds.Keys.Any(key => key.StartsWith(prefix, StringComparison.Ordinal));

    private void OnPlatformNotificationReceived(ScheduledNotification notification) => NotificationReceived?.Invoke(notification);
}
