namespace Lanternmoss.Engine.Storage;

/// <summary>
/// The settings store: int, float and string values by key. Writes stay in memory until <see cref="Save"/>.
/// Reading a key of another type gives the default, as reading a missing key does. A float that is not a
/// finite number is refused. <see cref="Save"/> never throws: a store that cannot write reports it through
/// <see cref="StorageFaults"/> and tries again at the next save.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>Called at the end of every frame with the real clock, so a store that writes to disk can write changes soon after they are made.</summary>
    void WriteBehind(double realSeconds)
    {
    }
}
