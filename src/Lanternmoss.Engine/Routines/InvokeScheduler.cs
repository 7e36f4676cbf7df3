/*
 * Holds calls to make on a behaviour by method name and makes them once game time reaches their
 * due time. Schedule adds an entry, Cancel only marks entries, and Run makes the due calls and
 * then removes the marked ones. Since cancelling leaves the list's shape alone, a called method
 * may cancel or schedule calls while Run is still looping.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Routines;

/// <summary>Delayed and repeating calls of a behaviour's own operations by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry(Behaviour owner, string methodName, float dueAt, float repeatRate)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public float DueAt { get; set; } = dueAt;
        public float RepeatRate { get; } = repeatRate;
        public bool Cancelled { get; set; }
    }

    private readonly List<Entry> entries = [];

    public void Schedule(Behaviour owner, string methodName, float delaySeconds, float repeatRate)
    {
        if (!NamedCalls.HasOperation(owner.GetType(), methodName))
        {
            Log.Error($"Trying to call '{methodName}' by name on {owner.GetType().Name}, which has no such operation.", owner);
            return;
        }
        entries.Add(new Entry(owner, methodName, Timing.Time.GameTime + MathF.Max(0f, delaySeconds), repeatRate));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (Entry entry in entries)
        {
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName)) entry.Cancelled = true;
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (Entry entry in entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && (methodName is null || entry.MethodName == methodName)) return true;
        }
        return false;
    }

    public void Run()
    {
        float now = Timing.Time.GameTime;
        // Read once, so a call scheduled by a method invoked below waits for the next Run, even
        // with no delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry entry = entries[i];
            if (entry.Cancelled || entry.DueAt > now) continue;
            if (!entry.Owner.IsAlive())
            {
                entry.Cancelled = true;
                continue;
            }
            // Moves on from the due time, not from now, to keep the rhythm: due at 1.0 with rate
            // 0.5 and run at 1.2, it is next due at 1.5. Done before the call, so the method can
            // still cancel its own repeat.
            if (entry.RepeatRate > 0f) entry.DueAt += entry.RepeatRate;
            else entry.Cancelled = true;
            NamedCalls.TryInvoke(entry.Owner, entry.MethodName, null);
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => entries.Clear();
}
