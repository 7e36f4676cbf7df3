/*
 * Forwards gameplay and UI events to the AnalyticsFacadeCore, with the arguments passed on
 * unchecked. Every operation goes through Call, which gets the core from EnsurePipeline in the
 * other half of the class, runs one lambda on it and hands back the core's own answer. When an
 * operation changes the delivery queue, the queue's Changed handler sets queueChangedThisFrame,
 * and LateUpdate stages the queue at the end of the frame. Callers therefore need no set-up call
 * before the first event and no save call after one.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>The pipeline's entry points, one per facade operation: each builds the pipeline when it is missing; no pipeline or any error answers false.</summary>
public sealed partial class PlayerBehaviorAnalytics
{
    public bool TrackScreenViewed(string? screenId, string? entryPoint) => Call(c => c.TrackScreenViewed(screenId, entryPoint));

    public bool TrackButtonShown(string? screenId, string? elementId, string? availability) => Call(c => c.TrackButtonShown(screenId, elementId, availability));

    public bool TrackButtonClicked(string? screenId, string? elementId, string? action, string? result) => Call(c => c.TrackButtonClicked(screenId, elementId, action, result));

    public bool TrackLevelStarted(string? levelId, int attemptNumber, string? gameMode) => Call(c => c.TrackLevelStarted(levelId, attemptNumber, gameMode));

    public bool TrackLevelCompleted(string? levelId, int attemptNumber, double durationSeconds, int deaths, int restarts) =>
        Call(c => c.TrackLevelCompleted(levelId, attemptNumber, durationSeconds, deaths, restarts));

    public bool TrackLevelFailed(string? levelId, int attemptNumber, string? reason, double durationSeconds) => Call(c => c.TrackLevelFailed(levelId, attemptNumber, reason, durationSeconds));

    /// <summary>
    /// An omitted targetCount reaches the core as null, which stays distinct from an explicit 0.
    /// </summary>
    public bool TrackTaskStarted(string? levelId, string? taskId, string? taskType, int? targetCount = null) => Call(c => c.TrackTaskStarted(levelId, taskId, taskType, targetCount));

    public bool TrackTaskCompleted(string? levelId, string? taskId, double durationSeconds, int? actualCount = null) => Call(c => c.TrackTaskCompleted(levelId, taskId, durationSeconds, actualCount));

    public bool TrackTaskFailed(string? levelId, string? taskId, string? reason, double? durationSeconds = null) => Call(c => c.TrackTaskFailed(levelId, taskId, reason, durationSeconds));

    public bool TrackEnemyDefeated(string? enemyType, string? weaponId, string? vehicleId) => Call(c => c.TrackEnemyDefeated(enemyType, weaponId, vehicleId));

    public bool TrackRewardOfferViewed(string? placementId, string? rewardType, string? itemId, string? screenId) => Call(c => c.TrackRewardOfferViewed(placementId, rewardType, itemId, screenId));

    public bool TrackRewardOfferResult(string? placementId, string? rewardType, string? result, string? itemId, string? failureReason, string? correlationId) =>
        Call(c => c.TrackRewardOfferResult(placementId, rewardType, result, itemId, failureReason, correlationId));

    public bool TrackVehicleAction(string? action, string? vehicleId, string? source) => Call(c => c.TrackVehicleAction(action, vehicleId, source));

    public bool TrackWeaponAction(string? action, string? weaponId, string? source) => Call(c => c.TrackWeaponAction(action, weaponId, source));

    /// <summary>
    /// The direction of the currency flow lies in the method chosen, not in the sign of the amount,
    /// which is passed on unchanged.
    /// </summary>
    public bool TrackCurrencySource(string? currency, double amount, string? sourceOrSink, string? itemType, string? itemId, double? balanceAfter = null, string? correlationId = null) =>
        Call(c => c.TrackCurrencySource(currency, amount, sourceOrSink, itemType, itemId, balanceAfter, correlationId));

    public bool TrackCurrencySink(string? currency, double amount, string? sourceOrSink, string? itemType, string? itemId, double? balanceAfter = null, string? correlationId = null) =>
        Call(c => c.TrackCurrencySink(currency, amount, sourceOrSink, itemType, itemId, balanceAfter, correlationId));

    public bool TrackControlUsed(string? levelId, string? taskId, string? controlId, double holdSeconds) => Call(c => c.TrackControlUsed(levelId, taskId, controlId, holdSeconds));

    /// <summary>
    /// Unlike OnApplicationPause, which skips a missing core and then saves the queue, this builds
    /// the pipeline if needed and leaves saving to the lifecycle methods.
    /// </summary>
    public void FlushControlsForPause() => Call(c =>
    {
        c.FlushControlsForPause();
        // Call needs a bool from its lambda; this one is discarded, so the caller learns nothing
        // of a failure.
        return true;
    });

    public void FlushControlsForQuit() => Call(c =>
    {
        c.FlushControlsForQuit();
        return true;
    });

    /// <summary>
    /// False can mean that the core refused the event or that something threw; the two can't be
    /// told apart here.
    /// </summary>
    private bool Call(Func<AnalyticsFacadeCore, bool> operation)
    {
        try
        {
            // EnsurePipeline runs inside the try so that a failed build also ends as false. If it
            // throws before core is assigned, the next call tries the build again.
            return operation(EnsurePipeline());
        }
        catch (Exception)
        {
            return false;
        }
    }
}
