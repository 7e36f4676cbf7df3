/*
 * Drives an iterator from one wait to the next, keeping nested iterators on a stack whose top is
 * the one running. Step moves the top on, and SetWait turns what it yielded into a Kind with the
 * time, condition or routine to wait for. The scheduler then steps it again when IsFrameWaitOver
 * is true or, for end-of-frame and fixed-step waits, when that phase runs. A routine ends when its
 * stack is empty, when it is stopped or when its code throws.
 */
using System.Collections;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        FixedStep,
        Until,
        While,
        Other,
    }

    /// <summary>A routine that has already ended, returned when one cannot start.</summary>
    public static Routine Finished { get; } = new(null, null) { IsDone = true };

    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator? body, Behaviour? owner)
    {
        Owner = owner;
        if (body is not null) stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    internal string? MethodName { get; set; }

    internal WaitKind Kind { get; private set; }
    internal float ResumeAt { get; private set; }
    internal Func<bool>? Condition { get; private set; }
    internal Routine? Awaited { get; private set; }
    internal int WaitSetFrame { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the routine to its next wait.</summary>
    internal void Step(int frame)
    {
        while (!IsDone)
        {
            if (stack.Count == 0)
            {
                IsDone = true;
                return;
            }
            IEnumerator top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // The whole stack ends here: an exception in a nested iterator is reported, not
                // passed to the iterator that yielded it.
                Hosting.UnhandledExceptions.Report(e, Owner);
                Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then already
            // cleared, and popping it would throw.
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                // The iterator below goes on in the same call, so the end of a nested one costs no
                // frame.
                continue;
            }
            if (SetWait(top.Current, frame)) return;
        }
    }

    /// <summary>Reads what the routine yielded; returns false when it should run on at once (a nested routine).</summary>
    private bool SetWait(object? yielded, int frame)
    {
        WaitSetFrame = frame;
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                Kind = WaitKind.GameSeconds;
                // Counted from the moment of the yield: 2 seconds yielded at game time 10 resume
                // on the first frame at 12 or later.
                ResumeAt = Timing.Time.GameTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.RealSeconds;
                ResumeAt = Timing.Time.UnscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil w:
                Kind = WaitKind.Until;
                Condition = w.Condition;
                return true;
            case WaitWhile w:
                Kind = WaitKind.While;
                Condition = w.Condition;
                return true;
            case Routine other:
                // A routine that has already ended is not waited for; Step goes straight on.
                if (other.IsDone) return false;
                Kind = WaitKind.Other;
                Awaited = other;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Any other value, such as a yielded number, waits one frame like null.
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Whether the frame-phase wait is over (next frame, timed, conditions, other routines).</summary>
    internal bool IsFrameWaitOver(int frame)
    {
        // A wait set in this frame is not over before the next, so even a wait of 0 seconds takes
        // a frame.
        if (WaitSetFrame >= frame) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => Timing.Time.GameTime >= ResumeAt,
            WaitKind.RealSeconds => Timing.Time.UnscaledTime >= ResumeAt,
            WaitKind.Until => Evaluate(Condition, expected: true),
            WaitKind.While => Evaluate(Condition, expected: false),
            WaitKind.Other => Awaited is null || Awaited.IsDone,
            _ => false,
        };
    }

    private bool Evaluate(Func<bool>? condition, bool expected)
    {
        if (condition is null) return true;
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            Hosting.UnhandledExceptions.Report(e, Owner);
            // A condition that throws ends the routine; false then keeps the scheduler from
            // stepping it.
            Stop();
            return false;
        }
    }
}
