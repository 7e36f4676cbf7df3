using System.Globalization;
using Lanternmoss.Engine.Application;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Remote configuration: the defaults (the ads facade's values and the scene's entries), one fetch at a time,
/// its activation, and the completion that applies the ads settings, tells the listeners and starts the ad
/// networks once. Every remote value written into the facade is checked first; a bad one keeps the facade's
/// value with one log line and never stops the others from applying.
/// </summary>
public sealed partial class FirebaseManager
{
    private Task<bool>? runningFetch;

    /// <summary>The fetch that runs, or a new one; true when a fetch succeeded and was activated. A force is not applied to a fetch already running.</summary>
    public Task<bool> FetchAndActivateRemoteConfigAsync(bool forceFetch)
    {
        if (runningFetch is { IsCompleted: false } running) return running;
        runningFetch = FetchAndActivateAsync(forceFetch);
        return runningFetch;
    }

    private async Task<bool> FetchAndActivateAsync(bool forceFetch)
    {
        if (!FirebaseManagerPolicy.CanFetchRemoteConfig(IsReady))
        {
            OnRemoteConfigFetchFailed.Invoke();
            return false;
        }
        RemoteConfigService remoteConfig = OutsideServices.Current.RemoteConfig;
        try
        {
            await remoteConfig.FetchAsync(TimeSpan.FromSeconds(forceFetch ? 0 : FetchIntervalSeconds));
            if (isDestroyed) return false;
            RemoteConfigInfo info = remoteConfig.Info;
            if (info.LastFetchStatus == FetchStatus.Success)
            {
                await remoteConfig.ActivateAsync();
                if (isDestroyed) return false;
                LastError = null;
                HollinDebugExtensions.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "Remote Config {0} at {1:u}", info.LastFetchStatus, info.FetchTime), this);
                CompleteRemoteConfig();
                return true;
            }
            LastError = string.Format(CultureInfo.InvariantCulture, "Remote Config fetch status={0}, reason={1}, throttled_until={2:u}",
                info.LastFetchStatus, info.LastFetchFailureReason, info.ThrottledEndTime);
            HollinDebugExtensions.LogWarning(LogPrefix + LastError, this);
            OnRemoteConfigFetchFailed.Invoke();
            CompleteRemoteConfig();
            return false;
        }
        catch (Exception e)
        {
            if (isDestroyed) return false;
            LastError = e.Message;
            HollinDebugExtensions.LogError(LogPrefix + "Remote Config fetch failed: " + e.Message, this);
            OnRemoteConfigFetchFailed.Invoke();
            CompleteRemoteConfig();
            return false;
        }
    }

    /// <summary>Every way remote configuration ends: apply the ads settings, tell the listeners, start the networks once.</summary>
    private void CompleteRemoteConfig()
    {
        if (isDestroyed) return;
        IsRemoteConfigReady = true;
        try
        {
            ApplyAdsRemoteConfig();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(LogPrefix + "Could not apply the ads settings: " + e.Message, this, showForcefully: true);
        }
        OnRemoteConfigReady.Invoke();
        StartAdsNetworksOnce();
    }

    private void StartAdsNetworksOnce()
    {
        if (hasStartedAdsNetworks || ManagersContainer.Ads is not { } ads) return;
        hasStartedAdsNetworks = true;
        try
        {
            ads.InitialAdsCallForAllNetworks();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(LogPrefix + "Could not start the ad networks: " + e.Message, this, showForcefully: true);
        }
    }

    private async Task RegisterDefaultsAsync()
    {
        RemoteConfigService remoteConfig = OutsideServices.Current.RemoteConfig;
        var defaults = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (manageShowAdsController && adsKeys is { } keys && ManagersContainer.Ads is { } ads)
        {
            foreach (AdsRemoteSetting setting in ads.RemoteSettings) AddDefault(defaults, setting.KeyOf(keys), setting.RegisteredDefault);
            AddDefault(defaults, keys.disableForAppVersion, "");
        }
        foreach (RemoteConfigDefault? entry in remoteConfigDefaults)
        {
            if (entry is not null) AddDefault(defaults, entry.key, entry.Value);
        }
        if (defaults.Count > 0) await remoteConfig.SetDefaultsAsync(defaults);
        RemoteConfigSettings settings = remoteConfig.ConfigSettings;
        await remoteConfig.SetConfigSettingsAsync(settings with { MinimumFetchIntervalInMilliseconds = FetchIntervalSeconds * 1000L });
    }

    /// <summary>Keys are trimmed and blank ones ignored; a later entry replaces an earlier one of the same key.</summary>
    private static void AddDefault(Dictionary<string, object?> defaults, string? key, object? value)
    {
        if (string.IsNullOrWhiteSpace(key)) return;
        defaults[key.Trim()] = value;
    }

    /// <summary>
    /// Writes the remote ads settings into the facade (also called by the facade when it starts the networks).
    /// False without effect while remote configuration is not ready, the keys are missing or the facade is not there.
    /// </summary>
    public bool ApplyAdsRemoteConfig()
    {
        if (!manageShowAdsController || !IsRemoteConfigReady || adsKeys is not { } keys) return false;
        if (ManagersContainer.Ads is not { } ads)
        {
            AreAdsSettingsApplied = false;
            return false;
        }
        foreach (AdsRemoteSetting setting in ads.RemoteSettings) ApplyOne(() => setting.Apply(this, keys), setting.KeyOf(keys));
        string disabledVersion = GetRemoteString(keys.disableForAppVersion, "");
        bool ruleApplied = ads.DisableAdsForAppVersion(disabledVersion, AppInfo.Version);
        ads.FillRuntimeConfig(CurrentAdsConfig, disabledVersion, ruleApplied);
        AreAdsSettingsApplied = true;
        ads.StartNetworksIfAdsTurnedOn();
        return true;
    }

    /// <summary>One value that cannot be applied is logged and the others still apply.</summary>
    private void ApplyOne(Action apply, string key)
    {
        try
        {
            apply();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"{LogPrefix}Could not apply '{Engine.Logging.LogText.Escape(key)}': {e.Message}", this, showForcefully: true);
        }
    }
}
