namespace Lanternmoss.Game.Session;

/// <summary>A named event channel of the scene data: its listeners respond, in the order they registered, each time it is raised.</summary>
public sealed class GameEvent(string name)
{
    public string Name { get; } = name;

    public List<GameEventListener> listeners = [];

    /// <summary>The position of every raise in progress (a response may raise the same event again).</summary>
    private readonly List<int> raiseCursors = [];

    /// <summary>
    /// Calls every listener once. A listener may unregister itself or another during its response: the
    /// raises in progress step back over the removed entry, so the listener that moved into its place is not
    /// skipped. Listeners added during a raise respond in that same raise.
    /// </summary>
    public void Raise()
    {
        int depth = raiseCursors.Count;
        raiseCursors.Add(0);
        try
        {
            while (raiseCursors[depth] < listeners.Count)
            {
                GameEventListener listener = listeners[raiseCursors[depth]];
                listener.OnEventRaised();
                raiseCursors[depth]++;
            }
        }
        finally
        {
            raiseCursors.RemoveAt(depth);
        }
    }

    /// <summary>Appends; the same listener may be registered twice and then responds twice.</summary>
    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence.</summary>
    public void UnRegisterListener(GameEventListener listener)
    {
        int index = listeners.IndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        for (int i = 0; i < raiseCursors.Count; i++)
        {
            // The cursor points at the listener responding now; the step after its response moves it on.
            if (index <= raiseCursors[i]) raiseCursors[i]--;
        }
    }

    public override string ToString() => Name;
}
