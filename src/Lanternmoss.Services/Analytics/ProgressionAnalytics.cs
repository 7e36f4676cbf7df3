using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The progression, design and resource analytics service. Its game and secret keys per platform come
/// from the settings file and never leave this class (only whether they are set and well formed does).
/// Resource events are refused unless their currency and item type are in the allowlists that the
/// service took at its start or at the last <see cref="SynchronizeAllowlists"/>.
/// Events land in the analytics log as service "ProgressionAnalytics".
/// </summary>
public sealed class ProgressionAnalytics
{
    public const string ServiceName = "ProgressionAnalytics";
    public const int GameKeyLength = 32;
    public const int SecretKeyLength = 40;

    private readonly AnalyticsSettings settings;
    private readonly AnalyticsLog log;
    private readonly object gate = new();
    private HashSet<string> acceptedCurrencies = new(StringComparer.Ordinal);
    private HashSet<string> acceptedItemTypes = new(StringComparer.Ordinal);
    private volatile bool isInitialized;

    internal ProgressionAnalytics(AnalyticsSettings settings, AnalyticsLog log)
    {
        this.settings = settings;
        this.log = log;
        foreach (ProgressionPlatformKeys keys in settings.ProgressionPlatforms)
        {
            log.AddSecret(keys.GameKey);
            log.AddSecret(keys.SecretKey);
        }
    }

    public bool IsInitialized => isInitialized;

    /// <summary>The editable resource-currency allowlist of the settings; applied by <see cref="SynchronizeAllowlists"/>.</summary>
    public List<string> ResourceCurrencies => settings.ResourceCurrencies;

    /// <summary>The editable resource-item-type allowlist of the settings; applied by <see cref="SynchronizeAllowlists"/>.</summary>
    public List<string> ResourceItemTypes => settings.ResourceItemTypes;

    public IReadOnlyList<string> ConfiguredPlatforms => settings.ProgressionPlatforms.Select(p => p.Platform).ToArray();

    public bool IsPlatformConfigured(string platform) => KeysFor(platform) is not null;

    /// <summary>True when the platform's game key is 32 ASCII letters or digits and its secret key 40.</summary>
    public bool HasWellFormedKeys(string platform) =>
        KeysFor(platform) is { } keys && IsKeyForm(keys.GameKey, GameKeyLength) && IsKeyForm(keys.SecretKey, SecretKeyLength);

    private ProgressionPlatformKeys? KeysFor(string platform) =>
        settings.ProgressionPlatforms.FirstOrDefault(p => string.Equals(p.Platform, platform, StringComparison.Ordinal));

    private static bool IsKeyForm(string? key, int length) => key is not null && key.Length == length && key.All(char.IsAsciiLetterOrDigit);

    /// <summary>Starts the service with the running platform's keys and takes the allowlists.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        if (!HasWellFormedKeys(AppInfo.Platform))
        {
            Log.Warning($"[ProgressionAnalytics] No well-formed game and secret keys for {AppInfo.Platform} in the services' analytics.json; events are recorded locally only.");
        }
        TakeAllowlists();
        isInitialized = true;
        log.Write(ServiceName, "initialize", new Dictionary<string, object?> { ["platform"] = AppInfo.Platform });
    }

    /// <summary>Hands the edited allowlists to the running service (when it has started); true in every case.</summary>
    public bool SynchronizeAllowlists()
    {
        if (isInitialized) TakeAllowlists();
        return true;
    }

    private void TakeAllowlists()
    {
        lock (gate)
        {
            acceptedCurrencies = new HashSet<string>(settings.ResourceCurrencies, StringComparer.Ordinal);
            acceptedItemTypes = new HashSet<string>(settings.ResourceItemTypes, StringComparer.Ordinal);
        }
    }

    public bool AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string? progression03 = null)
    {
        FailIfScripted();
        if (!IsRunning("progression")) return false;
        var parameters = new Dictionary<string, object?>
        {
            ["status"] = status.ToString(),
            ["progression01"] = progression01,
            ["progression02"] = progression02,
        };
        if (!string.IsNullOrEmpty(progression03)) parameters["progression03"] = progression03;
        log.Write(ServiceName, "progression", parameters);
        return true;
    }

    public bool AddDesignEvent(string eventId, double? value = null, IReadOnlyDictionary<string, object?>? customFields = null)
    {
        FailIfScripted();
        if (!IsRunning("design")) return false;
        var parameters = new Dictionary<string, object?> { ["eventId"] = eventId };
        if (value is { } number) parameters["value"] = number;
        if (customFields is not null) parameters["customFields"] = customFields;
        log.Write(ServiceName, "design", parameters);
        return true;
    }

    /// <summary>False, with a log line, for a currency or item type outside the allowlists.</summary>
    public bool AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        if (!IsRunning("resource")) return false;
        bool allowed;
        lock (gate) allowed = acceptedCurrencies.Contains(currency) && acceptedItemTypes.Contains(itemType);
        if (!allowed)
        {
            Log.Warning($"[ProgressionAnalytics] Resource event refused: currency '{LogText.Escape(currency)}' or item type '{LogText.Escape(itemType)}' is not in the allowlists.");
            return false;
        }
        log.Write(ServiceName, "resource", new Dictionary<string, object?>
        {
            ["flow"] = flow.ToString(),
            ["currency"] = currency,
            ["amount"] = amount,
            ["itemType"] = itemType,
            ["itemId"] = itemId,
        });
        return true;
    }

    /// <summary>Throws while the settings still script failures of progression and design events.</summary>
    private void FailIfScripted()
    {
        lock (gate)
        {
            if (settings.ProgressionEventFailures <= 0) return;
            settings.ProgressionEventFailures--;
        }
        throw new InvalidOperationException("The progression service failed to record the event.");
    }

    private bool IsRunning(string kind)
    {
        if (isInitialized) return true;
        Log.Warning($"[ProgressionAnalytics] A {kind} event was dropped: the service has not been initialised.");
        return false;
    }
}
