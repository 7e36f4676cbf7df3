using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Ad-placement switches from the second remote-configuration service, as typed values. The first frame
/// asks for the values once; when they arrive a snapshot of every key is taken, so values do not change
/// under the game's feet. Before that, and for a missing or malformed value, each getter answers with its
/// local fallback.
/// </summary>
public sealed class ByteBrewRemoteConfigManager : Singleton<ByteBrewRemoteConfigManager>
{
    public const string DoShowAdmobAdOnFirstCutSceneKey = "do_show_admob_ad_on_first_cut_scene";
    public const string DoShowAdmobAdOnSecondCutSceneKey = "do_show_admob_ad_on_second_cut_scene";
    public const string DoShowAdmobAdOnTapToContinueCutSceneKey = "do_show_admob_ad_on_tap_to_continue_cut_scene";
    public const string DoShowAdmobAdOnPauseScreenKey = "do_show_admob_ad_on_pause_screen";
    public const string SkipLoadingAdsTillLevelKey = "skip_loading_ads_till_level";

    public bool doShowAdmobAdOnFirstCutSceneFallback;
    public bool doShowAdmobAdOnSecondCutSceneFallback;
    public bool doShowAdmobAdOnTapToContinueCutSceneFallback;
    public bool doShowAdmobAdOnPauseScreenFallback;
    public int skipLoadingAdsTillLevelFallback;

    private readonly Dictionary<string, string> sessionValues = new(StringComparer.Ordinal);
    private Action? activeRequestCallback;
    private volatile bool activeRequestCompleted;

    public bool IsReady { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>True forces the first cut-scene's rewarded ad onto the directly called network.</summary>
    public bool DoShowAdmobAdOnFirstCutScene => GetBool(DoShowAdmobAdOnFirstCutSceneKey, doShowAdmobAdOnFirstCutSceneFallback);

    public bool DoShowAdmobAdOnSecondCutScene => GetBool(DoShowAdmobAdOnSecondCutSceneKey, doShowAdmobAdOnSecondCutSceneFallback);

    /// <summary>True forces the loading screen's interstitial onto the directly called network.</summary>
    public bool DoShowAdmobAdOnTapToContinueCutScene => GetBool(DoShowAdmobAdOnTapToContinueCutSceneKey, doShowAdmobAdOnTapToContinueCutSceneFallback);

    /// <summary>True forces the interstitial on leaving the pause menu onto the directly called network.</summary>
    public bool DoShowAdmobAdOnPauseScreen => GetBool(DoShowAdmobAdOnPauseScreenKey, doShowAdmobAdOnPauseScreenFallback);

    /// <summary>The loading screen asks for an interstitial only from this saved level on.</summary>
    public int SkipLoadingAdsTillLevel => GetInt(SkipLoadingAdsTillLevelKey, skipLoadingAdsTillLevelFallback);

    public bool GetBool(string key, bool fallback) =>
        IsReady && sessionValues.TryGetValue(key, out string? raw) && ByteBrewRemoteConfigValueParser.TryParseBool(raw, out bool value) ? value : fallback;

    public int GetInt(string key, int fallback) =>
        IsReady && sessionValues.TryGetValue(key, out string? raw) && ByteBrewRemoteConfigValueParser.TryParseInt(raw, out int value) ? value : fallback;

    protected override void Start() => BeginLoad();

    protected override void Update()
    {
        if (!IsLoading || !activeRequestCompleted) return;
        StopListening();
        TakeSnapshot();
        IsLoading = false;
        IsReady = true;
    }

    protected override void OnDisable() => CancelLoad();

    protected override void OnDestroy()
    {
        CancelLoad();
        base.OnDestroy();
    }

    private void BeginLoad()
    {
        if (IsLoading) return;
        IsLoading = true;
        activeRequestCompleted = false;
        // The service calls back on its own thread: the callback only raises a flag for the next frame.
        activeRequestCallback = () => activeRequestCompleted = true;
        OutsideServices.Current.RemoteValues.LoadRemoteConfigs(activeRequestCallback);
    }

    private void CancelLoad()
    {
        StopListening();
        IsLoading = false;
    }

    private void StopListening()
    {
        if (activeRequestCallback is null) return;
        OutsideServices.Current.RemoteValues.RemoveRemoteConfigsListener(activeRequestCallback);
        activeRequestCallback = null;
    }

    /// <summary>Each key keeps its remote value when it is valid for its type, else its fallback, with a warning.</summary>
    private void TakeSnapshot()
    {
        sessionValues.Clear();
        Snapshot(DoShowAdmobAdOnFirstCutSceneKey, doShowAdmobAdOnFirstCutSceneFallback);
        Snapshot(DoShowAdmobAdOnSecondCutSceneKey, doShowAdmobAdOnSecondCutSceneFallback);
        Snapshot(DoShowAdmobAdOnTapToContinueCutSceneKey, doShowAdmobAdOnTapToContinueCutSceneFallback);
        Snapshot(DoShowAdmobAdOnPauseScreenKey, doShowAdmobAdOnPauseScreenFallback);
        string fallbackLevel = skipLoadingAdsTillLevelFallback.ToString(CultureInfo.InvariantCulture);
        string level = OutsideServices.Current.RemoteValues.GetRemoteConfigValue(SkipLoadingAdsTillLevelKey, fallbackLevel);
        sessionValues[SkipLoadingAdsTillLevelKey] = ByteBrewRemoteConfigValueParser.TryParseInt(level, out _) ? level : Invalid("Integer", SkipLoadingAdsTillLevelKey, fallbackLevel);
    }

    private void Snapshot(string key, bool fallback)
    {
        string fallbackText = fallback ? "true" : "false";
        string raw = OutsideServices.Current.RemoteValues.GetRemoteConfigValue(key, fallbackText);
        sessionValues[key] = ByteBrewRemoteConfigValueParser.TryParseBool(raw, out _) ? raw : Invalid("Boolean", key, fallbackText);
    }

    private static string Invalid(string type, string key, string fallbackText)
    {
        Log.Warning($"[ByteBrewRemoteConfig] Invalid {type} value for '{key}'; using fallback '{fallbackText}'.");
        return fallbackText;
    }
}
