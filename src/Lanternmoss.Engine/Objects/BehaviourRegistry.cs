using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Every awake behaviour, by execution order and then in the order it woke; the frame loop walks it for
/// each step.
/// </summary>
internal sealed class BehaviourRegistry
{
    private static readonly ConcurrentDictionary<Type, int> OrderByType = new();
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> wokeDuringPass = [];
    private int passDepth;

    public int Count => behaviours.Count;

    public static int ExecutionOrderOf(Type type) =>
        OrderByType.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);

    public void Register(Behaviour behaviour)
    {
        // Inserting ahead of the running index would run a behaviour twice or skip one; one that wakes
        // during a pass joins when the pass ends (it would only run from the next pass anyway).
        if (passDepth > 0) wokeDuringPass.Add(behaviour);
        else Insert(behaviour);
    }

    private void Insert(Behaviour behaviour)
    {
        int order = ExecutionOrderOf(behaviour.GetType());
        int index = behaviours.Count;
        while (index > 0 && ExecutionOrderOf(behaviours[index - 1].GetType()) > order) index--;
        behaviours.Insert(index, behaviour);
    }

    private void BeginPass() => passDepth++;

    private void EndPass()
    {
        if (--passDepth > 0 || wokeDuringPass.Count == 0) return;
        foreach (Behaviour woke in wokeDuringPass) Insert(woke);
        wokeDuringPass.Clear();
    }

    public void RunStarts()
    {
        BeginPass();
        try
        {
            RunStartsInPass();
        }
        finally
        {
            EndPass();
        }
    }

    private void RunStartsInPass()
    {
        // Behaviours that wake during a start wait for the next frame's pass.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.HasStarted || !b.IsActiveAndEnabled) continue;
            b.HasStarted = true;
            if ((b.OverriddenSteps & BehaviourSteps.Start) == 0) continue;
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

    public void RunUpdates() => Run(BehaviourSteps.Update);

    public void RunFixedUpdates() => Run(BehaviourSteps.FixedUpdate);

    public void RunLateUpdates() => Run(BehaviourSteps.LateUpdate);

    private void Run(BehaviourSteps step)
    {
        BeginPass();
        try
        {
            RunInPass(step);
        }
        finally
        {
            EndPass();
        }
    }

    private void RunInPass(BehaviourSteps step)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if ((b.OverriddenSteps & step) == 0 || !b.HasStarted || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case BehaviourSteps.Update: b.RunUpdate(); break;
                    case BehaviourSteps.FixedUpdate: b.RunFixedUpdate(); break;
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

    public void RemoveDestroyed()
    {
        behaviours.RemoveAll(b => b.IsDestroyed);
        wokeDuringPass.RemoveAll(b => b.IsDestroyed);
    }

    public void Clear()
    {
        behaviours.Clear();
        wokeDuringPass.Clear();
    }
}
