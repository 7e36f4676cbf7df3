using System.Globalization;
using System.Text.Json;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The stored counters and waiting milestones. Seconds are invariant text that reads back as the same
/// number whatever the device's number format; an unreadable value counts as its default.
/// </summary>
public sealed partial class SessionAnalyticsManager
{
    public const string SessionCountKey = "SessionCount";
    public const string PlayTimeSecondsKey = "SessionAnalytics.PlayTimeSeconds.v2";
    public const string ActivePlayTimeSecondsKey = "SessionAnalytics.ActivePlayTimeSeconds.v2";
    public const string NextPlayMinuteKey = "SessionAnalytics.NextPlayMinute.v2";
    public const string NextActivePlayMinuteKey = "SessionAnalytics.NextActivePlayMinute.v2";
    public const string PendingKey = "SessionAnalytics.Pending.v2";
    public const string MigrationVersionKey = "SessionAnalytics.MigrationVersion";

    /// <summary>An older version's total, in whole seconds despite its name.</summary>
    public const string LegacyTotalKey = "totalPlayTimeMinutes";

    public const string RestoreFailedMessage = "Could not restore pending session analytics: ";

    private int sessionCount = -1;

    /// <summary>The number of launches, read once; a new value is stored at once.</summary>
    public int SessionCount
    {
        get
        {
            if (sessionCount < 0) sessionCount = Math.Max(0, KeyValueStore.GetInt(SessionCountKey, 0));
            return sessionCount;
        }
        set
        {
            sessionCount = Math.Max(0, value);
            KeyValueStore.SetInt(SessionCountKey, sessionCount);
        }
    }

    /// <summary>
    /// The whole seconds of game time over all launches. Setting it writes the older key and the stored
    /// active total; the clock in memory keeps its own count and overwrites the latter at the next save.
    /// </summary>
    public int TotalPlayTime_PlayerPrefs
    {
        get => timeline is not null ? (int)Math.Min(int.MaxValue, Math.Floor(timeline.ActivePlayTimeSeconds)) : KeyValueStore.GetInt(LegacyTotalKey, 0);
        set
        {
            int seconds = Math.Max(0, value);
            KeyValueStore.SetInt(LegacyTotalKey, seconds);
            KeyValueStore.SetString(ActivePlayTimeSecondsKey, SecondsText(seconds));
        }
    }

    /// <summary>Invariant text of the seconds (at least 0) that reads back as exactly the same number.</summary>
    public static string SecondsText(double seconds) => (double.IsFinite(seconds) && seconds > 0 ? seconds : 0).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The seconds in invariant text, at least 0; the default when the text is missing or no finite number.</summary>
    public static double ParseSeconds(string? text, double defaultSeconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds)
            ? Math.Max(0, seconds)
            : Math.Max(0, defaultSeconds);

    /// <summary>Writes the clocks and the whole queue; a flush also puts the store on disk.</summary>
    public void Save(bool flush)
    {
        if (timeline is null) return;
        KeyValueStore.SetString(PlayTimeSecondsKey, SecondsText(timeline.PlayTimeSeconds));
        KeyValueStore.SetString(ActivePlayTimeSecondsKey, SecondsText(timeline.ActivePlayTimeSeconds));
        KeyValueStore.SetInt(NextPlayMinuteKey, timeline.nextPlayTimeMinute);
        KeyValueStore.SetInt(NextActivePlayMinuteKey, timeline.nextActivePlayTimeMinute);
        KeyValueStore.SetString(PendingKey, JsonRecords.ToJson(new PendingAnalyticsPayload { milestones = [.. pendingMilestones] }));
        if (flush) KeyValueStore.Save();
    }

    private static void MigrateLegacyTotal()
    {
        if (KeyValueStore.GetInt(MigrationVersionKey, 0) >= CurrentMigrationVersion) return;
        int legacySeconds = Math.Max(0, KeyValueStore.GetInt(LegacyTotalKey, 0));
        string legacyText = SecondsText(legacySeconds);
        if (!KeyValueStore.HasKey(PlayTimeSecondsKey)) KeyValueStore.SetString(PlayTimeSecondsKey, legacyText);
        if (!KeyValueStore.HasKey(ActivePlayTimeSecondsKey)) KeyValueStore.SetString(ActivePlayTimeSecondsKey, legacyText);
        int checkpoint = SessionAnalyticsTimeline.FirstCheckpointAfter(legacySeconds);
        if (!KeyValueStore.HasKey(NextPlayMinuteKey)) KeyValueStore.SetInt(NextPlayMinuteKey, checkpoint);
        if (!KeyValueStore.HasKey(NextActivePlayMinuteKey)) KeyValueStore.SetInt(NextActivePlayMinuteKey, checkpoint);
        KeyValueStore.SetInt(MigrationVersionKey, CurrentMigrationVersion);
    }

    private static SessionAnalyticsTimeline ReadTimeline()
    {
        double playTime = ParseSeconds(KeyValueStore.GetString(PlayTimeSecondsKey, ""), 0);
        double activePlayTime = ParseSeconds(KeyValueStore.GetString(ActivePlayTimeSecondsKey, ""), 0);
        return new SessionAnalyticsTimeline(playTime, activePlayTime,
            KeyValueStore.GetInt(NextPlayMinuteKey, SessionAnalyticsTimeline.FirstCheckpointAfter(playTime)),
            KeyValueStore.GetInt(NextActivePlayMinuteKey, SessionAnalyticsTimeline.FirstCheckpointAfter(activePlayTime)));
    }

    private void RestorePending()
    {
        pendingMilestones.Clear();
        string json = KeyValueStore.GetString(PendingKey, "");
        if (string.IsNullOrEmpty(json)) return;
        try
        {
            PendingAnalyticsPayload? payload = JsonRecords.FromJson<PendingAnalyticsPayload>(json);
            foreach (PendingAnalyticsEvent? entry in payload?.milestones ?? [])
            {
                if (entry is not null && Enum.IsDefined(entry.milestone.clock)) pendingMilestones.Add(entry);
            }
        }
        catch (JsonException e)
        {
            HollinDebugExtensions.LogWarning(RestoreFailedMessage + e.Message, this, showForcefully: true);
        }
        DropOldestBeyondBound();
    }
}
