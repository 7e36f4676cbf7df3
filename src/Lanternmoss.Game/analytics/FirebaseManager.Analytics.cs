using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The thin analytics calls, dropped unless the start has succeeded and collection is on, and the status line.
/// The status line shows only the last characters of the app and project ids.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string SymbolsText = "USE_FirebaseCore | USE_FirebaseAnalytics | USE_FirebaseRemoteConfig | USE_FirebaseCrashlytics MISSING";

    public bool CanUseAnalytics() => IsReady && enableAnalyticsCollection;

    /// <summary>Kept for later; the service hears of it only once the start has succeeded.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        enableAnalyticsCollection = enabled;
        if (IsReady) OutsideServices.Current.EventAnalytics.SetAnalyticsCollectionEnabled(enabled);
    }

    public void SetAnalyticsUserId(string? userId)
    {
        if (CanUseAnalytics()) OutsideServices.Current.EventAnalytics.SetUserId(userId ?? "");
    }

    public void SetUserId(string? userId) => SetAnalyticsUserId(userId);

    public void SetAnalyticsUserProperty(string? name, string? value)
    {
        if (string.IsNullOrWhiteSpace(name) || !CanUseAnalytics()) return;
        OutsideServices.Current.EventAnalytics.SetUserProperty(name, value ?? "");
    }

    public void SetUserProperty(string? name, string? value) => SetAnalyticsUserProperty(name, value);

    public void LogEvent(string? name) => LogEvent(name, null);

    public void LogEvent(string? name, EventParameter[]? parameters)
    {
        if (string.IsNullOrWhiteSpace(name) || !CanUseAnalytics()) return;
        OutsideServices.Current.EventAnalytics.LogEvent(name, parameters ?? []);
    }

    public void LogNonFatalException(Exception? exception, string? context)
    {
        if (exception is null) return;
        HollinDebugExtensions.LogError($"{LogPrefix}{LogText.Escape(context)}: {exception}", this);
    }

    /// <summary>One line: the state, readiness, retries, the app (ids masked) and the last error.</summary>
    public void LogStatus() => HollinDebugExtensions.Log(StatusLine(), this);

    public string StatusLine()
    {
        string app = App is { } known ? $"app_id={LogText.Masked(known.AppId)} project={LogText.Masked(known.ProjectId)}" : "app: <null>";
        return string.Format(CultureInfo.InvariantCulture,
            LogPrefix + "state={0} ready={1} remote_config_ready={2} ads_applied={3} retry={4}/{5} {6} symbols=[{7}] last_error={8}",
            State, IsReady, IsRemoteConfigReady, AreAdsSettingsApplied, initializationFailureCount, maxInitializationRetries, app, SymbolsText,
            LastError is null ? "<none>" : LogText.Escape(LastError));
    }
}
