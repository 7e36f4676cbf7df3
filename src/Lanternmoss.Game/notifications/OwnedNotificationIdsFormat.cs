using System.Globalization;
using System.Text;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// The stored form of the key-to-id map: per key the Base64 of its UTF-8 bytes, ":", the id in invariant
/// decimal; entries sorted by key (ordinal) and joined by ",". Keys travel as Base64 so that a key holding
/// ":" or "," cannot break the entry apart.
/// </summary>
internal static class OwnedNotificationIdsFormat
{
    public static string Format(IReadOnlyDictionary<string, int> ids)
    {
        var entries = ids.OrderBy(entry => entry.Key, StringComparer.Ordinal)
            .Select(entry => Convert.ToBase64String(Encoding.UTF8.GetBytes(entry.Key)) + ":" + entry.Value.ToString(CultureInfo.InvariantCulture));
        return string.Join(",", entries);
    }

    /// <summary>
    /// Reads what <see cref="Format"/> wrote into the map. A malformed entry, one outside the reserved range
    /// and one whose id an earlier entry already holds are each skipped alone, so the rest still loads.
    /// </summary>
    public static void Parse(string? stored, Dictionary<string, int> into)
    {
        if (string.IsNullOrWhiteSpace(stored)) return;
        foreach (string entry in stored.Split(','))
        {
            int colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || colon >= entry.Length - 1) continue;
            if (!int.TryParse(entry.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            if (!TryDecodeKey(entry[..colon], out string key)) continue;
            if (string.IsNullOrWhiteSpace(key) || !NotificationIdAllocator.IsInRange(id)) continue;
            if (into.ContainsValue(id)) continue;
            into[key] = id;
        }
    }

    private static bool TryDecodeKey(string base64, out string key)
    {
        try
        {
            key = Encoding.UTF8.GetString(Convert.FromBase64String(base64));
            return true;
        }
        catch (FormatException)
        {
            key = "";
            return false;
        }
    }
}
