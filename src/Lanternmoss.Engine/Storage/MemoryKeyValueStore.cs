using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Storage;

/// <summary>An in-memory store; the file store builds on it and tests use it directly.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>A change waits at most this long in real time before <see cref="WriteBehind"/> writes it, so a crash or power loss loses no more.</summary>
    public const double WriteBehindSeconds = 1.0;

    private readonly object gate = new();
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private long changeStamp;
    private long savedStamp;
    private double? unsavedSince;

    /// <summary>How many times <see cref="Save"/> was asked to write, for tests of "saved at once" rules; writes behind the game's back do not count.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Something changed since the last write that reached the disk.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate) return changeStamp != savedStamp;
        }
    }

    /// <summary>Only a store that writes somewhere durable has anything to write behind the game's back.</summary>
    protected virtual bool WritesToDisk => false;

    /// <summary>What the store writes to, for the lines that report a failed write.</summary>
    protected virtual string StorageName => "the settings";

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
            changeStamp++;
        }
    }

    /// <summary>A value that is not a finite number is refused with a warning and the key keeps what it held: NaN passes every clamp.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"[Settings] '{LogText.Escape(key)}' cannot hold {value}; it keeps its value.");
            return;
        }
        lock (gate)
        {
            RemoveEverywhere(key);
            Floats[key] = value;
            changeStamp++;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            RemoveEverywhere(key);
            Strings[key] = value;
            changeStamp++;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (RemoveEverywhere(key)) changeStamp++;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ClearAll();
            changeStamp++;
        }
    }

    public void Save()
    {
        lock (gate) SaveCount++;
        Write();
    }

    public void WriteBehind(double realSeconds)
    {
        if (!WritesToDisk) return;
        if (!HasUnsavedChanges)
        {
            unsavedSince = null;
            return;
        }
        unsavedSince ??= realSeconds;
        // The frame clock adds up float steps: a millisecond of slack keeps a second of 1/60 s frames a second.
        if (realSeconds - unsavedSince.Value < WriteBehindSeconds - 0.001) return;
        // A failed write starts the wait again, so a full disk is tried once a second, not every frame.
        unsavedSince = null;
        Write();
    }

    private void Write()
    {
        StoreSnapshot snapshot;
        long stamp;
        lock (gate)
        {
            snapshot = new StoreSnapshot(new(Ints), new(Floats), new(Strings));
            stamp = changeStamp;
        }
        try
        {
            Persist(snapshot);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            StorageFaults.WriteFailed(StorageName, e, "progress cannot be saved; it is tried again at the next save");
            return;
        }
        StorageFaults.WriteSucceeded(StorageName);
        lock (gate) savedStamp = stamp;
    }

    /// <summary>Writes a snapshot to durable storage; nothing to do in memory. May throw what the disk throws.</summary>
    protected virtual void Persist(StoreSnapshot snapshot)
    {
    }

    /// <summary>Takes on what a file held; it counts as saved.</summary>
    protected void Load(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            ClearAll();
            foreach (var (k, v) in snapshot.Ints) Ints[k] = v;
            foreach (var (k, v) in snapshot.Floats) Floats[k] = v;
            foreach (var (k, v) in snapshot.Strings) Strings[k] = v;
        }
    }

    private void ClearAll()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    private bool RemoveEverywhere(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
}

public sealed record StoreSnapshot(
    Dictionary<string, int> Ints,
    Dictionary<string, float> Floats,
    Dictionary<string, string> Strings);
