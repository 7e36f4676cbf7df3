namespace Lanternmoss.Engine.Storage;

/// <summary>An in-memory store; the file store builds on it and tests use it directly.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object gate = new();
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> has written, for tests of "saved at once" rules.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Floats.TryGetValue(key, out float v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Strings.TryGetValue(key, out string? v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            RemoveEverywhere(key);
            Ints[key] = value;
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (gate)
        {
            RemoveEverywhere(key);
            Floats[key] = value;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            RemoveEverywhere(key);
            Strings[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate) RemoveEverywhere(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
        }
    }

    public void Save()
    {
        StoreSnapshot snapshot;
        lock (gate)
        {
            snapshot = new StoreSnapshot(new(Ints), new(Floats), new(Strings));
            SaveCount++;
        }
        Persist(snapshot);
    }

    /// <summary>Writes a snapshot to durable storage; nothing to do in memory.</summary>
    protected virtual void Persist(StoreSnapshot snapshot)
    {
    }

    protected void Load(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            DeleteAll();
            foreach (var (k, v) in snapshot.Ints) Ints[k] = v;
            foreach (var (k, v) in snapshot.Floats) Floats[k] = v;
            foreach (var (k, v) in snapshot.Strings) Strings[k] = v;
        }
    }

    private void RemoveEverywhere(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }
}

public sealed record StoreSnapshot(
    Dictionary<string, int> Ints,
    Dictionary<string, float> Floats,
    Dictionary<string, string> Strings);
