/*
 * Checks the order in which a frame starts and updates behaviours with different ExecutionOrder
 * values. The nested behaviours write their type names into one static list, and each test
 * compares that list with the exact sequence expected after running frames on a Host. Because the
 * list outlives a test, each one clears it before adding behaviours. The cases cover late
 * enabling, destruction, equal orders and a behaviour spawned in the middle of an update pass.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

public sealed class ExecutionOrderTests
{
    private static readonly List<string> Calls = [];

    private class Recorder : Behaviour
    {
        /// <summary>
        /// GetType gives the runtime type, so each subclass is logged under its own name without
        /// overriding anything.
        /// </summary>
        protected override void Start() => Calls.Add("start " + GetType().Name);

        protected override void Update() => Calls.Add(GetType().Name);
    }

    private sealed class Plain : Recorder;

    /// <summary>
    /// Behaviours without the attribute, such as Plain, run after this negative order and before
    /// the 50 of Late.
    /// </summary>
    [ExecutionOrder(-10000)]
    private sealed class First : Recorder;

    [ExecutionOrder(50)]
    private sealed class Late : Recorder;

    /// <summary>Wakes a first-ordered behaviour from inside its own update.</summary>
    private sealed class Spawner : Recorder
    {
        protected override void Update()
        {
            base.Update();
            // base.Update has just logged this call, so the count is 1 on the first update after
            // the list was cleared.
            if (Calls.Count(c => c == nameof(Spawner)) == 1) new GameObject("spawned").AddComponent<First>();
        }
    }

    /// <summary>Overrides only the late step.</summary>
    private sealed class LateOnly : Behaviour
    {
        protected override void LateUpdate() => Calls.Add("late " + nameof(LateOnly));
    }

    [Fact]
    public void ABehaviourSwitchedOnLaterStartsInItsOrderAndADestroyedOneStopsRunning()
    {
        using var host = new Host();
        Calls.Clear();
        new GameObject("plain").AddComponent<Plain>();
        var waiting = new GameObject("waiting").AddComponent<First>();
        // Switched off before any frame has run, so its Start is still owed when it is enabled
        // later.
        waiting.Enabled = false;
        var late = new GameObject("late").AddComponent<Late>();
        new GameObject("late only").AddComponent<LateOnly>();

        host.RunFrame(1f / 60f);
        Assert.Equal(["start Plain", "start Late", nameof(Plain), nameof(Late), "late LateOnly"], Calls);

        Calls.Clear();
        waiting.Enabled = true;
        // Destruction waits for the end of the frame, so Late still updates once more below and is
        // missing only from the frame after.
        EngineObject.Destroy(late.GameObject);
        host.RunFrame(1f / 60f);
        Assert.Equal(["start First", nameof(First), nameof(Plain), nameof(Late), "late LateOnly"], Calls);

        Calls.Clear();
        host.RunFrame(1f / 60f);
        Assert.Equal([nameof(First), nameof(Plain), "late LateOnly"], Calls);
    }

    [Fact]
    public void LowerOrdersRunFirstAndEqualOrdersKeepWakeOrder()
    {
        using var host = new Host();
        Calls.Clear();
        new GameObject("late").AddComponent<Late>();
        new GameObject("plain").AddComponent<Plain>();
        new GameObject("first").AddComponent<First>();
        new GameObject("plain again").AddComponent<Plain>();

        host.RunFrame(1f / 60f);

        // The starts are sorted by order as well, and all of them come before the first update.
        Assert.Equal(
            ["start First", "start Plain", "start Plain", "start Late", nameof(First), nameof(Plain), nameof(Plain), nameof(Late)],
            Calls);
    }

    [Fact]
    public void ABehaviourThatWakesDuringAPassJoinsInOrderWithoutRunningTwice()
    {
        using var host = new Host();
        Calls.Clear();
        new GameObject("spawner").AddComponent<Spawner>();

        host.RunFrame(1f / 60f);
        // Clearing also resets the count that Spawner checks, so it spawns a second First in the
        // next frame. That one logs nothing yet, as its Start waits a frame, but it joins ahead of
        // Spawner during the pass, which must not make Spawner run again.
        Calls.Clear();
        host.RunFrame(1f / 60f);

        Assert.Equal(["start First", nameof(First), nameof(Spawner)], Calls);
    }
}
