using System.Diagnostics.CodeAnalysis;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services;
using Lanternmoss.Services.RemoteConfig;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Remote configuration for the ads: one fetch at the first frame, after which remote configuration counts
/// as ready whatever the fetch did, so the ads never wait on it for good; then the ads settings are applied
/// and the ad networks are started once. Of the remote ads values only the app-version rule is read so far;
/// the switches keep their local values. Other subsystems read their own keys through the typed getters,
/// each with the caller's fallback, whenever the ready event fires.
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public const string DisableForAppVersionKey = "ads_disable_for_app_version";

    /// <summary>Raised each time remote configuration completes.</summary>
    public UIEvent OnRemoteConfigReady = new();

    private bool hasStartedAdsNetworks;

    /// <summary>Set once, when the first fetch has ended (in success or not); never reset.</summary>
    public bool IsRemoteConfigReady { get; private set; }

    protected override void BeforeClaim() => dontDestroyOnLoad = true;

    protected override void Start() => _ = FetchAndCompleteAsync();

    private async Task FetchAndCompleteAsync()
    {
        RemoteConfigService remoteConfig = OutsideServices.Current.RemoteConfig;
        try
        {
            await remoteConfig.FetchAsync(TimeSpan.Zero);
            if (remoteConfig.Info.LastFetchStatus == FetchStatus.Success) await remoteConfig.ActivateAsync();
            else HollinDebugExtensions.LogWarning("[FirebaseManager] Remote Config fetch status=" + remoteConfig.Info.LastFetchStatus, this);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError("[FirebaseManager] Remote Config fetch failed: " + e.Message, this);
        }
        if (this.IsAlive()) CompleteRemoteConfig();
    }

    private void CompleteRemoteConfig()
    {
        IsRemoteConfigReady = true;
        ApplyAdsRemoteConfig();
        OnRemoteConfigReady.Invoke();
        if (hasStartedAdsNetworks || ManagersContainer.Ads is not { } ads) return;
        hasStartedAdsNetworks = true;
        ads.InitialAdsCallForAllNetworks();
    }

    /// <summary>Writes the remote ads settings into the facade; false when remote configuration is not ready or there is no facade.</summary>
    public bool ApplyAdsRemoteConfig()
    {
        if (!IsRemoteConfigReady) return false;
        if (ManagersContainer.Ads is not { } ads) return false;
        ads.DisableAdsForAppVersion(OutsideServices.Current.RemoteConfig.GetValue(DisableForAppVersionKey).StringValue, AppInfo.Version);
        ads.StartNetworksIfAdsTurnedOn();
        return true;
    }

    public bool GetRemoteBool(string key, bool fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.BooleanValue : fallback;

    public long GetRemoteLong(string key, long fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.LongValue : fallback;

    public string GetRemoteString(string key, string fallback) => TryGetValue(key, out RemoteConfigValue? value) ? value.StringValue : fallback;

    /// <summary>A value the service fetched or has a registered default for; none for a blank key.</summary>
    private static bool TryGetValue(string key, [NotNullWhen(true)] out RemoteConfigValue? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(key)) return false;
        value = OutsideServices.Current.RemoteConfig.GetValue(key);
        return value.Source != RemoteValueSource.Static;
    }
}
