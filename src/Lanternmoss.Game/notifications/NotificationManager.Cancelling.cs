using System.Collections;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Notifications;

public sealed partial class NotificationManager
{
    /// <summary>Cancels the key's scheduled notification (and the shown one when asked); false when the key is not owned.</summary>
    public bool CancelNotification(string? notificationKey, bool removeDelivered)
    {
        if (!Initialize() || string.IsNullOrWhiteSpace(notificationKey)) return false;
        if (!ownedNotificationIds.TryGetValue(notificationKey, out int id)) return false;
        CancelPlatformNotification(id, removeDelivered);
        ownedNotificationIds.Remove(notificationKey);
        OwnedNotificationIdsChanged();
        return true;
    }

    public void CancelAllOwnedNotifications(bool removeDelivered)
    {
        if (!Initialize()) return;
        foreach (int id in ownedNotificationIds.Values.Distinct().ToArray()) CancelPlatformNotification(id, removeDelivered);
        ownedNotificationIds.Clear();
        OwnedNotificationIdsChanged();
    }

    public void CancelOwnedNotificationsWithPrefix(string? prefix, bool removeDelivered)
    {
        if (!Initialize() || string.IsNullOrEmpty(prefix)) return;
        string[] matching = KeysWithPrefix(prefix);
        foreach (string key in matching)
        {
            CancelPlatformNotification(ownedNotificationIds[key], removeDelivered);
            ownedNotificationIds.Remove(key);
        }
        if (matching.Length > 0) OwnedNotificationIdsChanged();
    }

    /// <summary>
    /// The same over frames, at most <paramref name="maxOperationsPerFrame"/> platform cancellations each (at
    /// least one): every cancellation is a call into the platform. Run it as a routine.
    /// </summary>
    public IEnumerator CancelOwnedNotificationsWithPrefixIncrementally(string? prefix, bool removeDelivered, int maxOperationsPerFrame)
    {
        if (!Initialize() || string.IsNullOrEmpty(prefix)) yield break;
        int perFrame = Math.Max(1, maxOperationsPerFrame);
        string[] matching = KeysWithPrefix(prefix);
        int operations = 0;
        foreach (string key in matching)
        {
            // Another call may have cancelled it between two frames.
            if (!ownedNotificationIds.Remove(key, out int id)) continue;
            CancelPlatformNotification(id, removeDelivered);
            if (++operations < perFrame) continue;
            operations = 0;
            yield return null;
        }
        if (matching.Length > 0) OwnedNotificationIdsChanged();
    }

    /// <summary>Opens a batch: changes of the owned ids are saved once, when the outermost batch ends.</summary>
    public void BeginOwnedNotificationBatch() => ownedNotificationBatchDepth++;

    /// <exception cref="InvalidOperationException">No batch is open.</exception>
    public void EndOwnedNotificationBatch()
    {
        if (ownedNotificationBatchDepth < 1) throw new InvalidOperationException("Notification ownership batch ended without a matching begin.");
        ownedNotificationBatchDepth--;
        if (ownedNotificationBatchDepth == 0 && ownedNotificationIdsDirty) SaveOwnedNotificationIds();
    }

    /// <summary>Saves the owned ids (and with them the settings store) now, or when the open batch ends.</summary>
    public void RequestPersistenceFlush() => OwnedNotificationIdsChanged();

    private string[] KeysWithPrefix(string prefix) =>
        ownedNotificationIds.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    private void CancelPlatformNotification(int id, bool removeDelivered)
    {
        Platform.CancelScheduledNotification(id);
        if (removeDelivered) Platform.RemoveDeliveredNotification(id);
    }

    private void OwnedNotificationIdsChanged()
    {
        ownedNotificationIdsDirty = true;
        if (ownedNotificationBatchDepth < 1) SaveOwnedNotificationIds();
    }

    private void SaveOwnedNotificationIds()
    {
        KeyValueStore.SetString(OwnedNotificationIdsKey, OwnedNotificationIdsFormat.Format(ownedNotificationIds));
        KeyValueStore.Save();
        ownedNotificationIdsDirty = false;
    }
}
