using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Every awake behaviour, by execution order and then in the order it woke; the frame loop walks it for
/// each step. The city holds thousands of behaviours and most of them override one step or none, so each
/// step walks a list of its own (same order, only the behaviours that override it), the start pass walks
/// only those not started yet, and the sweep of destroyed ones runs only after one was destroyed.
/// </summary>
internal sealed class BehaviourRegistry
{
    private static readonly ConcurrentDictionary<Type, int> OrderByType = new();
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<Behaviour> unstarted = [];
    private readonly List<Behaviour> wokeDuringPass = [];
    private int passDepth;
    private bool anyDestroyed;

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

    /// <summary>A registered behaviour was destroyed: the end of the frame sweeps the lists.</summary>
    public void NoteDestroyed() => anyDestroyed = true;

    private void Insert(Behaviour behaviour)
    {
        int order = ExecutionOrderOf(behaviour.GetType());
        BehaviourSteps steps = behaviour.OverriddenSteps;
        InsertInOrder(behaviours, behaviour, order);
        if (!behaviour.HasStarted) InsertInOrder(unstarted, behaviour, order);
        if ((steps & BehaviourSteps.Update) != 0) InsertInOrder(updaters, behaviour, order);
        if ((steps & BehaviourSteps.FixedUpdate) != 0) InsertInOrder(fixedUpdaters, behaviour, order);
        if ((steps & BehaviourSteps.LateUpdate) != 0) InsertInOrder(lateUpdaters, behaviour, order);
    }

    /// <summary>After every behaviour of the same or a lower order, so equal orders keep the order they woke in.</summary>
    private static void InsertInOrder(List<Behaviour> list, Behaviour behaviour, int order)
    {
        int index = list.Count;
        while (index > 0 && ExecutionOrderOf(list[index - 1].GetType()) > order) index--;
        list.Insert(index, behaviour);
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
        // Behaviours that wake during a start wait for the next frame's pass. Those still inactive stay
        // in the list, in order, for a later frame.
        int kept = 0;
        for (int i = 0; i < unstarted.Count; i++)
        {
            Behaviour b = unstarted[i];
            if (b.HasStarted || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled)
            {
                unstarted[kept++] = b;
                continue;
            }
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
        unstarted.RemoveRange(kept, unstarted.Count - kept);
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
        List<Behaviour> list = step switch
        {
            BehaviourSteps.Update => updaters,
            BehaviourSteps.FixedUpdate => fixedUpdaters,
            _ => lateUpdaters,
        };
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.HasStarted || !b.IsActiveAndEnabled) continue;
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
        if (!anyDestroyed) return;
        anyDestroyed = false;
        behaviours.RemoveAll(IsDestroyed);
        updaters.RemoveAll(IsDestroyed);
        fixedUpdaters.RemoveAll(IsDestroyed);
        lateUpdaters.RemoveAll(IsDestroyed);
        unstarted.RemoveAll(IsDestroyed);
        wokeDuringPass.RemoveAll(IsDestroyed);
    }

    private static readonly Predicate<Behaviour> IsDestroyed = b => b.IsDestroyed;

    public void Clear()
    {
        behaviours.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        unstarted.Clear();
        wokeDuringPass.Clear();
        anyDestroyed = false;
    }
}
