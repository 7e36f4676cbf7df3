/*
 * Holds the analytics queue's stored text in a dictionary, so a test can look at or replace what
 * is persisted without a real settings store. SetString and Save raise the counters and GetString
 * obeys FailReads, whereas Stored goes straight to the dictionary, so a test's own setup and
 * checks affect neither.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

/// <summary>A key-value store for the analytics queue that can be told to fail reading, and counts its writes and flushes.</summary>
internal sealed class FakeQueueBackend : IAnalyticsQueueStorageBackend
{
    public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    public bool FailReads;
    public int Writes;
    public int Flushes;

    public string? Stored
    {
        get => Values.GetValueOrDefault(AnalyticsQueueStorage.StorageKey);
        set
        {
            if (value is null) Values.Remove(AnalyticsQueueStorage.StorageKey);
            else Values[AnalyticsQueueStorage.StorageKey] = value;
        }
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// HasKey still answers while reads fail, which imitates a key that exists but can't be read.
    /// An absent key throws too, so ask HasKey first.
    /// </summary>
    public string GetString(string key) => FailReads ? throw new IOException("The settings file is locked.") : Values[key];

    public void SetString(string key, string value)
    {
        Writes++;
        Values[key] = value;
    }

    public void DeleteKey(string key) => Values.Remove(key);

    public void Save() => Flushes++;
}
