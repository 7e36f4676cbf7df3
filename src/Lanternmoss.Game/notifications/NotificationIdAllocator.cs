using System.Text;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// The platform id of a new notification key: a 32-bit FNV-1a hash of the key's UTF-8 bytes folded into the
/// reserved range, then the next free id upward, wrapping from the top of the range to its bottom. The same
/// key therefore gets the same id on every device, unless another key took it first.
/// </summary>
internal static class NotificationIdAllocator
{
    public const int RangeStart = 1800000000;
    public const int RangeSize = 100000000;
    public const int RangeEnd = RangeStart + RangeSize - 1;

    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static bool IsInRange(int id) => id >= RangeStart && id <= RangeEnd;

    /// <summary>Where probing for the key starts.</summary>
    public static int StartValue(string key) => (int)(Fnv1a(Encoding.UTF8.GetBytes(key)) % RangeSize) + RangeStart;

    /// <exception cref="InvalidOperationException">Every id of the range is taken.</exception>
    public static int Allocate(string key, Func<int, bool> isTaken)
    {
        int start = StartValue(key);
        int candidate = start;
        while (isTaken(candidate))
        {
            candidate = candidate == RangeEnd ? RangeStart : candidate + 1;
            if (candidate == start) throw new InvalidOperationException("NotificationManager has exhausted its reserved ID range.");
        }
        return candidate;
    }

    private static uint Fnv1a(byte[] bytes)
    {
        uint hash = OffsetBasis;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash = unchecked(hash * Prime);
        }
        return hash;
    }
}
