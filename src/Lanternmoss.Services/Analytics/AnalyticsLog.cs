using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The one local record of everything the analytics stand-ins were sent: a JSON line per event (time,
/// service, event, parameters) in the services folder, which a developer can read while the game runs,
/// and the same entries in memory for tests. Keys and secrets are cut out of every text before it is
/// written. Safe from any thread.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics-log.jsonl";

    /// <summary>What stands in a line where a secret was.</summary>
    public const string Redacted = "[redacted]";

    // A long session keeps the newest entries in memory; the file keeps all of them.
    private const int MemoryCapacity = 10000;

    // Shorter texts would match ordinary words; no real key is this short.
    private const int ShortestSecret = 6;

    private readonly object gate = new();
    private readonly List<AnalyticsLogEntry> entries = [];
    private readonly List<string> secrets = [];
    private readonly AppendOnlyFile? file;

    internal AnalyticsLog(string? folder)
    {
        if (folder is null) return;
        FilePath = Path.Combine(folder, FileName);
        file = new AppendOnlyFile(FilePath, isTheLog: false);
        if (file.ReplacedSomethingElse) Log.Warning($"[AnalyticsLog] {FilePath} was a symbolic link or a special file; replaced it with a new log.");
    }

    /// <summary>The log file, or null when the services keep no files.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsLogEntry> Entries
    {
        get
        {
            lock (gate) return entries.ToArray();
        }
    }

    /// <summary>The entries of one service, oldest first.</summary>
    public IReadOnlyList<AnalyticsLogEntry> EntriesOf(string service)
    {
        lock (gate) return entries.Where(e => e.Service == service).ToArray();
    }

    /// <summary>A text that must never reach the log (a key, a secret).</summary>
    internal void AddSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < ShortestSecret) return;
        lock (gate)
        {
            if (!secrets.Contains(secret)) secrets.Add(secret);
        }
    }

    internal void Write(string service, string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        lock (gate)
        {
            var cleaned = new Dictionary<string, object?>(StringComparer.Ordinal);
            if (parameters is not null)
            {
                foreach ((string key, object? value) in parameters) cleaned[Clean(key)] = CleanValue(value);
            }
            var entry = new AnalyticsLogEntry(WallClock.UtcNow, service, Clean(eventName), cleaned);
            if (entries.Count == MemoryCapacity) entries.RemoveAt(0);
            entries.Add(entry);
            WriteLine(entry);
        }
    }

    private void WriteLine(AnalyticsLogEntry entry) =>
        file?.WriteLine(JsonSerializer.Serialize(new
        {
            time = entry.UtcTime.ToString("O", CultureInfo.InvariantCulture),
            service = entry.Service,
            @event = entry.Event,
            parameters = entry.Parameters,
        }));

    private object? CleanValue(object? value) => value switch
    {
        null => null,
        string text => Clean(text),
        bool or byte or sbyte or short or ushort or int or uint or long or ulong or float or double or decimal => value,
        IDictionary map => CleanMap(map),
        IEnumerable list => list.Cast<object?>().Select(CleanValue).ToArray(),
        IFormattable formattable => Clean(formattable.ToString(null, CultureInfo.InvariantCulture)),
        _ => Clean(value.ToString() ?? ""),
    };

    private Dictionary<string, object?> CleanMap(IDictionary map)
    {
        var cleaned = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (DictionaryEntry pair in map) cleaned[Clean(Convert.ToString(pair.Key, CultureInfo.InvariantCulture) ?? "")] = CleanValue(pair.Value);
        return cleaned;
    }

    private string Clean(string text)
    {
        foreach (string secret in secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Redacted, StringComparison.Ordinal);
        }
        return text;
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
