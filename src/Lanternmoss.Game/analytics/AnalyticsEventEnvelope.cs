namespace Lanternmoss.Game.Analytics;

/// <summary>
/// One behaviour-analytics event as the pipeline carries, queues and stores it. The fields are the stored
/// form, in stored order; the parameters are a flat, ordered list of typed texts.
/// </summary>
public sealed class AnalyticsEventEnvelope
{
    public const string EventVersionFixedMessage = "The event_version parameter is fixed at 1.";

    public string? eventId;
    public string? eventName;
    public int eventVersion;
    public long utcUnixMilliseconds;
    public string? sessionId;
    public AnalyticsEventCategory category;
    public int priority;
    public AnalyticsDestination targetDestinations;
    public AnalyticsDestination deliveredDestinations;
    public int retryCount;
    public long firstAttemptUtcUnixMilliseconds;
    public long lastAttemptUtcUnixMilliseconds;
    public List<AnalyticsEventParameter?>? parameters = [];

    /// <summary>The one way new events are made: a fresh id, the current time, event_version 1 and the session id.</summary>
    public static AnalyticsEventEnvelope Create(
        string? eventName,
        AnalyticsEventCategory category,
        int priority,
        AnalyticsDestination targetDestinations,
        string? sessionId = null,
        IReadOnlyDictionary<string, object?>? initialParameters = null)
    {
        var envelope = new AnalyticsEventEnvelope
        {
            eventId = Guid.NewGuid().ToString("N"),
            eventName = AnalyticsEventValidator.NormalizeRequiredIdentifier(eventName),
            eventVersion = 1,
            utcUnixMilliseconds = AnalyticsClock.UtcNowMilliseconds,
            sessionId = AnalyticsEventValidator.NormalizeOptionalIdentifier(sessionId),
            category = category,
            priority = priority,
            targetDestinations = targetDestinations,
        };
        if (initialParameters is not null)
        {
            foreach ((string name, object? value) in initialParameters) envelope.SetOptionalParameter(name, value);
        }
        envelope.SetParameter(AnalyticsEventNames.Parameters.EventVersion, 1);
        if (!string.IsNullOrEmpty(envelope.sessionId)) envelope.SetParameter(AnalyticsEventNames.Parameters.SessionId, envelope.sessionId);
        return envelope;
    }

    /// <summary>Sets one parameter, replacing any of the same key; the new value goes to the end of the list.</summary>
    public void SetParameter(string? parameterName, object? value)
    {
        string key = AnalyticsEventValidator.NormalizeRequiredIdentifier(parameterName);
        AnalyticsEventValidator.ValidateParameterValue(key, value);
        if (key == AnalyticsEventNames.Parameters.EventVersion && !IsIntegralOne(value))
        {
            throw new ArgumentException(EventVersionFixedMessage, nameof(value));
        }
        AnalyticsEventParameter parameter = AnalyticsEventParameter.Create(key, value!);
        List<AnalyticsEventParameter?> list = EnsureParameterList();
        list.RemoveAll(existing => existing is not null && string.Equals(existing.key, key, StringComparison.Ordinal));
        list.Add(parameter);
    }

    /// <summary>
    /// Skips, with false, a missing or unsupported value and a name with nothing left after normalizing; still
    /// fails for a value of a supported kind that breaks a rule (not finite, out of range, negative duration).
    /// </summary>
    public bool SetOptionalParameter(string? parameterName, object? value)
    {
        if (!AnalyticsEventValidator.IsSupportedPrimitiveValue(value)) return false;
        string? key = AnalyticsEventValidator.NormalizeOptionalIdentifier(parameterName);
        if (key is null) return false;
        SetParameter(key, value);
        return true;
    }

    public bool TryGetParameter(string? parameterName, out object? value)
    {
        value = null;
        return TryGetSerializedParameter(parameterName, out AnalyticsEventParameter? parameter) && parameter!.TryGetValue(out value);
    }

    /// <summary>The stored parameter of that name; of duplicates, the last in the list.</summary>
    public bool TryGetSerializedParameter(string? parameterName, out AnalyticsEventParameter? parameter)
    {
        parameter = null;
        string? key = AnalyticsEventValidator.NormalizeOptionalIdentifier(parameterName);
        if (key is null || parameters is null) return false;
        for (int i = parameters.Count - 1; i >= 0; i--)
        {
            AnalyticsEventParameter? candidate = parameters[i];
            if (candidate is not null && string.Equals(candidate.key, key, StringComparison.Ordinal))
            {
                parameter = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Repairs a list read from storage: keys normalized, nameless and absent entries dropped, of duplicate keys
    /// the last kept, and event_version 1 at the end. Values are not checked here; a bad one simply never reads back.
    /// </summary>
    public void NormalizeParameters()
    {
        List<AnalyticsEventParameter?> list = EnsureParameterList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<AnalyticsEventParameter?>(list.Count + 1);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            AnalyticsEventParameter? parameter = list[i];
            if (parameter is null) continue;
            string? key = AnalyticsEventValidator.NormalizeOptionalIdentifier(parameter.key);
            if (key is null || !seen.Add(key)) continue;
            parameter.key = key;
            kept.Add(parameter);
        }
        kept.Reverse();
        parameters = kept;
        eventVersion = 1;
        SetParameter(AnalyticsEventNames.Parameters.EventVersion, 1);
    }

    public List<AnalyticsEventParameter?> EnsureParameterList() => parameters ??= [];

    /// <summary>Every parameter that reads back, by key; a later duplicate wins.</summary>
    public Dictionary<string, object> ToDictionary()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (parameters is null) return values;
        foreach (AnalyticsEventParameter? parameter in parameters)
        {
            if (parameter is null || string.IsNullOrEmpty(parameter.key) || !parameter.TryGetValue(out object? value)) continue;
            values[parameter.key] = value!;
        }
        return values;
    }

    public static bool IsIntegralOne(object? value) => value switch
    {
        sbyte v => v == 1,
        byte v => v == 1,
        short v => v == 1,
        ushort v => v == 1,
        int v => v == 1,
        uint v => v == 1,
        long v => v == 1,
        ulong v => v == 1,
        _ => false,
    };
}
