/*
 * Passes each call straight to the static KeyValueStore under the caller's own key, with no
 * prefix, cache or error handling.
 */
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Analytics;

/// <summary>The analytics queue kept in the game's settings store.</summary>
public sealed class PlayerPrefsBackend : IAnalyticsQueueStorageBackend
{
    public bool HasKey(string key) => KeyValueStore.HasKey(key);

    public string GetString(string key) => KeyValueStore.GetString(key);

    public void SetString(string key, string value) => KeyValueStore.SetString(key, value);

    public void DeleteKey(string key) => KeyValueStore.DeleteKey(key);

    /// <summary>
    /// Takes no key: the flush covers the store, not one entry.
    /// </summary>
    public void Save() => KeyValueStore.Save();
}
