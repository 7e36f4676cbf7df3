/*
 * Steps live routines in three passes: frame, fixed step and end of frame. Start runs a new
 * routine up to its first wait at once, and RunWhere steps those whose wait belongs to the pass.
 * Stopping one only marks it done; RunWhere drops it after its loop, so routines may stop each
 * other mid-pass.
 */
using System.Collections;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Routines;

/// <summary>Runs every live routine in the phase its wait belongs to.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    public Routine Start(IEnumerator body, Behaviour? owner)
    {
        var routine = new Routine(body, owner);
        routines.Add(routine);
        // The body may end here, so the returned routine can already be done.
        routine.Step(Timing.Time.FrameCount);
        return routine;
    }

    public void RunFramePhase() => RunWhere(Routine.WaitKind.NextFrame, frameWaits: true);

    public void RunFixedPhase() => RunWhere(Routine.WaitKind.FixedStep, frameWaits: false);

    public void RunEndOfFramePhase() => RunWhere(Routine.WaitKind.EndOfFrame, frameWaits: false);

    private void RunWhere(Routine.WaitKind kind, bool frameWaits)
    {
        int frame = Timing.Time.FrameCount;
        // Routines started during this pass wait for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = routines[i];
            if (routine.IsDone) continue;
            // Frame waits go through the frame check, whatever their kind; the other two match on
            // kind alone, so a fixed-step wait can resume several times in one frame.
            bool due = frameWaits ? routine.Kind is not (Routine.WaitKind.EndOfFrame or Routine.WaitKind.FixedStep) && routine.IsFrameWaitOver(frame)
                : routine.Kind == kind;
            if (due) routine.Step(frame);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    public void StopAllOf(Behaviour owner)
    {
        foreach (Routine routine in routines)
        {
            if (routine.Owner == owner) routine.Stop();
        }
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (Routine routine in routines)
        {
            if (routine.Owner == owner && routine.MethodName == methodName) routine.Stop();
        }
    }

    public void Clear()
    {
        foreach (Routine routine in routines) routine.Stop();
        routines.Clear();
    }
}
