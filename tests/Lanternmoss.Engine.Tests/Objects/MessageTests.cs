/*
 * Checks calling a behaviour's methods by name, either at once through SendMessage and
 * BroadcastMessage or later through Invoke and InvokeRepeating. Receiver logs the calls it gets
 * and StepCounter only counts them, so that the allocation test measures the sending alone.
 * Delayed calls run on game time, which moves only while frames run on the Host and follows
 * TimeScale. A message that nobody handles is ignored, but a delayed call to a missing method is
 * logged as an error.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

/// <summary>
/// The private methods are reached only through their names in strings, so renaming one means
/// changing the tests that send it.
/// </summary>
public sealed class Receiver : Behaviour
{
    public List<string> Calls { get; } = [];

    private void doNormal() => Calls.Add("doNormal");

    private void Damage(float amount) => Calls.Add($"Damage {amount}");

    /// <summary>
    /// The frame number depends on timing, so the test checks only the start of this text.
    /// </summary>
    private void Ready() => Calls.Add($"Ready at frame {Timing.Time.FrameCount}");

    private void Tick() => Calls.Add("Tick");
}

/// <summary>Counts its steps without keeping anything, so that a message to it allocates nothing of its own.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps { get; private set; }

    private void PlayStepVoice() => Steps++;
}

public sealed class MessageTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MessageWithoutAReceiverIsQuiet()
    {
        var target = new GameObject("Target");
        target.AddComponent<Receiver>();
        target.SendMessage("NoSuchOperation", 3f);
        host.RunFrame(Frame);
        Assert.Equal(0, Logging.Log.ErrorCount);
    }

    [Fact]
    public void MessageReachesOperationsWithAndWithoutArgument()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var onParent = parent.AddComponent<Receiver>();
        var onChild = child.AddComponent<Receiver>();

        parent.SendMessage("Damage", 12.5f);
        // A broadcast reaches the object itself and its children, whereas the SendMessage above
        // stays on the parent.
        parent.BroadcastMessage("doNormal");

        Assert.Equal(["Damage 12.5", "doNormal"], onParent.Calls);
        Assert.Equal(["doNormal"], onChild.Calls);
    }

    [Fact]
    public void DelayedCallRunsInGameTimeAndCanBeCancelled()
    {
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        receiver.Invoke("Ready", 0.1f);
        receiver.Invoke("Tick", 0.1f);
        Assert.True(receiver.IsInvoking("Ready"));
        receiver.CancelInvoke("Tick");

        // 30 frames are half a second of real time, well past the delay of 0.1, but at scale 0 no
        // game time passes and nothing may run.
        Timing.Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++) host.RunFrame(Frame);
        Assert.Empty(receiver.Calls);

        Timing.Time.TimeScale = 1f;
        // 10 frames give about 0.167 seconds of game time, enough for the remaining call to run
        // once.
        for (int i = 0; i < 10; i++) host.RunFrame(Frame);
        Assert.Single(receiver.Calls);
        Assert.StartsWith("Ready", receiver.Calls[0]);
        Assert.False(receiver.IsInvoking("Ready"));
    }

    [Fact]
    public void RepeatingCallRepeatsUntilCancelled()
    {
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        receiver.InvokeRepeating("Tick", 0f, 0.25f);
        for (int i = 0; i < 60; i++) host.RunFrame(Frame);
        int ticks = receiver.Calls.Count;
        // In one second calls fall due at 0, 0.25, 0.5 and 0.75; whether the one at 1.0 still fits
        // depends on rounding.
        Assert.InRange(ticks, 4, 5);
        // Without a name, this cancels all pending calls of the behaviour.
        receiver.CancelInvoke();
        for (int i = 0; i < 60; i++) host.RunFrame(Frame);
        Assert.Equal(ticks, receiver.Calls.Count);
    }

    [Fact]
    public void DelayedCallOfADestroyedBehaviourNeverRuns()
    {
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        // The call is due after about three frames, but the object is gone at the end of the
        // first.
        receiver.Invoke("Ready", 0.05f);
        EngineObject.Destroy(receiver.GameObject);
        for (int i = 0; i < 10; i++) host.RunFrame(Frame);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void DelayedCallOfAMissingOperationLogsAnError()
    {
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        receiver.Invoke("Missing", 0f);
        // The name is looked up when Invoke is called, so the error is there before any frame runs
        // and nothing is left pending.
        Assert.Equal(1, Logging.Log.ErrorCount);
        Assert.False(receiver.IsInvoking("Missing"));
    }

    [Fact]
    public void Messages_sent_every_frame_make_no_garbage()
    {
        var walker = new GameObject("Walker");
        StepCounter counter = walker.AddComponent<StepCounter>();
        // This component has no PlayStepVoice, so looking in vain must not allocate either.
        walker.AddComponent<Receiver>();
        var child = new GameObject("Foot", walker.Transform);
        child.AddComponent<StepCounter>();
        // One round of each kind first, so that one-time costs stay out of the measurement.
        walker.SendMessage("PlayStepVoice");
        walker.BroadcastMessage("PlayStepVoice");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            walker.SendMessage("PlayStepVoice");
            walker.BroadcastMessage("PlayStepVoice");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The counter on the walker gets both calls of each round: 2 from the warm-up and 200 from
        // the loop. The child's steps go to its own counter.
        Assert.Equal(202, counter.Steps);
    }
}
