using System.Buffers;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// A copy of a list to walk while the walk may change the list (a component that switches objects on or off
/// as it wakes), in an array rented from the shared pool: switching objects on and off every frame, as pools
/// of sounds and characters do, then makes no garbage. Dispose it when the walk ends.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable where T : class
{
    private readonly T[] items;

    public PooledSnapshot(List<T> source)
    {
        Count = source.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        source.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length == 0) return;
        // The pool keeps the array: it must not keep the objects alive too.
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
