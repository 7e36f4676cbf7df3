using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The progression events that missions and deaths report (status Start, Complete or Fail with the texts
/// "ModeNo" + mode, "EnvironmentNo" + environment and "LevelNo" + level) and the design events of the ad
/// reporting. Callers test that it exists. A service that fails is logged and never stops a mission.
/// </summary>
public sealed class GameAnalyticsController : IDFAConsentStatusController
{
    /// <summary>The design event of the argument-less form.</summary>
    public const string SampleDesignEventId = "world1:kill:robot:laser";

    private static HostBoundReference<GameAnalyticsController> _instance;

    /// <summary>The controller created last, else the first one found in the loaded scenes (then kept).</summary>
    public static GameAnalyticsController? Instance
    {
        get
        {
            if (_instance.Live is null) _instance.Set(EngineObject.FindFirst<GameAnalyticsController>());
            return _instance.Live;
        }
    }

    public void LevelStartEvent(int modeNo, int environmentNo, int levelNo) => SendProgression(ProgressionStatus.Start, modeNo, environmentNo, levelNo);

    public void LevelCompleteEvent(int modeNo, int environmentNo, int levelNo) => SendProgression(ProgressionStatus.Complete, modeNo, environmentNo, levelNo);

    public void LevelFailEvent(int modeNo, int environmentNo, int levelNo) => SendProgression(ProgressionStatus.Fail, modeNo, environmentNo, levelNo);

    /// <summary>The texts of one progression event, in the order they are sent.</summary>
    public static (string Mode, string Environment, string Level) ProgressionTexts(int modeNo, int environmentNo, int levelNo) =>
        (string.Create(CultureInfo.InvariantCulture, $"ModeNo{modeNo}"),
         string.Create(CultureInfo.InvariantCulture, $"EnvironmentNo{environmentNo}"),
         string.Create(CultureInfo.InvariantCulture, $"LevelNo{levelNo}"));

    public void SendCustomEvent(string message) => SendDesignEventSafely(message, null, null);

    /// <summary>The map goes as the event's custom fields, as it is.</summary>
    public void SendCustomEvent(string message, IReadOnlyDictionary<string, object?> customFields) => SendDesignEventSafely(message, null, customFields);

    public void SendCustomEvent() => SendDesignEventSafely(SampleDesignEventId, 0, null);

    /// <summary>
    /// A design event for the ad reporting, which decides itself what a failing service ends: true when the
    /// service took it, false when it has not started; the service's error reaches the caller.
    /// </summary>
    public bool SendDesignEvent(string eventId, IReadOnlyDictionary<string, object?>? customFields) =>
        OutsideServices.Current.ProgressionAnalytics.AddDesignEvent(eventId, null, customFields);

    /// <summary>"playerpurchaselevel:" + levels + ":coins:" + coins, valued by the player number. A failure is logged and raised again.</summary>
    public void UnlockOneWeaponOrVehicleOrPlayer(int completedLevelCount, int currentCoins, int playerNo)
    {
        try
        {
            OutsideServices.Current.ProgressionAnalytics.AddDesignEvent(
                string.Create(CultureInfo.InvariantCulture, $"playerpurchaselevel:{completedLevelCount}:coins:{currentCoins}"), playerNo);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
            throw;
        }
    }

    protected override void Awake() => _instance.Set(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Stored, this)) _instance.Set(null);
    }

    private void SendProgression(ProgressionStatus status, int modeNo, int environmentNo, int levelNo)
    {
        (string mode, string environment, string level) = ProgressionTexts(modeNo, environmentNo, levelNo);
        try
        {
            OutsideServices.Current.ProgressionAnalytics.AddProgressionEvent(status, mode, environment, level);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"[GameAnalytics] The progression event {status} {mode} {environment} {level} failed: {e.Message}", this, showForcefully: true);
        }
    }

    private void SendDesignEventSafely(string eventId, double? value, IReadOnlyDictionary<string, object?>? customFields)
    {
        try
        {
            OutsideServices.Current.ProgressionAnalytics.AddDesignEvent(eventId, value, customFields);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"[GameAnalytics] The design event '{LogText.Escape(eventId)}' failed: {e.Message}", this, showForcefully: true);
        }
    }
}
