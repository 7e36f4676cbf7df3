namespace Lanternmoss.Game.Analytics;

/// <summary>
/// A bounded set of once-only keys in insertion order, each with a scope: an event whose key is already
/// present has been sent. When full, the oldest key makes room.
/// </summary>
public sealed class AnalyticsCorrelationCache
{
    public readonly struct Entry(string key, AnalyticsCorrelationScope scope)
    {
        public readonly string key = key;
        public readonly AnalyticsCorrelationScope scope = scope;
    }

    private readonly int capacity;
    private readonly LinkedList<Entry> order = new();
    private readonly Dictionary<string, LinkedListNode<Entry>> keys = new(StringComparer.Ordinal);

    public AnalyticsCorrelationCache(int capacity) => this.capacity = Math.Max(1, capacity);

    /// <summary>False for an empty key or one already present (which keeps its place).</summary>
    public bool TryAdd(string? key, AnalyticsCorrelationScope scope)
    {
        if (string.IsNullOrEmpty(key) || keys.ContainsKey(key)) return false;
        while (keys.Count >= capacity && order.First is { } oldest)
        {
            keys.Remove(oldest.Value.key);
            order.RemoveFirst();
        }
        keys[key] = order.AddLast(new Entry(key, scope));
        return true;
    }

    public bool Remove(string? key)
    {
        if (string.IsNullOrEmpty(key) || !keys.Remove(key, out LinkedListNode<Entry>? node)) return false;
        order.Remove(node);
        return true;
    }

    public bool Contains(string? key) => !string.IsNullOrEmpty(key) && keys.ContainsKey(key);

    /// <summary>Removes every key of the scope; the others keep their order.</summary>
    public void Clear(AnalyticsCorrelationScope scope)
    {
        LinkedListNode<Entry>? node = order.First;
        while (node is not null)
        {
            LinkedListNode<Entry>? next = node.Next;
            if (node.Value.scope == scope)
            {
                keys.Remove(node.Value.key);
                order.Remove(node);
            }
            node = next;
        }
    }
}
