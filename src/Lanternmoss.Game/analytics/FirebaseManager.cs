using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The first remote-configuration service: at its first frame it fetches and activates the remote values,
/// then declares remote configuration ready, also when the fetch failed (the getters then answer with
/// registered defaults or the callers' fallbacks), so no caller waits on the service. Typed getters hand
/// the values out, each with the caller's fallback for a key the service has no value for. Survives scene
/// loads.
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public bool initializeOnAwake = true;

    /// <summary>Cache age for fetches in shipping builds; development builds always fetch.</summary>
    public int minimumFetchIntervalSeconds;

    /// <summary>Raised each time remote configuration completes.</summary>
    public UIEvent OnRemoteConfigReady = new();

    /// <summary>The service is started and its values may be read.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True from the first completion of remote configuration on.</summary>
    public bool IsRemoteConfigReady { get; private set; }

    /// <summary>The last fetch's failure, or null.</summary>
    public string? LastError { get; private set; }

    public int FetchIntervalSeconds => AppInfo.IsDebugBuild || minimumFetchIntervalSeconds < 0 ? 0 : minimumFetchIntervalSeconds;

    protected override void BeforeClaim() => dontDestroyOnLoad = true;

    protected override void Start()
    {
        if (initializeOnAwake) Initialize();
    }

    /// <summary>Starts the service and its first fetch; once.</summary>
    public void Initialize()
    {
        if (IsReady) return;
        IsReady = true;
        StartRoutine(FetchAndActivate());
    }

    public bool GetRemoteBool(string key, bool fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.BooleanValue : fallback;

    public long GetRemoteLong(string key, long fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.LongValue : fallback;

    public string GetRemoteString(string key, string fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.StringValue : fallback;

    /// <summary>A value the service fetched or has a registered default for; none for a blank key or before the start.</summary>
    private bool TryGetValue(string key, [NotNullWhen(true)] out RemoteConfigValue? value)
    {
        value = null;
        if (!IsReady || string.IsNullOrWhiteSpace(key)) return false;
        value = OutsideServices.Current.RemoteConfig.GetValue(key);
        return value.Source != RemoteValueSource.Static;
    }

    private IEnumerator FetchAndActivate()
    {
        RemoteConfigService service = OutsideServices.Current.RemoteConfig;
        Task fetch = service.FetchAsync(TimeSpan.FromSeconds(FetchIntervalSeconds));
        yield return new WaitUntil(() => fetch.IsCompleted);
        RemoteConfigInfo info = service.Info;
        if (info.LastFetchStatus == FetchStatus.Success)
        {
            Task<bool> activation = service.ActivateAsync();
            yield return new WaitUntil(() => activation.IsCompleted);
            LastError = null;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[FirebaseManager] Remote Config {info.LastFetchStatus} at {info.FetchTime:u}"), this);
        }
        else
        {
            LastError = string.Create(CultureInfo.InvariantCulture,
                $"Remote Config fetch status={info.LastFetchStatus}, reason={info.LastFetchFailureReason}, throttled_until={info.ThrottledEndTime:u}");
            Log.Warning("[FirebaseManager] " + LastError, this);
        }
        IsRemoteConfigReady = true;
        OnRemoteConfigReady.Invoke();
    }
}
