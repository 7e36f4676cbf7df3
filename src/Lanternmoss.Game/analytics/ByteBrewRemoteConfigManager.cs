using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Ad-placement switches from the second remote-configuration service, as typed values. The first frame
/// starts one load, which waits for the service's library and for the connection and retries a few times;
/// when the values arrive a snapshot of every registered key is taken, so values do not change under the
/// game's feet until a refresh. Before that, and for a missing or malformed value, each getter answers with
/// its fallback. Nothing is stored. This file: the keys, the state and the life cycle; the getters and the
/// load are in the other parts.
/// </summary>
public sealed partial class ByteBrewRemoteConfigManager : Singleton<ByteBrewRemoteConfigManager>
{
    public const string DoShowAdmobAdInitiallyKey = "do_show_admob_ad_initially";
    public const string DoShowAdmobAdOnFirstCutSceneKey = "do_show_admob_ad_on_first_cut_scene";
    public const string DoShowAdmobAdOnSecondCutSceneKey = "do_show_admob_ad_on_second_cut_scene";
    public const string DoShowAdmobAdOnTapToContinueCutSceneKey = "do_show_admob_ad_on_tap_to_continue_cut_scene";
    public const string InitialAdDelayTimeKey = "initial_ad_delay_time";
    public const string DoShowAdmobAdOnPauseScreenKey = "do_show_admob_ad_on_pause_screen";
    public const string SkipLoadingAdsTillLevelKey = "skip_loading_ads_till_level";

    public const string SnapshotSource = "ByteBrew session snapshot";
    public const string LoadingSource = "Loading from ByteBrew";
    public const string FallbackSource = "Fallback values";

    public bool doShowAdmobAdInitiallyFallback;
    public bool doShowAdmobAdOnFirstCutSceneFallback;
    public bool doShowAdmobAdOnSecondCutSceneFallback;
    public bool doShowAdmobAdOnTapToContinueCutSceneFallback;
    public float initialAdDelayTimeFallback;
    public bool doShowAdmobAdOnPauseScreenFallback;
    public int skipLoadingAdsTillLevelFallback;

    /// <summary>Extra keys from the scene; one with a blank key is left out.</summary>
    public List<ByteBrewRemoteConfigDefinition> customDefinitions = [];

    // What the manager asks of the service, replaceable by a test; filled at creation when unset.

    /// <summary>The service's library has finished starting.</summary>
    public Func<bool>? isSdkReady;

    public Func<bool>? isInternetAvailable;

    /// <summary>Asks the service for its values, with the callback it calls once they have come.</summary>
    public Action<Action>? requestRemoteConfigs;

    /// <summary>Removes that callback from the service's updated notification.</summary>
    public Action<Action>? unsubscribeRemoteConfigs;

    /// <summary>The service's value of a key, given a fallback text.</summary>
    public Func<string, string, string?>? remoteValue;

    /// <summary>Real seconds of the last frame.</summary>
    public Func<float>? frameTime;

    private readonly UIEvent onConfigsReady = new();
    private readonly UIEvent onConfigsUpdated = new();
    private readonly UIEvent onConfigsFailed = new();

    public UIEvent OnConfigsReady => onConfigsReady;

    /// <summary>A refresh asked for after the first snapshot brought a new one.</summary>
    public UIEvent OnConfigsUpdated => onConfigsUpdated;

    public UIEvent OnConfigsFailed => onConfigsFailed;

    public bool IsReady { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Why the last load waits or failed; empty when there is no error.</summary>
    public string LastError { get; private set; } = "";

    public string RuntimeValueSource => IsReady ? SnapshotSource : IsLoading ? LoadingSource : FallbackSource;

    /// <summary>Shown to developers only.</summary>
    public bool DoShowAdmobAdInitially => GetBool(DoShowAdmobAdInitiallyKey, doShowAdmobAdInitiallyFallback);

    /// <summary>True forces the first cut-scene's rewarded ad onto the directly called network.</summary>
    public bool DoShowAdmobAdOnFirstCutScene => GetBool(DoShowAdmobAdOnFirstCutSceneKey, doShowAdmobAdOnFirstCutSceneFallback);

    public bool DoShowAdmobAdOnSecondCutScene => GetBool(DoShowAdmobAdOnSecondCutSceneKey, doShowAdmobAdOnSecondCutSceneFallback);

    /// <summary>True forces the loading screen's interstitial onto the directly called network.</summary>
    public bool DoShowAdmobAdOnTapToContinueCutScene => GetBool(DoShowAdmobAdOnTapToContinueCutSceneKey, doShowAdmobAdOnTapToContinueCutSceneFallback);

    /// <summary>Shown to developers only.</summary>
    public float InitialAdDelayTime => GetFloat(InitialAdDelayTimeKey, initialAdDelayTimeFallback);

    /// <summary>True forces the interstitial on leaving the pause menu onto the directly called network.</summary>
    public bool DoShowAdmobAdOnPauseScreen => GetBool(DoShowAdmobAdOnPauseScreenKey, doShowAdmobAdOnPauseScreenFallback);

    /// <summary>The loading screen asks for an interstitial only from this saved level on.</summary>
    public int SkipLoadingAdsTillLevel => GetInt(SkipLoadingAdsTillLevelKey, skipLoadingAdsTillLevelFallback);

    protected override void OnAwake()
    {
        FillDependencies();
        RegisterDefinitions();
    }

    protected override void Start() => BeginLoad(manualRefresh: false);

    protected override void OnDisable() => CancelLoad();

    protected override void OnDestroy()
    {
        CancelLoad();
        base.OnDestroy();
    }

    /// <summary>Loads again; after the first snapshot the new one counts as updated. Nothing while a load runs.</summary>
    public void Refresh() => BeginLoad(manualRefresh: IsReady);

    private void FillDependencies()
    {
        isSdkReady ??= static () => OutsideServices.Current.CustomEvents.IsInitialized;
        isInternetAvailable ??= NetworkStatus.IsInternetAvailable;
        requestRemoteConfigs ??= static callback => OutsideServices.Current.RemoteValues.LoadRemoteConfigs(callback);
        unsubscribeRemoteConfigs ??= static callback => OutsideServices.Current.RemoteValues.RemoveRemoteConfigsListener(callback);
        remoteValue ??= static (key, fallback) => OutsideServices.Current.RemoteValues.GetRemoteConfigValue(key, fallback);
        frameTime ??= static () => Time.UnscaledDeltaTime;
    }
}
