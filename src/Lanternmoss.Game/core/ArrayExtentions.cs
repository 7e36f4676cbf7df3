namespace Lanternmoss.Game.Core;

public static class ArrayExtentions
{
    /// <summary>A new array of the old elements followed by the item; a null array gives a one-element array.</summary>
    public static T[] Add<T>(this T[]? array, T item)
    {
        if (array is null || array.Length == 0) return [item];
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[^1] = item;
        return grown;
    }
}
