/*
 * Turns gameplay calls into analytics events and keeps the level and task context that later
 * events carry. An operation runs inside Guard, normalizes its arguments, builds an envelope and
 * hands it to Submit, or to SubmitOnce when a repeat must be refused. Accepted starts set the
 * context and reopen the once-only keys of their scope; accepted ends narrow or clear the context.
 * Control presses are only accumulated, and go out as summaries when a level or task ends or when
 * the game pauses or quits. Rule violations are thrown internally and reach the caller as false.
 */
using P = Lanternmoss.Game.Analytics.AnalyticsEventNames.Parameters;
using E = Lanternmoss.Game.Analytics.AnalyticsEventNames.Events;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The catalogue: each operation checks and normalizes its arguments, builds its one event with its fixed
/// name, category, priority and destinations, and submits it. A broken rule, a refused submission or any
/// error answers false, sets no context, clears no scope and keeps no once-only key.
/// </summary>
public sealed partial class AnalyticsFacadeCore
{
    /// <summary>
    /// Compared with an already normalized result, so it has to stay lower case; "Granted" from a
    /// caller still matches.
    /// </summary>
    public const string GrantedResult = "granted";
    /// <summary>
    /// Thrown inside Guard, so a caller sees false and not this text.
    /// </summary>
    public const string KnownLevelRequiredMessage = "Known level context is required.";
    public const string KnownTaskRequiredMessage = "Known task context is required.";

    public bool TrackScreenViewed(string? screenId, string? entryPoint) => Guard(() =>
    {
        // The envelope already holds the known context parameters here; the event's own parameters
        // are added after them.
        AnalyticsEventEnvelope envelope = Behavior(E.ScreenViewed);
        envelope.SetParameter(P.ScreenId, Required(screenId));
        envelope.SetOptionalParameter(P.EntryPoint, Optional(entryPoint));
        return Submit(envelope, critical: false);
    });

    public bool TrackButtonShown(string? screenId, string? elementId, string? availability) => Guard(() =>
    {
        AnalyticsEventEnvelope envelope = Behavior(E.UiElementShown);
        envelope.SetParameter(P.ScreenId, Required(screenId));
        envelope.SetParameter(P.ElementId, Required(elementId));
        envelope.SetOptionalParameter(P.Availability, Optional(availability));
        return Submit(envelope, critical: false);
    });

    public bool TrackButtonClicked(string? screenId, string? elementId, string? action, string? result) => Guard(() =>
    {
        AnalyticsEventEnvelope envelope = Behavior(E.UiElementClicked);
        envelope.SetParameter(P.ScreenId, Required(screenId));
        envelope.SetParameter(P.ElementId, Required(elementId));
        envelope.SetOptionalParameter(P.Action, Optional(action));
        envelope.SetOptionalParameter(P.Result, Optional(result));
        return Submit(envelope, critical: false);
    });

    /// <summary>
    /// Attempts count from 1. The identifiers are normalized once and the same values go into both
    /// the event and the context, so later events match this one.
    /// </summary>
    public bool TrackLevelStarted(string? levelId, int attemptNumber, string? gameMode) => Guard(() =>
    {
        string level = Required(levelId);
        Attempt(attemptNumber);
        string? mode = Optional(gameMode);
        AnalyticsEventEnvelope envelope = Progression(E.LevelStarted);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.AttemptNumber, attemptNumber);
        envelope.SetOptionalParameter(P.GameMode, mode);
        // Nothing below runs for a refused start, so the previous context and its once-only keys
        // stay in force.
        if (!Submit(envelope, critical: true)) return false;
        // Clearing both scopes lets the same level, attempt and tasks end again in this new run.
        // Reward and currency keys have session scope and are not touched.
        terminalCorrelations.Clear(AnalyticsCorrelationScope.Level);
        terminalCorrelations.Clear(AnalyticsCorrelationScope.Task);
        AnalyticsContextResolver.SetLevelContext(level, mode, attemptNumber);
        return true;
    });

    public bool TrackLevelCompleted(string? levelId, int attemptNumber, double durationSeconds, int deaths, int restarts) => Guard(() =>
    {
        string level = Required(levelId);
        Attempt(attemptNumber);
        Duration(durationSeconds);
        NotNegative(deaths, nameof(deaths));
        NotNegative(restarts, nameof(restarts));
        string key = LevelTerminalKey(level, attemptNumber);
        // This check comes before the flush because flushing takes the accumulated control usage;
        // a repeated completion must not drain it. SubmitOnce later claims the same key.
        if (terminalCorrelations.Contains(key)) return false;
        // The summaries are submitted ahead of the terminal event and while the level context is
        // still set.
        FlushSummaries(ControlUsage.FlushLevel(level));
        AnalyticsEventEnvelope envelope = Progression(E.LevelCompleted);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.AttemptNumber, attemptNumber);
        envelope.SetParameter(P.DurationSeconds, durationSeconds);
        envelope.SetParameter(P.Deaths, deaths);
        envelope.SetParameter(P.Restarts, restarts);
        if (!SubmitOnce(envelope, critical: true, key)) return false;
        // Only an accepted end clears the context, after which behaviour events stop carrying this
        // level.
        AnalyticsContextResolver.Clear();
        return true;
    });

    /// <summary>
    /// Uses the same key as completion, so one level attempt is reported either completed or
    /// failed, whichever is accepted first, until another level start is accepted.
    /// </summary>
    public bool TrackLevelFailed(string? levelId, int attemptNumber, string? reason, double durationSeconds) => Guard(() =>
    {
        string level = Required(levelId);
        Attempt(attemptNumber);
        string why = Required(reason);
        Duration(durationSeconds);
        string key = LevelTerminalKey(level, attemptNumber);
        if (terminalCorrelations.Contains(key)) return false;
        FlushSummaries(ControlUsage.FlushLevel(level));
        AnalyticsEventEnvelope envelope = Progression(E.LevelFailed);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.AttemptNumber, attemptNumber);
        envelope.SetParameter(P.Reason, why);
        envelope.SetParameter(P.DurationSeconds, durationSeconds);
        if (!SubmitOnce(envelope, critical: true, key)) return false;
        AnalyticsContextResolver.Clear();
        return true;
    });

    public bool TrackTaskStarted(string? levelId, string? taskId, string? taskType, int? targetCount = null) => Guard(() =>
    {
        string level = Required(levelId);
        string task = Required(taskId);
        string? type = Optional(taskType);
        // A missing target is left out of the event, whereas zero is valid and is sent.
        if (targetCount is { } target) NotNegative(target, nameof(targetCount));
        AnalyticsEventEnvelope envelope = Progression(E.TaskStarted);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.TaskId, task);
        envelope.SetOptionalParameter(P.TaskType, type);
        if (targetCount is { } count) envelope.SetParameter(P.TargetCount, count);
        if (!Submit(envelope, critical: true)) return false;
        // Only task keys are cleared: a task start must not let an already ended level attempt be
        // reported again.
        terminalCorrelations.Clear(AnalyticsCorrelationScope.Task);
        // The caller passes neither game mode nor attempt number, so both are carried over from
        // the current context into the task context.
        AnalyticsContext context = ResolveContext();
        AnalyticsContextResolver.SetTaskContext(level, task, context.gameMode, AttemptOf(context));
        return true;
    });

    public bool TrackTaskCompleted(string? levelId, string? taskId, double durationSeconds, int? actualCount = null) => Guard(() =>
    {
        string level = Required(levelId);
        string task = Required(taskId);
        Duration(durationSeconds);
        if (actualCount is { } actual) NotNegative(actual, nameof(actualCount));
        // The key holds no attempt number. A task that has ended can end again only after an
        // accepted task start or level start has cleared the task scope.
        string key = TaskTerminalKey(level, task);
        if (terminalCorrelations.Contains(key)) return false;
        // Flushes only this task's control usage, after the duplicate check and before the
        // terminal event, in the same order as for a level end.
        FlushSummaries(ControlUsage.FlushTask(level, task));
        AnalyticsEventEnvelope envelope = Progression(E.TaskCompleted);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.TaskId, task);
        envelope.SetParameter(P.DurationSeconds, durationSeconds);
        if (actualCount is { } count) envelope.SetParameter(P.ActualCount, count);
        return SubmitTaskEnd(envelope, key, level);
    });

    /// <summary>
    /// Shares its key with task completion, so the first accepted outcome blocks the other. The
    /// duration is optional here: null is omitted, while a given value must be finite and not
    /// negative.
    /// </summary>
    public bool TrackTaskFailed(string? levelId, string? taskId, string? reason, double? durationSeconds = null) => Guard(() =>
    {
        string level = Required(levelId);
        string task = Required(taskId);
        string why = Required(reason);
        if (durationSeconds is { } seconds) Duration(seconds);
        string key = TaskTerminalKey(level, task);
        if (terminalCorrelations.Contains(key)) return false;
        FlushSummaries(ControlUsage.FlushTask(level, task));
        AnalyticsEventEnvelope envelope = Progression(E.TaskFailed);
        envelope.SetParameter(P.LevelId, level);
        envelope.SetParameter(P.TaskId, task);
        envelope.SetParameter(P.Reason, why);
        if (durationSeconds is { } duration) envelope.SetParameter(P.DurationSeconds, duration);
        return SubmitTaskEnd(envelope, key, level);
    });

    public bool TrackEnemyDefeated(string? enemyType, string? weaponId, string? vehicleId) => Guard(() =>
    {
        AnalyticsEventEnvelope envelope = Behavior(E.EnemyDefeated);
        // Level and task are not arguments; they can only have come from the context that Behavior
        // added. Without both, the defeat is not reported and the caller gets false.
        if (!envelope.TryGetParameter(P.LevelId, out _)) throw new InvalidOperationException(KnownLevelRequiredMessage);
        if (!envelope.TryGetParameter(P.TaskId, out _)) throw new InvalidOperationException(KnownTaskRequiredMessage);
        envelope.SetParameter(P.EnemyType, Required(enemyType));
        envelope.SetOptionalParameter(P.WeaponId, Optional(weaponId));
        envelope.SetOptionalParameter(P.VehicleId, Optional(vehicleId));
        return Submit(envelope, critical: false);
    });

    public bool TrackRewardOfferViewed(string? placementId, string? rewardType, string? itemId, string? screenId) => Guard(() =>
    {
        string placement = Required(placementId);
        string reward = Required(rewardType);
        string? item = Optional(itemId);
        // Viewing the offer again reopens the grant key built from placement, reward and item, so
        // the next grant of the same offer counts. Grants keyed by a correlation id are not
        // reopened this way.
        terminalCorrelations.Remove(RewardGrantKey(placement, reward, item));
        AnalyticsEventEnvelope envelope = Behavior(E.RewardOfferViewed);
        envelope.SetParameter(P.PlacementId, placement);
        envelope.SetParameter(P.RewardType, reward);
        envelope.SetOptionalParameter(P.ItemId, item);
        envelope.SetOptionalParameter(P.ScreenId, Optional(screenId));
        return Submit(envelope, critical: false);
    });

    public bool TrackRewardOfferResult(string? placementId, string? rewardType, string? result, string? itemId, string? failureReason, string? correlationId) => Guard(() =>
    {
        string placement = Required(placementId);
        string reward = Required(rewardType);
        string outcome = Required(result);
        string? item = Optional(itemId);
        // Only a grant is critical and limited to once per key. Other outcomes, such as a declined
        // offer, go out as ordinary events and may repeat.
        bool granted = outcome == GrantedResult;
        string? key = null;
        if (granted)
        {
            // With correlation id "Tx-7" the key is "reward_correlation:tx_7", and the same id is
            // refused again whatever the placement. Without an id, the offer itself is the key
            // until it is next viewed.
            key = Optional(correlationId) is { } correlation ? "reward_correlation:" + correlation : RewardGrantKey(placement, reward, item);
            if (terminalCorrelations.Contains(key)) return false;
        }
        AnalyticsEventEnvelope envelope = Behavior(E.RewardOfferResult, granted ? PlayerBehaviorAnalytics.CriticalPriority : PlayerBehaviorAnalytics.OrdinaryPriority);
        envelope.SetParameter(P.PlacementId, placement);
        envelope.SetParameter(P.RewardType, reward);
        envelope.SetParameter(P.Result, outcome);
        envelope.SetOptionalParameter(P.ItemId, item);
        envelope.SetOptionalParameter(P.FailureReason, Optional(failureReason));
        return granted ? SubmitOnce(envelope, critical: true, key) : Submit(envelope, critical: false);
    });

    public bool TrackVehicleAction(string? action, string? vehicleId, string? source) => Guard(() =>
    {
        AnalyticsEventEnvelope envelope = Behavior(E.VehicleAction);
        envelope.SetParameter(P.Action, Required(action));
        envelope.SetParameter(P.VehicleId, Required(vehicleId));
        envelope.SetOptionalParameter(P.Source, Optional(source));
        return Submit(envelope, critical: false);
    });

    public bool TrackWeaponAction(string? action, string? weaponId, string? source) => Guard(() =>
    {
        AnalyticsEventEnvelope envelope = Behavior(E.WeaponAction);
        envelope.SetParameter(P.Action, Required(action));
        envelope.SetParameter(P.WeaponId, Required(weaponId));
        envelope.SetOptionalParameter(P.Source, Optional(source));
        return Submit(envelope, critical: false);
    });

    /// <summary>
    /// The amount is positive for sources and sinks alike; the flow parameter, "source" or "sink",
    /// carries the direction.
    /// </summary>
    public bool TrackCurrencySource(string? currency, double amount, string? sourceOrSink, string? itemType, string? itemId, double? balanceAfter = null, string? correlationId = null) =>
        TrackCurrency("source", currency, amount, sourceOrSink, itemType, itemId, balanceAfter, correlationId);

    public bool TrackCurrencySink(string? currency, double amount, string? sourceOrSink, string? itemType, string? itemId, double? balanceAfter = null, string? correlationId = null) =>
        TrackCurrency("sink", currency, amount, sourceOrSink, itemType, itemId, balanceAfter, correlationId);

    /// <summary>
    /// Sends no event itself. The aggregator checks and accumulates the press, and FlushSummaries
    /// reports the totals later.
    /// </summary>
    public bool TrackControlUsed(string? levelId, string? taskId, string? controlId, double holdSeconds) =>
        Guard(() => ControlUsage.Record(levelId, taskId, controlId, holdSeconds));

    /// <summary>
    /// Flushes all levels and tasks, since play may not resume. Swallow covers a failure in taking
    /// the summaries; each submission has its own guard.
    /// </summary>
    public void FlushControlsForPause() => Swallow(() => FlushSummaries(ControlUsage.FlushAll()));

    public void FlushControlsForQuit() => Swallow(() => FlushSummaries(ControlUsage.FlushAll()));

    private bool TrackCurrency(string flow, string? currency, double amount, string? sourceOrSink, string? itemType, string? itemId, double? balanceAfter, string? correlationId) => Guard(() =>
    {
        // The finiteness test is needed besides the sign test, because NaN <= 0 is false and NaN
        // would otherwise pass. Zero is refused.
        if (!double.IsFinite(amount) || amount <= 0) throw new ArgumentOutOfRangeException(nameof(amount));
        // Without a correlation id the key is null, and repeated identical changes are each
        // submitted. With one, a source and a sink sharing the id count as the same change, so the
        // second is refused.
        string? key = Optional(correlationId) is { } correlation ? "economy:" + correlation : null;
        if (key is not null && terminalCorrelations.Contains(key)) return false;
        AnalyticsEventEnvelope envelope = MakeEnvelope(E.CurrencyChanged, AnalyticsEventCategory.Economy, PlayerBehaviorAnalytics.CriticalPriority, SpecializedDestinations, includeContext: true);
        envelope.SetParameter(P.Flow, flow);
        envelope.SetParameter(P.Currency, Required(currency));
        envelope.SetParameter(P.Amount, amount);
        envelope.SetParameter(P.SourceOrSink, Required(sourceOrSink));
        envelope.SetOptionalParameter(P.ItemType, Optional(itemType));
        envelope.SetOptionalParameter(P.ItemId, Optional(itemId));
        // The balance must be finite but may be negative or zero; null leaves the parameter out.
        if (balanceAfter is { } balance)
        {
            if (!double.IsFinite(balance)) throw new ArgumentOutOfRangeException(nameof(balanceAfter));
            envelope.SetParameter(P.BalanceAfter, balance);
        }
        return SubmitOnce(envelope, critical: true, key);
    });

    /// <summary>
    /// Shared ending of completed and failed tasks. Once the event is accepted, the context returns
    /// to the level alone, keeping game mode and attempt number, so later events are not attributed
    /// to the ended task.
    /// </summary>
    private bool SubmitTaskEnd(AnalyticsEventEnvelope envelope, string key, string level)
    {
        if (!SubmitOnce(envelope, critical: true, key)) return false;
        AnalyticsContext context = ResolveContext();
        AnalyticsContextResolver.SetLevelContext(level, context.gameMode, AttemptOf(context));
        return true;
    }

    private void FlushSummaries(IReadOnlyList<ControlUsageSummary> summaries)
    {
        foreach (ControlUsageSummary summary in summaries)
        {
            // Each summary has its own guard and its result is ignored, so one that fails neither
            // stops the rest nor blocks the level or task end that follows.
            Guard(() =>
            {
                AnalyticsEventEnvelope envelope = Behavior(E.ControlUsageSummary, PlayerBehaviorAnalytics.AggregatePriority);
                envelope.SetParameter(P.LevelId, summary.levelId);
                envelope.SetParameter(P.TaskId, summary.taskId);
                envelope.SetParameter(P.ControlId, summary.controlId);
                envelope.SetParameter(P.PressCount, summary.pressCount);
                envelope.SetParameter(P.HoldSeconds, summary.holdSeconds);
                return Submit(envelope, critical: false);
            });
        }
    }

    /// <summary>
    /// Level "level_1", attempt 2 gives "level_terminal:level_1:2". ScopeOf reads the scope from
    /// the "level_" prefix, so changing the prefix changes when the key is cleared. Normalized
    /// names hold no colon, so the parts cannot run together.
    /// </summary>
    public static string LevelTerminalKey(string level, int attempt) => $"level_terminal:{level}:{attempt.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The "task_" prefix places the key in the task scope, which both task and level starts clear.
    /// </summary>
    public static string TaskTerminalKey(string level, string task) => $"task_terminal:{level}:{task}";

    /// <summary>
    /// A null item leaves the last part blank, so an offer without an item has a different key from
    /// one with an item.
    /// </summary>
    public static string RewardGrantKey(string placement, string reward, string? item) => $"reward_grant:{placement}:{reward}:{item}";

    /// <summary>
    /// The flag decides, so a context without a known attempt gives null rather than whatever
    /// number the field holds.
    /// </summary>
    private static int? AttemptOf(AnalyticsContext context) => context.hasAttemptNumber ? context.attemptNumber : null;

    private static string Required(string? identifier) => AnalyticsEventValidator.NormalizeRequiredIdentifier(identifier);

    private static string? Optional(string? identifier) => AnalyticsEventValidator.NormalizeOptionalIdentifier(identifier);

    private static void Attempt(int attemptNumber)
    {
        if (attemptNumber < 1) throw new ArgumentOutOfRangeException(nameof(attemptNumber));
    }

    /// <summary>
    /// Zero is allowed; NaN, infinities and negative values throw, which Guard turns into false.
    /// </summary>
    private static void Duration(double durationSeconds)
    {
        if (!double.IsFinite(durationSeconds) || durationSeconds < 0) throw new ArgumentOutOfRangeException(nameof(durationSeconds));
    }

    private static void NotNegative(int count, string argument)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(argument);
    }
}
