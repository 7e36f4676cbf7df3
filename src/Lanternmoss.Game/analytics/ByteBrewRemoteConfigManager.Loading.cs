/*
 * Runs one load at a time as a routine that polls the service and ends in FinishSuccessful or
 * FinishFailed. BeginLoad starts it and CancelLoad stops it from outside; both rely on IsLoading
 * and loadRoutine agreeing with what is running. Each attempt goes through StartRequest, which
 * registers a callback, and StopListening, which removes it. Success replaces the session values
 * that the getters read, and only then are listeners told.
 */
using System.Collections;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The load: wait for the service's library (the wait counts only while online), then ask for the values and
/// wait for the answer. A request cut off by a lost connection is made again once online without using a
/// retry; one that timed out or could not start is retried after 2, 4 and 8 s of online time, and then the
/// load fails. A failed load keeps the snapshot it had.
/// </summary>
public sealed partial class ByteBrewRemoteConfigManager
{
    public const float RequestTimeoutSeconds = 10f;
    public const float InitializationTimeoutSeconds = 15f;
    public const float ConnectivityPollSeconds = 1f;
    public const float InitializationPollSeconds = 0.25f;
    /// <summary>
    /// Three delays allow four counted attempts: the first one and three retries.
    /// </summary>
    public static readonly IReadOnlyList<float> RetryDelaysSeconds = [2f, 4f, 8f];

    public const string SdkTimedOutError = "ByteBrew SDK initialization timed out.";
    public const string SdkWaitingForInternetError = "ByteBrew SDK initialization is waiting for internet connectivity.";
    public const string RequestFailedError = "ByteBrew Remote Config request failed: ";
    public const string RequestTimedOutError = "ByteBrew Remote Config request timed out.";
    public const string RequestNotStartedError = "ByteBrew Remote Config request could not start.";
    public const string WaitingForInternetError = "ByteBrew Remote Config is waiting for internet connectivity.";

    private static readonly WaitForSecondsRealtime ConnectivityPoll = new(ConnectivityPollSeconds);
    private static readonly WaitForSecondsRealtime InitializationPoll = new(InitializationPollSeconds);

    private Routine? loadRoutine;
    private Action? activeRequestCallback;
    /// <summary>
    /// Volatile because the callback writes it from the service's thread while the routine polls
    /// it.
    /// </summary>
    private volatile bool activeRequestCompleted;

    private void BeginLoad(bool manualRefresh)
    {
        if (!IsActiveAndEnabled || IsLoading) return;
        // Fills only the delegates that are still unset, so replaced ones survive.
        FillDependencies();
        loadRoutine = StartRoutine(Load(manualRefresh));
    }

    private void CancelLoad()
    {
        StopListening();
        if (loadRoutine is not null) StopRoutine(loadRoutine);
        loadRoutine = null;
        // A stopped routine never reaches its own finish methods, so the flag is reset here; left
        // true, it would make BeginLoad refuse every later load.
        IsLoading = false;
    }

    private IEnumerator Load(bool manualRefresh)
    {
        LastError = "";
        IsLoading = true;
        int retriesUsed = 0;
        float sdkWaited = 0f;
        while (!isSdkReady!())
        {
            if (!isInternetAvailable!())
            {
                LastError = SdkWaitingForInternetError;
                yield return ConnectivityPoll;
                continue;
            }
            // Counts nominal poll steps, not measured time. The 60th online check reaches 60 ×
            // 0.25 = 15 and fails at once, after 59 waits. Offline passes skip this line.
            sdkWaited += InitializationPollSeconds;
            if (sdkWaited >= InitializationTimeoutSeconds)
            {
                LastError = SdkTimedOutError;
                FinishFailed();
                yield break;
            }
            yield return InitializationPoll;
        }
        LastError = "";

        while (true)
        {
            while (!isInternetAvailable!()) yield return ConnectivityPoll;
            bool started = StartRequest();
            float elapsed = 0f;
            bool connectivityLost = false;
            while (!activeRequestCompleted && elapsed < RequestTimeoutSeconds)
            {
                yield return null;
                if (!isInternetAvailable!())
                {
                    connectivityLost = true;
                    break;
                }
                elapsed += frameTime!();
            }
            // Must be read before StopListening, which clears the flag. An answer that arrived in
            // the frame the connection dropped still counts as success.
            bool answered = activeRequestCompleted;
            StopListening();
            if (started && answered)
            {
                FinishSuccessful(manualRefresh);
                yield break;
            }
            // The second test catches a connection that went away after the waiting loop ended.
            // Continuing here leaves retriesUsed untouched.
            if (connectivityLost || !isInternetAvailable!())
            {
                LastError = WaitingForInternetError;
                continue;
            }
            LastError = started ? RequestTimedOutError : RequestNotStartedError;
            if (retriesUsed >= RetryDelaysSeconds.Count)
            {
                FinishFailed();
                yield break;
            }
            float delay = RetryDelaysSeconds[retriesUsed++];
            // The loop header has no step because only online frames add to the wait; an offline
            // spell pauses the delay, which then resumes where it stood.
            for (float waited = 0f; waited < delay;)
            {
                if (!isInternetAvailable!())
                {
                    yield return ConnectivityPoll;
                    continue;
                }
                yield return null;
                waited += frameTime!();
            }
        }
    }

    /// <summary>False when the service refused the request.</summary>
    private bool StartRequest()
    {
        // Cleared before the request goes out, so an answer given during the call itself is not
        // wiped.
        activeRequestCompleted = false;
        // The service calls back on its own thread: the callback only raises a flag for the routine's next step.
        activeRequestCallback = () => activeRequestCompleted = true;
        try
        {
            requestRemoteConfigs!(activeRequestCallback);
            return true;
        }
        catch (Exception e)
        {
            LastError = RequestFailedError + e.Message;
            // The service may have kept the callback before it threw, so it is removed here too.
            StopListening();
            return false;
        }
    }

    private void StopListening()
    {
        // Removal needs the same delegate instance that was passed in, hence the field. A repeated
        // call finds null and unsubscribes nothing.
        if (activeRequestCallback is not null) unsubscribeRemoteConfigs?.Invoke(activeRequestCallback);
        activeRequestCallback = null;
        activeRequestCompleted = false;
    }

    private void FinishSuccessful(bool manualRefresh)
    {
        Dictionary<string, string> snapshot = TakeSnapshot();
        // Also drops values read on demand for unregistered keys, so their next read asks the
        // service again.
        sessionValues.Clear();
        foreach ((string key, string value) in snapshot) sessionValues[key] = value;
        bool wasReady = IsReady;
        IsReady = true;
        IsLoading = false;
        LastError = "";
        // All state is settled before the events fire: a listener can read the new values or call
        // Refresh, and nothing afterwards overwrites the routine it started.
        loadRoutine = null;
        // Refresh passes IsReady as manualRefresh, so a refresh made before any snapshot exists
        // still reports ready, not updated.
        if (wasReady && manualRefresh) onConfigsUpdated.Invoke();
        else onConfigsReady.Invoke();
    }

    /// <summary>
    /// IsReady is left alone, so after a failed refresh the getters go on serving the earlier
    /// snapshot. The caller sets LastError first.
    /// </summary>
    private void FinishFailed()
    {
        loadRoutine = null;
        IsLoading = false;
        onConfigsFailed.Invoke();
    }
}
