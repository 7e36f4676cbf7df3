namespace Lanternmoss.Game.Analytics;

/// <summary>Where the analytics queue's text is kept between runs.</summary>
public interface IAnalyticsQueueStorageBackend
{
    bool HasKey(string key);
    string GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Flushes every pending write to durable storage.</summary>
    void Save();
}
