using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The progression events that missions and deaths report: status Start, Complete or Fail with the texts
/// "ModeNo" + mode, "EnvironmentNo" + environment and "LevelNo" + level. Callers test that it exists.
/// </summary>
public sealed class GameAnalyticsController : IDFAConsentStatusController
{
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

    protected override void Awake() => _instance.Set(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Stored, this)) _instance.Set(null);
    }

    private static void SendProgression(ProgressionStatus status, int modeNo, int environmentNo, int levelNo)
    {
        (string mode, string environment, string level) = ProgressionTexts(modeNo, environmentNo, levelNo);
        OutsideServices.Current.ProgressionAnalytics.AddProgressionEvent(status, mode, environment, level);
    }
}
