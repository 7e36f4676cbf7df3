/*
 * Pins down when the engine calls Awake, OnEnable, Start, Update, OnDisable and OnDestroy as
 * objects are added, switched, built and destroyed. LifecycleRecorder writes each call into a
 * static journal as label and step, and the tests compare that journal after running frames on a
 * Host. xUnit makes a new instance of the class for each test, so every test gets a fresh host and
 * an emptied journal. Activation and enabling act at once, while Start and destruction wait for a
 * frame, so the position of each RunFrame call matters.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly List<string> journal = LifecycleRecorder.Journal;

    /// <summary>
    /// The journal is static and would otherwise still hold the calls of the test before.
    /// </summary>
    public LifecycleTests() => journal.Clear();

    public void Dispose() => host.Dispose();

    private static LifecycleRecorder Add(GameObject target) => target.AddComponent<LifecycleRecorder>();

    /// <summary>
    /// Each name must match a case in the switch of LifeCycleRunsInEngineOrder exactly, since an
    /// unmatched name would run no steps at all. The "r" in the expected calls is the name of the
    /// object made there.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // A component added to an active object wakes at once and starts before its first update.
        { "add to active object, two frames", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update"] },
        // An inactive object's component waits; activation wakes it; Start comes with the next frame.
        { "add to inactive object, activate", ["r.Awake", "r.OnEnable", "r.Start", "r.Update"] },
        // Deactivating calls OnDisable; reactivating calls OnEnable again, never Awake or Start.
        { "deactivate and reactivate", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnEnable", "r.Update"] },
        // Disabling the component alone skips its updates; enabling again resumes them.
        { "disable and enable the component", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnEnable", "r.Update"] },
        // A destroy asked during an update takes effect at the end of that frame.
        { "destroy during update", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnDestroy"] },
        // A component that never woke is destroyed without a life-cycle call.
        { "destroy before waking", [] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void LifeCycleRunsInEngineOrder(string scenario, string[] expected)
    {
        var target = new GameObject("r");
        switch (scenario)
        {
            case "add to active object, two frames":
                Add(target);
                host.RunFrame(Frame);
                host.RunFrame(Frame);
                break;
            case "add to inactive object, activate":
                target.SetActive(false);
                Add(target);
                Assert.Empty(journal);
                // A frame passes while the object is inactive and must leave no trace; Awake and
                // OnEnable come only from SetActive(true) below.
                host.RunFrame(Frame);
                target.SetActive(true);
                host.RunFrame(Frame);
                break;
            case "deactivate and reactivate":
                Add(target);
                host.RunFrame(Frame);
                target.SetActive(false);
                // This frame runs while the object is off, so no Update may appear between
                // OnDisable and OnEnable.
                host.RunFrame(Frame);
                target.SetActive(true);
                host.RunFrame(Frame);
                break;
            case "disable and enable the component":
                var recorder = Add(target);
                host.RunFrame(Frame);
                recorder.Enabled = false;
                host.RunFrame(Frame);
                recorder.Enabled = true;
                host.RunFrame(Frame);
                break;
            case "destroy during update":
                var doomed = Add(target);
                // The request comes from inside the object's own Update, which has already been
                // noted; OnDisable and OnDestroy follow as the frame ends.
                doomed.OnUpdate = r => EngineObject.Destroy(r.GameObject);
                host.RunFrame(Frame);
                Assert.False(doomed.IsAlive());
                // A further frame shows that the destroyed component gets no more calls.
                host.RunFrame(Frame);
                break;
            case "destroy before waking":
                target.SetActive(false);
                var sleeper = Add(target);
                // The object was inactive when the component was added, so Awake never ran and
                // OnDestroy is not owed either.
                EngineObject.Destroy(target);
                host.RunFrame(Frame);
                Assert.False(sleeper.IsAlive());
                break;
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void ComponentAddedMidFrameStartsOnTheNextFrame()
    {
        var spawner = Add(new GameObject("a"));
        spawner.OnUpdate = _ =>
        {
            // The recorder notes its Update before calling OnUpdate, so the count is 1 in the
            // first frame only and just one "b" is made.
            if (journal.Count(s => s == "a.Update") == 1) Add(new GameObject("b"));
        };
        host.RunFrame(Frame);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable"], journal);
        host.RunFrame(Frame);
        Assert.Contains("b.Start", journal);
        // IndexOf gives -1 for a missing entry, so this also fails if b never updates.
        Assert.True(journal.IndexOf("b.Start") < journal.IndexOf("b.Update"));
    }

    [Fact]
    public void ChildOfInactiveParentWakesWhenTheParentActivates()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        Add(parent);
        Add(child);
        // The child's own switch was never turned off; the inactive parent alone keeps it asleep.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);
        // The parent comes first, and each object finishes Awake and OnEnable before the next one
        // wakes.
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void ComponentAddedInsideABuildToALiveObjectWakesWhenTheBuildEnds()
    {
        var live = new GameObject("l");
        Add(live);
        host.RunFrame(Frame);
        // Drops the first component's Start, so the single "l.Start" counted at the end belongs to
        // the component added during the build.
        journal.Clear();
        var child = new GameObject("k", live.Transform);

        // While this scope is open, added components stay asleep, even on an object that is
        // already live; disposing it wakes them in the order shown below.
        using (host.Construct())
        {
            Add(live);
            Add(child);
            Assert.Empty(journal);
        }

        Assert.Equal(["l.Awake", "l.OnEnable", "k.Awake", "k.OnEnable"], journal);
        host.RunFrame(Frame);
        // The old component updates as before; the new one starts and updates beside it.
        Assert.Equal(1, journal.Count(s => s == "l.Start"));
        Assert.Equal(2, journal.Count(s => s == "l.Update"));
        Assert.Contains("k.Update", journal);
    }

    [Fact]
    public void NestedBuildsWakeTheLiveObjectOnlyWhenTheOutermostEnds()
    {
        var live = new GameObject("l");
        using (host.Construct())
        {
            // The inner scope closes at the end of this statement, but the outer one is still open
            // and keeps the component asleep.
            using (host.Construct()) Add(live);
            Assert.Empty(journal);
        }
        Assert.Equal(["l.Awake", "l.OnEnable"], journal);
    }

    [Fact]
    public void DestroyedObjectTestsAsGoneOnlyAfterTheFrameEnds()
    {
        var target = new GameObject("Target");
        var recorder = Add(target);
        // Destroy only marks the object here; until a frame has ended it still counts as alive.
        EngineObject.Destroy(target);
        Assert.True(target.IsAlive());
        host.RunFrame(Frame);
        Assert.False(target.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.Null(GameObject.Find("Target"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var target = new GameObject("Target");
        EngineObject.Destroy(target, 0.5f);
        // 29 frames make about 0.483 seconds, just short of the delay of 0.5.
        for (int i = 0; i < 29; i++) host.RunFrame(Frame);
        Assert.True(target.IsAlive());
        host.RunFrame(Frame);
        // The frame before reaches 0.5 only give or take float rounding, so one more puts the time
        // clearly past it.
        host.RunFrame(Frame);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void DestroyingAParentEndsEveryChild()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(parent);
        Add(child);
        // Only the parent is named; the child goes with it. The journal is searched for both calls
        // without fixing their order.
        EngineObject.Destroy(parent);
        host.RunFrame(Frame);
        Assert.False(child.IsAlive());
        Assert.Contains("c.OnDestroy", journal);
        Assert.Contains("p.OnDestroy", journal);
    }

    [Fact]
    public void AnExceptionInUpdateIsCountedAndTheFrameGoesOn()
    {
        var thrower = Add(new GameObject("t"));
        thrower.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("o"));
        // One frame only, since the thrower would throw and be counted again in a second. The
        // object "o" must still get its update in the same frame.
        host.RunFrame(Frame);
        Assert.Equal(1, UnhandledExceptions.Count);
        Assert.Contains("o.Update", journal);
    }

    /// <summary>
    /// Counts in plain integers, so its callbacks allocate nothing that would disturb the
    /// measurement; LifecycleRecorder builds a string for each call.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables;
        public int Disables;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void SwitchingAPooledObjectOffAndOnMakesNoGarbage()
    {
        // Pools of sounds and characters switch their members every frame: the walk over children and
        // components must not copy them into new arrays each time.
        var member = new GameObject("member");
        EnableCounter own = member.AddComponent<EnableCounter>();
        member.AddComponent<EnableCounter>();
        // Two components on the object and three children make the switch walk both kinds of list.
        for (int i = 0; i < 3; i++) new GameObject("part", member.Transform).AddComponent<EnableCounter>();
        host.RunFrame(Frame);
        // Warm-up rounds let one-time costs, such as compiling methods and growing lists, happen
        // before memory is measured.
        for (int i = 0; i < 10; i++)
        {
            member.SetActive(false);
            member.SetActive(true);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            member.SetActive(false);
            member.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable from being added, 10 from the warm-up and 100 from the measured rounds make
        // 111. The first enable had no disable before it, hence 110 below.
        Assert.Equal(111, own.Enables);
        Assert.Equal(110, own.Disables);
    }
}
