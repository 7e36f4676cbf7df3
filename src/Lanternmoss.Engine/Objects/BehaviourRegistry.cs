using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Objects;

/// <summary>Every awake behaviour, in the order it woke; the frame loop walks it for each step.</summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour> behaviours = [];

    public int Count => behaviours.Count;

    public void Register(Behaviour behaviour) => behaviours.Add(behaviour);

    public void RunStarts()
    {
        // Behaviours that wake during a start wait for the next frame's pass.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.HasStarted || !b.IsActiveAndEnabled) continue;
            b.HasStarted = true;
            if ((b.Callbacks & BehaviourCallbacks.Start) == 0) continue;
            try
            {
                b.RunStart();
            }
            catch (Exception e)
            {
                Hosting.UnhandledExceptions.Report(e, b);
            }
        }
    }

    public void RunUpdates() => Run(BehaviourCallbacks.Update);

    public void RunFixedUpdates() => Run(BehaviourCallbacks.FixedUpdate);

    public void RunLateUpdates() => Run(BehaviourCallbacks.LateUpdate);

    private void Run(BehaviourCallbacks step)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if ((b.Callbacks & step) == 0 || !b.HasStarted || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case BehaviourCallbacks.Update: b.RunUpdate(); break;
                    case BehaviourCallbacks.FixedUpdate: b.RunFixedUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Hosting.UnhandledExceptions.Report(e, b);
            }
        }
    }

    /// <summary>Application events reach every live behaviour.</summary>
    public void ForEachLive(Action<Behaviour> action)
    {
        foreach (Behaviour b in behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                action(b);
            }
            catch (Exception e)
            {
                Hosting.UnhandledExceptions.Report(e, b);
            }
        }
    }

    public void RemoveDestroyed() => behaviours.RemoveAll(b => b.IsDestroyed);

    public void Clear() => behaviours.Clear();
}
