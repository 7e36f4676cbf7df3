namespace Lanternmoss.Engine.Objects;

/// <summary>Holds destroy requests until the end of the frame (or until their delay in game time has passed).</summary>
internal sealed class Destroyer
{
    private readonly List<(EngineObject Target, float DueAt)> pending = [];
    private readonly List<EngineObject> due = [];

    public void Schedule(EngineObject target, float delaySeconds)
    {
        float dueAt = Timing.Time.GameTime + MathF.Max(0f, delaySeconds);
        pending.Add((target, delaySeconds > 0f ? dueAt : float.NegativeInfinity));
    }

    public void DestroyNow(EngineObject target) => target.DestroyNow();

    public void RunEndOfFrame()
    {
        if (pending.Count == 0) return;
        float now = Timing.Time.GameTime;
        // Destroying may schedule more destroys (OnDestroy handlers); those wait for the next frame.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].DueAt > now) continue;
            due.Add(pending[i].Target);
            pending.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            if (due[i].IsAlive()) due[i].DestroyNow();
        }
        due.Clear();
    }

    public void Clear() => pending.Clear();
}
