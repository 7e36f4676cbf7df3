/*
 * Answers typed reads of remote values from text kept for the session. RegisterDefinitions fills
 * the kind and default maps, which must happen before a load, since TakeSnapshot walks them to
 * decide which keys to fetch. A getter picks its fallback text, gets the current text from
 * RawValue and parses it; text that does not parse goes to Invalid, or to the matching steps in
 * GetJson. Values travel as invariant text throughout, so fallbacks and remote values pass through
 * the same parsers.
 */
using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The registered keys and the typed getters. A getter's fallback is the registered one of its key when the
/// key is registered with that kind, else the caller's. Once ready, a value read is kept for the session, and
/// an invalid one is replaced by its fallback text, so the service is asked once and the warning said once.
/// </summary>
public sealed partial class ByteBrewRemoteConfigManager
{
    private const string Prefix = "[ByteBrewRemoteConfig] ";

    /// <summary>
    /// Holds the same keys as definitionTypes, because Register writes both and RegisterDefinitions
    /// clears both. A key found in the kinds can therefore be indexed here without a check.
    /// </summary>
    private readonly Dictionary<string, string> definitionDefaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ByteBrewRemoteConfigValueType> definitionTypes = new(StringComparer.Ordinal);

    /// <summary>The session snapshot, and the values read after it.</summary>
    private readonly Dictionary<string, string> sessionValues = new(StringComparer.Ordinal);

    private void RegisterDefinitions()
    {
        definitionDefaults.Clear();
        definitionTypes.Clear();
        Register(DoShowAdmobAdInitiallyKey, ByteBrewRemoteConfigValueType.Boolean, BoolText(doShowAdmobAdInitiallyFallback));
        Register(DoShowAdmobAdOnFirstCutSceneKey, ByteBrewRemoteConfigValueType.Boolean, BoolText(doShowAdmobAdOnFirstCutSceneFallback));
        Register(DoShowAdmobAdOnSecondCutSceneKey, ByteBrewRemoteConfigValueType.Boolean, BoolText(doShowAdmobAdOnSecondCutSceneFallback));
        Register(DoShowAdmobAdOnTapToContinueCutSceneKey, ByteBrewRemoteConfigValueType.Boolean, BoolText(doShowAdmobAdOnTapToContinueCutSceneFallback));
        Register(InitialAdDelayTimeKey, ByteBrewRemoteConfigValueType.Float, FloatText(initialAdDelayTimeFallback));
        Register(DoShowAdmobAdOnPauseScreenKey, ByteBrewRemoteConfigValueType.Boolean, BoolText(doShowAdmobAdOnPauseScreenFallback));
        Register(SkipLoadingAdsTillLevelKey, ByteBrewRemoteConfigValueType.Integer, IntText(skipLoadingAdsTillLevelFallback));
        // Scene definitions come after the built-in keys, so one that reuses a built-in key
        // replaces both its kind and its fallback.
        foreach (ByteBrewRemoteConfigDefinition? definition in customDefinitions)
        {
            if (definition is null || string.IsNullOrWhiteSpace(definition.key)) continue;
            // The key is trimmed here but not in the getters, so callers must ask with the trimmed
            // form.
            Register(definition.key.Trim(), definition.valueType, definition.GetFallbackAsString());
        }
    }

    private void Register(string key, ByteBrewRemoteConfigValueType type, string? fallbackText)
    {
        definitionDefaults[key] = fallbackText ?? "";
        definitionTypes[key] = type;
    }

    /// <summary>The registered fallback text when the key is registered with that kind, else the caller's.</summary>
    public string GetEffectiveFallback(string key, ByteBrewRemoteConfigValueType expectedType, string callerFallback) =>
        definitionTypes.TryGetValue(key, out ByteBrewRemoteConfigValueType type) && type == expectedType ? definitionDefaults[key] : callerFallback;

    public bool GetBool(string key, bool fallback)
    {
        string fallbackText = GetEffectiveFallback(key, ByteBrewRemoteConfigValueType.Boolean, BoolText(fallback));
        bool effective = ByteBrewRemoteConfigValueParser.ParseBool(fallbackText, fallback);
        // If the registered fallback is false and the service sends "yes", parsing fails, "false"
        // is stored and returned, and the next read parses it without a warning. Before readiness
        // the fallback text itself is parsed here.
        return ByteBrewRemoteConfigValueParser.TryParseBool(RawValue(key, fallbackText), out bool value)
            ? value
            : Invalid(key, ByteBrewRemoteConfigValueType.Boolean, fallbackText, effective);
    }

    public int GetInt(string key, int fallback)
    {
        string fallbackText = GetEffectiveFallback(key, ByteBrewRemoteConfigValueType.Integer, IntText(fallback));
        int effective = ByteBrewRemoteConfigValueParser.ParseInt(fallbackText, fallback);
        // Text such as "3.5", or a number outside the int range such as "3000000000", does not
        // parse and yields the fallback.
        return ByteBrewRemoteConfigValueParser.TryParseInt(RawValue(key, fallbackText), out int value)
            ? value
            : Invalid(key, ByteBrewRemoteConfigValueType.Integer, fallbackText, effective);
    }

    public float GetFloat(string key, float fallback)
    {
        // If the key is registered as Float with 2.5, a caller passing 1 still gets 2.5 when the
        // remote text is bad.
        string fallbackText = GetEffectiveFallback(key, ByteBrewRemoteConfigValueType.Float, FloatText(fallback));
        float effective = ByteBrewRemoteConfigValueParser.ParseFloat(fallbackText, fallback);
        return ByteBrewRemoteConfigValueParser.TryParseFloat(RawValue(key, fallbackText), out float value)
            ? value
            : Invalid(key, ByteBrewRemoteConfigValueType.Float, fallbackText, effective);
    }

    public string GetString(string key, string? fallback)
    {
        string fallbackText = GetEffectiveFallback(key, ByteBrewRemoteConfigValueType.String, fallback ?? "");
        string raw = RawValue(key, fallbackText);
        // Empty text counts as a missing value, because no parser exists here that could reject
        // it.
        return raw.Length > 0 ? raw : Invalid(key, ByteBrewRemoteConfigValueType.String, fallbackText, fallbackText);
    }

    public T? GetJson<T>(string key, T? fallback)
    {
        bool registered = definitionTypes.TryGetValue(key, out ByteBrewRemoteConfigValueType type) && type == ByteBrewRemoteConfigValueType.Json;
        // Hands back the caller's own object, without a trip through JSON and without a warning.
        if (!IsReady && !registered) return fallback;
        string fallbackText;
        T? effective = fallback;
        if (registered)
        {
            fallbackText = definitionDefaults[key];
            // If the registered text does not parse as T, the caller's fallback stays in effect.
            if (ByteBrewRemoteConfigValueParser.TryParseJson(fallbackText, out T? parsed)) effective = parsed;
        }
        else
        {
            // The caller's object is turned into text so that it can stand in for an invalid value
            // in the session store.
            fallbackText = JsonText(fallback);
        }
        // The text is parsed anew on each call; only the text is kept, not the resulting object.
        if (ByteBrewRemoteConfigValueParser.TryParseJson(RawValue(key, fallbackText), out T? value)) return value;
        if (!registered) return Invalid(key, ByteBrewRemoteConfigValueType.Json, fallbackText, effective);
        if (IsReady) sessionValues[key] = fallbackText;
        Log.Warning(Prefix + "Invalid Json value for '" + key + "'; using its registered fallback.");
        return effective;
    }

    /// <summary>The fallback text before readiness; after it the session's text, read from the service once.</summary>
    private string RawValue(string key, string fallbackText)
    {
        // A blank key gets its fallback and never reaches the service or the session store.
        if (string.IsNullOrWhiteSpace(key) || !IsReady) return fallbackText;
        if (sessionValues.TryGetValue(key, out string? kept)) return kept;
        string read = ReadRemoteValue(key, fallbackText);
        // The first reader's fallback can stick for an unregistered key: if the service returns
        // null, GetInt("x", 5) stores "5", and a later GetInt("x", 9) also returns 5 until a
        // successful load clears the store.
        sessionValues[key] = read;
        return read;
    }

    private string ReadRemoteValue(string key, string fallbackText)
    {
        try
        {
            // Null and an exception both become the fallback text, so one unreadable key does not
            // abort a whole snapshot.
            return remoteValue!(key, fallbackText) ?? fallbackText;
        }
        catch (Exception e)
        {
            Log.Warning(Prefix + "Could not read '" + key + "': " + e.Message);
            return fallbackText;
        }
    }

    private T Invalid<T>(string key, ByteBrewRemoteConfigValueType type, string fallbackText, T effective)
    {
        // Stored only once ready; before that, each read works from its fallback text and leaves
        // no trace.
        if (IsReady) sessionValues[key] = fallbackText;
        WarnInvalid(type, key, fallbackText);
        return effective;
    }

    private static void WarnInvalid(ByteBrewRemoteConfigValueType type, string key, string fallbackText) =>
        Log.Warning(Prefix + string.Format(CultureInfo.InvariantCulture, "Invalid {0} value for '{1}'; using fallback '{2}'.", type, key, fallbackText));

    /// <summary>Every registered key's value, valid for its kind or else its fallback text.</summary>
    private Dictionary<string, string> TakeSnapshot()
    {
        var snapshot = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, ByteBrewRemoteConfigValueType type) in definitionTypes)
        {
            string fallbackText = definitionDefaults[key];
            string raw = ReadRemoteValue(key, fallbackText);
            // For texts and JSON this checks only that something is there, so malformed JSON
            // enters the snapshot and is caught later by GetJson, which knows the target type.
            if (ByteBrewRemoteConfigValueParser.IsValid(raw, type))
            {
                snapshot[key] = raw;
                continue;
            }
            WarnInvalid(type, key, fallbackText);
            snapshot[key] = fallbackText;
        }
        return snapshot;
    }

    private static string BoolText(bool value) => value ? "true" : "false";

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The "R" format reads back as the same float, and the invariant culture keeps the point: 0.5
    /// becomes "0.5", never "0,5", which TryParseFloat would reject.
    /// </summary>
    private static string FloatText(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string JsonText<T>(T? value)
    {
        // Empty text, here and after a failed conversion, is rejected by TryParseJson, so GetJson
        // still ends up returning the caller's fallback.
        if (value is null) return "";
        try
        {
            return JsonRecords.ToJson(value);
        }
        catch (Exception)
        {
            return "";
        }
    }
}
