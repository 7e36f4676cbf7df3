/*
 * Turns analytics envelopes into progression and resource calls on the client. CanAccept judges
 * whether an event suits this destination and needs only availability; TryTrack also needs
 * readiness, then picks TrackProgression or TrackResource by event name. Both read parameters
 * through the helpers at the end, which tell a missing value from a malformed one. Currency events
 * must also pass the allowlists that the economy bootstrap fills. Exceptions end as false in
 * either method, so a failing client or configuration does not reach the caller.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The progression service's form of the level, task and currency events: progression events of up to three
/// levels and resource events within the service's allowlists. It judges events before they are targeted at
/// it (<see cref="CanAccept"/>), more strictly than it tracks them on the flow text.
/// </summary>
public sealed class GameAnalyticsSpecializedAdapter : IAnalyticsProviderAdapter, IAnalyticsEligibility
{
    public const string DefaultProgressionMode = "default_mode";
    public const string DefaultItemType = "gameplay";
    public const int MaximumIdentifierLength = 64;

    private const string IdentifierPunctuation = " !()-._?";

    private readonly IGameAnalyticsClient? client;
    private readonly bool available;
    private readonly IGameAnalyticsResourceConfiguration? resourceConfiguration;
    private readonly Action<string>? diagnosticSink;
    private readonly IGameAnalyticsEnvironment? environment;
    /// <summary>
    /// Set at the first refusal reported, so one adapter sends its sink at most one message.
    /// </summary>
    private bool resourceConfigurationDiagnosticEmitted;

    /// <summary>The progression stand-in, its allowlists and the keys of the running platform; merges the game's economy first.</summary>
    public GameAnalyticsSpecializedAdapter()
        : this(new GameAnalyticsClient(), true, new GameAnalyticsResourceConfiguration(), null, new GameAnalyticsEnvironment())
    {
        // Runs after the chained constructor. The result may be ignored because the resource
        // configuration asks IsConfirmedApplied at every check: after a failed merge currency
        // events are refused, while progression events still pass.
        GameAnalyticsEconomyRuntimeBootstrap.EnsureApplied();
    }

    public GameAnalyticsSpecializedAdapter(IGameAnalyticsClient? client, bool available, IGameAnalyticsResourceConfiguration? resourceConfiguration = null,
        Action<string>? diagnosticSink = null, IGameAnalyticsEnvironment? environment = null)
    {
        this.client = client;
        // Folding the null test in here makes an adapter without a client unavailable, whatever
        // the caller passed.
        this.available = available && client is not null;
        this.resourceConfiguration = resourceConfiguration;
        this.diagnosticSink = diagnosticSink;
        this.environment = environment;
    }

    public static bool OfficialSdkAvailable => true;

    public string Name => "GameAnalytics";

    public AnalyticsDestination Destination => AnalyticsDestination.GameAnalytics;

    public bool IsAvailable
    {
        get
        {
            if (!available) return false;
            // Without an environment there is no platform or key check, and the constructor's flag
            // alone decides.
            if (environment is null) return true;
            try
            {
                return environment.IsSupportedPlatform && environment.HasConfiguredKeys;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    public bool IsReady => ProviderAdapterRules.AskReady(IsAvailable, client, c => c.IsReady);

    public bool RequiresConnectivity => false;

    /// <summary>Not blank, at most 64 characters, only ASCII letters, digits, the space and ! ( ) - . ? _.</summary>
    public static bool IsIdentifier(string? text) =>
        !string.IsNullOrWhiteSpace(text) && text.Length <= MaximumIdentifierLength && text.All(c => char.IsAsciiLetterOrDigit(c) || IdentifierPunctuation.Contains(c));

    /// <summary>
    /// True means that the client call returned without throwing. False covers everything else: not
    /// ready, an unknown event name, a wrong category, a bad parameter or an exception.
    /// </summary>
    public bool TryTrack(AnalyticsEventEnvelope envelope)
    {
        try
        {
            if (!ProviderAdapterRules.MayTrack(envelope, IsReady)) return false;
            string name = AnalyticsEventValidator.NormalizeRequiredIdentifier(envelope.eventName);
            return name switch
            {
                AnalyticsEventNames.Events.LevelStarted => TrackProgression(envelope, GameAnalyticsProgressionStatus.Start, taskRequired: false),
                AnalyticsEventNames.Events.LevelCompleted => TrackProgression(envelope, GameAnalyticsProgressionStatus.Complete, taskRequired: false),
                AnalyticsEventNames.Events.LevelFailed => TrackProgression(envelope, GameAnalyticsProgressionStatus.Fail, taskRequired: false),
                AnalyticsEventNames.Events.TaskStarted => TrackProgression(envelope, GameAnalyticsProgressionStatus.Start, taskRequired: true),
                AnalyticsEventNames.Events.TaskCompleted => TrackProgression(envelope, GameAnalyticsProgressionStatus.Complete, taskRequired: true),
                AnalyticsEventNames.Events.TaskFailed => TrackProgression(envelope, GameAnalyticsProgressionStatus.Fail, taskRequired: true),
                AnalyticsEventNames.Events.CurrencyChanged => TrackResource(envelope),
                _ => false,
            };
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Whether this destination wants the event at all; needs no readiness.</summary>
    public bool CanAccept(AnalyticsEventEnvelope envelope)
    {
        try
        {
            // Availability comes first, so an unsupported platform or missing keys refuse every
            // event before its parameters are read.
            if (!IsAvailable || envelope is null || envelope.category == AnalyticsEventCategory.Ad) return false;
            string name = AnalyticsEventValidator.NormalizeRequiredIdentifier(envelope.eventName);
            switch (name)
            {
                // Only the level id is judged for level events. The game mode and an optional task
                // id are first checked in TrackProgression, so acceptance does not promise that
                // TryTrack will return true.
                case AnalyticsEventNames.Events.LevelStarted or AnalyticsEventNames.Events.LevelCompleted or AnalyticsEventNames.Events.LevelFailed:
                    return envelope.category == AnalyticsEventCategory.Progression && RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.LevelId) is not null;
                case AnalyticsEventNames.Events.TaskStarted or AnalyticsEventNames.Events.TaskCompleted or AnalyticsEventNames.Events.TaskFailed:
                    return envelope.category == AnalyticsEventCategory.Progression && RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.LevelId) is not null
                        && RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.TaskId) is not null;
                case AnalyticsEventNames.Events.CurrencyChanged:
                    if (envelope.category != AnalyticsEventCategory.Economy) return false;
                    string? flow = RequiredString(envelope, AnalyticsEventNames.Parameters.Flow);
                    string? currency = RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.Currency);
                    // The flow must match exactly here: " Source" is refused, although
                    // TrackResource trims and lowercases it and would take it.
                    if (flow is not ("source" or "sink") || currency is null || PositiveAmount(envelope) is null) return false;
                    if (RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.SourceOrSink) is null) return false;
                    if (!OptionalIdentifier(envelope, AnalyticsEventNames.Parameters.ItemType, DefaultItemType, out string itemType)) return false;
                    // A missing resource configuration refuses currency events, just as in
                    // TrackResource.
                    return resourceConfiguration is not null && resourceConfiguration.IsCurrencyAllowed(currency) && resourceConfiguration.IsItemTypeAllowed(itemType);
                default:
                    return false;
            }
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Sends mode, level and task in that order. A level start with level id "level_3" and neither
    /// mode nor task goes out as "default_mode", "level_3", null.
    /// </summary>
    private bool TrackProgression(AnalyticsEventEnvelope envelope, GameAnalyticsProgressionStatus status, bool taskRequired)
    {
        if (envelope.category != AnalyticsEventCategory.Progression) return false;
        if (RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.LevelId) is not { } levelId) return false;
        string? taskId = null;
        // Presence is tested apart from validity: a malformed task id refuses the event even when
        // no task is required, and a missing one refuses it only when taskRequired is set. The ""
        // fallback therefore never becomes the task id.
        if (envelope.TryGetSerializedParameter(AnalyticsEventNames.Parameters.TaskId, out _))
        {
            if (!OptionalIdentifier(envelope, AnalyticsEventNames.Parameters.TaskId, "", out string task)) return false;
            taskId = task;
        }
        else if (taskRequired)
        {
            return false;
        }
        if (!OptionalIdentifier(envelope, AnalyticsEventNames.Parameters.GameMode, DefaultProgressionMode, out string mode)) return false;
        client!.TrackProgression(status, mode, levelId, taskId);
        return true;
    }

    private bool TrackResource(AnalyticsEventEnvelope envelope)
    {
        if (envelope.category != AnalyticsEventCategory.Economy) return false;
        string? flowText = RequiredString(envelope, AnalyticsEventNames.Parameters.Flow);
        string? sourceOrSink = RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.SourceOrSink);
        string? currency = RequiredIdentifier(envelope, AnalyticsEventNames.Parameters.Currency);
        double? amount = PositiveAmount(envelope);
        if (flowText is null || sourceOrSink is null || currency is null || amount is null) return false;
        if (!OptionalIdentifier(envelope, AnalyticsEventNames.Parameters.ItemType, DefaultItemType, out string itemType)) return false;
        // A missing item id takes the source-or-sink text: with "shop" there and no item type, the
        // event carries type "gameplay" and id "shop".
        if (!OptionalIdentifier(envelope, AnalyticsEventNames.Parameters.ItemId, sourceOrSink, out string itemId)) return false;
        GameAnalyticsResourceFlow flow;
        switch (flowText.Trim().ToLowerInvariant())
        {
            case "source":
                flow = GameAnalyticsResourceFlow.Source;
                break;
            case "sink":
                flow = GameAnalyticsResourceFlow.Sink;
                break;
            default:
                return false;
        }
        // Checked last, so the diagnostic is reported only for events that are otherwise well
        // formed.
        if (resourceConfiguration is null || !resourceConfiguration.IsCurrencyAllowed(currency) || !resourceConfiguration.IsItemTypeAllowed(itemType))
        {
            ReportRefusedResource(currency, itemType);
            return false;
        }
        // PositiveAmount has capped the value at float.MaxValue, so the cast cannot give infinity;
        // it can round, as 16777217 becomes 16777216.
        client!.TrackResource(flow, currency, (float)amount.Value, itemType, itemId);
        return true;
    }

    private void ReportRefusedResource(string currency, string itemType)
    {
        if (diagnosticSink is null || resourceConfigurationDiagnosticEmitted) return;
        resourceConfigurationDiagnosticEmitted = true;
        diagnosticSink("GameAnalytics resource event was not accepted because currency '" + currency + "' or item type '" + itemType
            + "' is absent from the installed GameAnalytics Settings allowlists.");
    }

    /// <summary>
    /// Returns the text untrimmed; blank text and values that are not strings count as missing.
    /// </summary>
    private static string? RequiredString(AnalyticsEventEnvelope envelope, string name) =>
        envelope.TryGetParameter(name, out object? value) && value is string text && !string.IsNullOrWhiteSpace(text) ? text : null;

    private static string? RequiredIdentifier(AnalyticsEventEnvelope envelope, string name) =>
        envelope.TryGetParameter(name, out object? value) && value is string text && IsIdentifier(text) ? text : null;

    /// <summary>The parameter's text when it is there and an identifier, the fallback when it is absent; false when it is there but no identifier.</summary>
    private static bool OptionalIdentifier(AnalyticsEventEnvelope envelope, string name, string fallback, out string text)
    {
        // The out value is set before the tests, so on false it holds the fallback, which callers
        // must not use.
        text = fallback;
        if (!envelope.TryGetSerializedParameter(name, out _)) return true;
        // A value that is present but not a string, such as the number 5, gives false instead of
        // the fallback.
        if (!envelope.TryGetParameter(name, out object? value) || value is not string found || !IsIdentifier(found)) return false;
        text = found;
        return true;
    }

    private static double? PositiveAmount(AnalyticsEventEnvelope envelope)
    {
        if (!envelope.TryGetParameter(AnalyticsEventNames.Parameters.Amount, out object? value) || value is string or bool or null) return null;
        double amount = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        // Zero, negative amounts, NaN and infinities give null, as does anything too large for the
        // float that the client takes.
        return double.IsFinite(amount) && amount > 0 && amount <= float.MaxValue ? amount : null;
    }
}
