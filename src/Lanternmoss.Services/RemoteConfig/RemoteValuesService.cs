using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Services.RemoteConfig;

/// <summary>
/// The second remote-configuration service: a load with an updated callback, and values by key with a
/// fallback. The values come from "remote-values.json"; its script decides whether each load answers and
/// after how long. Offline, a load never answers. The callbacks run on the service worker.
/// </summary>
public sealed class RemoteValuesService
{
    private readonly RemoteValuesFileSettings file;
    private readonly ServiceScheduler scheduler;
    private readonly NetworkConnection network;
    private readonly Dictionary<string, string> served;
    private readonly object gate = new();
    private readonly List<Action> listeners = [];
    private Dictionary<string, string>? loaded;
    private int loadsMade;

    internal RemoteValuesService(RemoteValuesFileSettings file, ServiceScheduler scheduler, NetworkConnection network)
    {
        this.file = file;
        this.scheduler = scheduler;
        this.network = network;
        served = RemoteValuesFile.ToTexts(file.Values);
    }

    public bool HasLoaded
    {
        get
        {
            lock (gate) return loaded is not null;
        }
    }

    /// <summary>Adds the callback to the updated notification and asks for the values.</summary>
    public void LoadRemoteConfigs(Action onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        FetchStep step;
        lock (gate)
        {
            listeners.Add(onUpdated);
            step = loadsMade < file.Loads.Count ? file.Loads[loadsMade] : new FetchStep();
            loadsMade++;
        }
        if (!network.IsOnline || step.Outcome != FetchOutcome.Success) return;
        scheduler.Post(() =>
        {
            Action[] notify;
            lock (gate)
            {
                loaded = new Dictionary<string, string>(served, StringComparer.Ordinal);
                notify = listeners.ToArray();
            }
            foreach (Action listener in notify) listener();
        }, step.Seconds ?? file.LoadSeconds);
    }

    public void RemoveRemoteConfigsListener(Action onUpdated)
    {
        lock (gate) listeners.Remove(onUpdated);
    }

    /// <summary>The loaded value of the key, or the fallback before a load or for a key the service does not have.</summary>
    public string GetRemoteConfigValue(string key, string fallback)
    {
        lock (gate) return loaded is not null && loaded.TryGetValue(key, out string? value) ? value : fallback;
    }
}
