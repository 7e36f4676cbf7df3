/*
 * Exercises coroutine-style routines by running a real Host frame by frame and reading back what
 * the routines recorded. RoutineOwner supplies iterators that add a label to Steps before and
 * after a wait, so the content and order of that list show when a routine was resumed. A test
 * starts a routine on the owner, advances time through Frames, then compares Steps. The waits
 * covered are game time, real time, next frame, nested iterators, other routines, end of frame,
 * conditions and the fixed step.
 */
using System.Collections;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Routines;

public sealed class RoutineOwner : Behaviour
{
    public List<string> Steps { get; } = [];

    public IEnumerator WaitThen(object wait, string label)
    {
        Steps.Add($"{label} begin");
        yield return wait;
        Steps.Add($"{label} end");
    }

    public IEnumerator Outer()
    {
        Steps.Add("outer begin");
        yield return Inner();
        Steps.Add("outer end");
    }

    private IEnumerator Inner()
    {
        Steps.Add("inner begin");
        yield return null;
        Steps.Add("inner end");
    }

    /// <summary>
    /// Has no end, so it goes on until something stops it. It adds one tick at the start and one
    /// more at each resume, which lets the tests count resumes from the length of Steps. The tests
    /// start it by its name as a string.
    /// </summary>
    private IEnumerator Named()
    {
        while (true)
        {
            Steps.Add("named tick");
            yield return null;
        }
    }
}

public sealed class RoutineTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly RoutineOwner owner;

    /// <summary>
    /// Field initialisers run before this body, so the Host already exists when the owner object is
    /// created.
    /// </summary>
    public RoutineTests() => owner = new GameObject("Owner").AddComponent<RoutineOwner>();

    public void Dispose() => host.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) host.RunFrame(Frame);
    }

    public static TheoryData<string, float, bool> TimedWaits => new()
    {
        // kind, time scale, resumes within one second of frames
        { "game", 1f, true },
        { "game", 0f, false },
        { "real", 1f, true },
        { "real", 0f, true },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void GameTimeStandsStillAtScaleZeroAndRealTimeDoesNot(string kind, float scale, bool resumes)
    {
        Time.TimeScale = scale;
        object wait = kind == "game" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        owner.StartRoutine(owner.WaitThen(wait, "w"));
        // Sixty frames make about one second, twice the 0.5 second wait. A missing end therefore
        // means the clock stood still, not that the run was too short.
        Frames(60);
        Assert.Equal(resumes, owner.Steps.Contains("w end"));
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndResumesNextFrame()
    {
        owner.StartRoutine(owner.WaitThen(null!, "n"));
        Assert.Equal(["n begin"], owner.Steps);
        Frames(1);
        Assert.Equal(["n begin", "n end"], owner.Steps);
    }

    [Fact]
    public void NestedRoutineResumesItsParentWhenItEnds()
    {
        owner.StartRoutine(owner.Outer());
        // One frame is enough for both levels: the inner routine resumes from its null wait and
        // ends, and the outer one goes on in that same frame.
        Frames(1);
        Assert.Equal(["outer begin", "inner begin", "inner end", "outer end"], owner.Steps);
    }

    [Fact]
    public void WaitingOnAnotherRoutine()
    {
        Routine slow = owner.StartRoutine(owner.WaitThen(new WaitForSeconds(0.2f), "slow"));
        owner.StartRoutine(owner.WaitThen(slow, "follower"));
        // Six frames are about 0.1 seconds, half of the slow wait. The 20 further frames bring the
        // total to about 0.43 seconds, well past 0.2.
        Frames(6);
        Assert.DoesNotContain("follower end", owner.Steps);
        Frames(20);
        // IndexOf gives -1 for a missing entry, so the comparison fails if the follower never
        // ended.
        Assert.True(owner.Steps.IndexOf("slow end") < owner.Steps.IndexOf("follower end"));
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrame()
    {
        owner.StartRoutine(owner.WaitThen(WaitForEndOfFrame.Instance, "e"));
        Frames(1);
        Assert.Equal(["e begin", "e end"], owner.Steps);
    }

    [Fact]
    public void UntilWaitsForItsCondition()
    {
        bool open = false;
        owner.StartRoutine(owner.WaitThen(new WaitUntil(() => open), "u"));
        Frames(3);
        Assert.DoesNotContain("u end", owner.Steps);
        open = true;
        Frames(1);
        Assert.Contains("u end", owner.Steps);
    }

    [Fact]
    public void DisablingKeepsRoutinesButDeactivatingStopsThem()
    {
        owner.StartRoutine("Named");
        Frames(1);
        owner.Enabled = false;
        Frames(2);
        int whileDisabled = owner.Steps.Count;
        // Four ticks: one at the start, one from the enabled frame and two from the disabled
        // frames. The joined steps are shown if the count is off.
        Assert.True(whileDisabled == 4, string.Join(",", owner.Steps));

        // No frame runs between the two calls, so deactivating must itself end the routine, and
        // activating again must not revive it.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        Frames(3);
        Assert.Equal(whileDisabled, owner.Steps.Count);
    }

    [Fact]
    public void StoppingByNameAndAll()
    {
        owner.StartRoutine("Named");
        owner.StopRoutine("Named");
        Frames(2);
        // The single entry is the tick made inside StartRoutine, before the stop.
        Assert.Single(owner.Steps);

        owner.StartRoutine(owner.WaitThen(new WaitForSeconds(0.1f), "a"));
        owner.StopAllRoutines();
        Frames(20);
        Assert.DoesNotContain("a end", owner.Steps);
    }

    [Fact]
    public void PhysicsStepWaitFollowsTheFixedStep()
    {
        Time.FixedDeltaTime = 0.02f;
        owner.StartRoutine(owner.WaitThen(WaitForFixedUpdate.Instance, "f"));
        // At scale zero no game time builds up, so no fixed step comes due. Afterwards two frames
        // give about 0.033 seconds, more than the 0.02 second step, while one frame of about 0.017
        // would fall short.
        Time.TimeScale = 0f;
        Frames(5);
        Assert.DoesNotContain("f end", owner.Steps);
        Time.TimeScale = 1f;
        Frames(2);
        Assert.Contains("f end", owner.Steps);
    }
}
