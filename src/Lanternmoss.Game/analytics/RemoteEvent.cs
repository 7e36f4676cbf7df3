/*
 * Wraps a private UIEvent, so holders can subscribe, unsubscribe, count and raise through these
 * members but can't replace the listener list; it keeps no descriptor for later subscribers.
 */
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Analytics;

/// <summary>Listeners told of a fetched remote-configuration descriptor.</summary>
public sealed class RemoteEvent
{
    private readonly UIEvent<FirebaseRemoteData> listeners = new();

    public int ListenerCount => listeners.ListenerCount;

    public void AddListener(Action<FirebaseRemoteData> listener) => listeners.AddListener(listener);

    public void RemoveListener(Action<FirebaseRemoteData> listener) => listeners.RemoveListener(listener);

    public void Invoke(FirebaseRemoteData data) => listeners.Invoke(data);
}
