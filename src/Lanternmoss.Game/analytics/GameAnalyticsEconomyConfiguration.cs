namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The game's resource currencies and item types, merged into the progression service's allowlists once:
/// the lists already there are kept in order, at most 20 entries each, and a list with a malformed or
/// repeated entry leaves both unchanged.
/// </summary>
public sealed class GameAnalyticsEconomyConfiguration
{
    public const int MaximumEntries = 20;

    public string[] currencies = [];
    public string[] itemTypes = [];

    public static GameAnalyticsEconomyConfiguration CreateDefaults() => new()
    {
        currencies = ["coins"],
        itemTypes = ["gameplay", "reward", "purchase"],
    };

    /// <summary>True when both merged lists are in place and the running service took them; otherwise both lists are as they were.</summary>
    public bool ApplyTo(IGameAnalyticsRuntimeSettings? settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        List<string>? mergedCurrencies = MergeValidated(settings.ResourceCurrencies, currencies, ValidateCurrency);
        List<string>? mergedItemTypes = MergeValidated(settings.ResourceItemTypes, itemTypes, ValidateItemType);
        if (mergedCurrencies is null || mergedItemTypes is null) return false;
        var previousCurrencies = new List<string>(settings.ResourceCurrencies);
        var previousItemTypes = new List<string>(settings.ResourceItemTypes);
        Replace(settings.ResourceCurrencies, mergedCurrencies);
        Replace(settings.ResourceItemTypes, mergedItemTypes);
        bool synchronized;
        try
        {
            synchronized = settings.SynchronizeNativeAllowlists();
        }
        catch (Exception)
        {
            synchronized = false;
        }
        if (synchronized) return true;
        Replace(settings.ResourceCurrencies, previousCurrencies);
        Replace(settings.ResourceItemTypes, previousItemTypes);
        return false;
    }

    /// <summary>The existing entries (each valid, none repeated) and then the defaults not yet there; null when that breaks a rule.</summary>
    public static List<string>? MergeValidated(List<string>? existing, IEnumerable<string>? defaults, Func<string, bool> validator)
    {
        if (existing is null || existing.Count > MaximumEntries) return null;
        var merged = new List<string>(existing.Count);
        foreach (string entry in existing)
        {
            if (entry is null || !validator(entry) || merged.Contains(entry, StringComparer.Ordinal)) return null;
            merged.Add(entry);
        }
        foreach (string entry in defaults ?? [])
        {
            if (!merged.Contains(entry, StringComparer.Ordinal)) merged.Add(entry);
        }
        return merged.Count > MaximumEntries ? null : merged;
    }

    public static void Replace(List<string> target, IEnumerable<string> entries)
    {
        List<string> copy = [.. entries];
        target.Clear();
        target.AddRange(copy);
    }

    /// <summary>1 to 64 ASCII letters.</summary>
    public static bool ValidateCurrency(string? currency) => currency is { Length: >= 1 and <= 64 } && currency.All(IsAsciiLetter);

    /// <summary>1 to 32 ASCII letters, digits, white space or ! ( ) - . ? _.</summary>
    public static bool ValidateItemType(string? itemType) =>
        itemType is { Length: >= 1 and <= 32 } && itemType.All(c => IsAsciiLetter(c) || char.IsAsciiDigit(c) || char.IsWhiteSpace(c) || "!()-.?_".Contains(c));

    public static bool IsAsciiLetter(char c) => char.IsAsciiLetter(c);
}
