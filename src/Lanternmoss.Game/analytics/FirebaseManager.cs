using System.Collections;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Starts event analytics and remote configuration, registers the remote defaults, fetches and activates
/// remote configuration, writes the ads settings into the ads facade and then, once, asks the facade to start
/// the ad networks; it also reads remote values by type and makes a few thin analytics calls. The ads never
/// wait on it for good: whether the start succeeds, fails or fails for good, remote configuration is declared
/// ready (with fetched values, registered defaults or the facade's own) and the networks are started.
/// This file: settings, state and the start with its retries; remote configuration, the typed getters and the
/// analytics calls are in the other parts.
/// </summary>
public sealed partial class FirebaseManager : Singleton<FirebaseManager>, IRemoteConfigValues
{
    public const string LogPrefix = "[FirebaseManager] ";
    public const string DependencyCheckCancelledText = "Firebase dependency check was cancelled.";
    public const string DependencyCheckFailedText = "Firebase dependency check failed.";
    public const string DependenciesMissingText = "Could not resolve all Firebase dependencies: ";
    public const string GaveUpMessage = LogPrefix + "Initialization failed permanently; continuing with local ad settings.";

    /// <summary>Start at the first frame.</summary>
    public bool initializeOnAwake = true;

    /// <summary>The analytics collection switch; the analytics calls here are dropped while it is off.</summary>
    public bool enableAnalyticsCollection = true;

    public int maxInitializationRetries = 3;

    /// <summary>Real seconds before the first retry; each later one waits twice as long.</summary>
    public float initializationRetryBaseDelaySeconds = 5f;

    /// <summary>Cache age of fetches in shipping builds, seconds.</summary>
    public int minimumFetchIntervalSeconds;

    /// <summary>Fetch right after the start; off, remote configuration completes with the defaults only.</summary>
    public bool fetchRemoteConfigOnInitialize = true;

    /// <summary>Extra defaults registered with remote configuration.</summary>
    public List<RemoteConfigDefault> remoteConfigDefaults = [];

    /// <summary>Register the ads defaults and write the ads keys into the facade.</summary>
    public bool manageShowAdsController = true;

    public AdsRemoteConfigKeys? adsKeys = new();

    public UIEvent OnFirebaseReady { get; } = new();

    public UIEvent OnFirebaseInitializationFailed { get; } = new();

    public UIEvent OnRemoteConfigReady { get; } = new();

    public UIEvent OnRemoteConfigFetchFailed { get; } = new();

    private TaskCompletionSource<bool>? pendingInitialization;
    private Routine? retryRoutine;
    private int initializationFailureCount;
    private bool hasStartedAdsNetworks;
    private bool isDestroyed;

    public InitializationState State { get; private set; }

    public bool IsReady => State == InitializationState.Ready;

    /// <summary>True from the first completion of remote configuration on, whatever it found.</summary>
    public bool IsRemoteConfigReady { get; private set; }

    public bool AreAdsSettingsApplied { get; private set; }

    /// <summary>The last failure's text, until the next start attempt or a successful fetch.</summary>
    public string? LastError { get; private set; }

    /// <summary>The analytics service's app, once its dependencies were found.</summary>
    public AnalyticsApp? App { get; private set; }

    /// <summary>The ads settings the last application left in the facade.</summary>
    public AdsRuntimeConfig CurrentAdsConfig { get; } = new();

    public int InitializationFailureCount => initializationFailureCount;

    public int FetchIntervalSeconds => FirebaseManagerPolicy.GetFetchIntervalSeconds(AppInfo.IsDebugBuild, minimumFetchIntervalSeconds);

    protected override void BeforeClaim() => dontDestroyOnLoad = true;

    protected override void Start()
    {
        if (initializeOnAwake) Initialize();
    }

    /// <summary>Starts, or starts again after a failure; nothing while a start is pending or once one has succeeded.</summary>
    public void Initialize()
    {
        if (isDestroyed || pendingInitialization is not null) return;
        CancelRetry();
        State = InitializationState.Initializing;
        LastError = null;
        var pending = new TaskCompletionSource<bool>();
        pendingInitialization = pending;
        try
        {
            EventAnalytics analytics = OutsideServices.Current.EventAnalytics;
            analytics.CheckAndFixDependenciesAsync().ContinueOnMainThread(check => OnDependenciesChecked(check, pending, analytics));
        }
        catch (Exception e)
        {
            FailInitialization(e.Message, canRetry: true);
        }
    }

    /// <summary>The target of the delayed retry.</summary>
    public void RetryInitialization() => Initialize();

    /// <summary>The pending start's task (true when it succeeded), or a completed one when there is none.</summary>
    public Task InitializeAsync()
    {
        Initialize();
        return pendingInitialization?.Task ?? Task.CompletedTask;
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check, TaskCompletionSource<bool> pending, EventAnalytics analytics)
    {
        if (!ReferenceEquals(pending, pendingInitialization)) return;
        if (isDestroyed)
        {
            ForgetPendingStart(succeeded: false);
            return;
        }
        try
        {
            if (check.IsCanceled) FailInitialization(DependencyCheckCancelledText, canRetry: true);
            else if (check.IsFaulted) FailInitialization(check.Exception?.GetBaseException().Message ?? DependencyCheckFailedText, canRetry: true);
            else if (check.Result != DependencyStatus.Available) FailInitialization(DependenciesMissingText + check.Result, canRetry: true);
            else _ = ConfigureProductsAsync(pending, analytics);
        }
        catch (Exception e)
        {
            FailInitialization(e.Message, canRetry: true);
        }
    }

    private async Task ConfigureProductsAsync(TaskCompletionSource<bool> pending, EventAnalytics analytics)
    {
        App = analytics.DefaultApp;
        try
        {
            analytics.SetAnalyticsCollectionEnabled(enableAnalyticsCollection);
        }
        catch (Exception e)
        {
            if (!isDestroyed) FailInitialization(e.Message, canRetry: true);
            return;
        }
        if (isDestroyed) return;
        initializationFailureCount = 0;
        State = InitializationState.Ready;
        OnFirebaseReady.Invoke();
        // Kept resolved, so that later starts do nothing.
        pending.TrySetResult(true);
        try
        {
            await RegisterDefaultsAsync();
            if (isDestroyed) return;
            if (fetchRemoteConfigOnInitialize) await FetchAndActivateRemoteConfigAsync(forceFetch: false);
            else CompleteRemoteConfig();
        }
        catch (Exception e)
        {
            if (isDestroyed) return;
            LastError = e.Message;
            HollinDebugExtensions.LogError(LogPrefix + "Remote Config setup failed: " + e, this);
            OnRemoteConfigFetchFailed.Invoke();
            CompleteRemoteConfig();
        }
    }

    private void FailInitialization(string error, bool canRetry)
    {
        if (isDestroyed) return;
        LastError = error;
        State = InitializationState.Failed;
        HollinDebugExtensions.LogError(LogPrefix + error, this);
        ForgetPendingStart(succeeded: false);
        OnFirebaseInitializationFailed.Invoke();
        // The ads do not wait for the retries: they start with the facade's own settings now.
        if (!IsRemoteConfigReady) CompleteRemoteConfig();
        if (canRetry && initializationFailureCount < maxInitializationRetries)
        {
            initializationFailureCount++;
            float delay = FirebaseManagerPolicy.GetRetryDelaySeconds(initializationFailureCount, initializationRetryBaseDelaySeconds);
            HollinDebugExtensions.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LogPrefix + "Retrying initialization in {0:0}s (attempt {1}/{2}).", delay, initializationFailureCount, maxInitializationRetries), this);
            // Real time: a start that failed while the game is paused (a consent panel, a loading screen) still retries.
            retryRoutine = StartRoutine(RetryAfter(delay));
            return;
        }
        HollinDebugExtensions.LogWarning(GaveUpMessage, this);
    }

    private IEnumerator RetryAfter(float realSeconds)
    {
        yield return new WaitForSecondsRealtime(realSeconds);
        retryRoutine = null;
        RetryInitialization();
    }

    private void CancelRetry()
    {
        if (retryRoutine is not null) StopRoutine(retryRoutine);
        retryRoutine = null;
    }

    private void ForgetPendingStart(bool succeeded)
    {
        pendingInitialization?.TrySetResult(succeeded);
        pendingInitialization = null;
    }

    /// <summary>True while a retry waits for its time.</summary>
    public bool IsRetryScheduled => retryRoutine is not null;

    protected override void OnDestroy()
    {
        isDestroyed = true;
        CancelRetry();
        ForgetPendingStart(succeeded: false);
        base.OnDestroy();
    }
}
