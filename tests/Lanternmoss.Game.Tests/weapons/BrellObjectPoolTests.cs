/*
 * Checks an object pool registry: refusal of bad indexes and foreign objects, the order in which
 * instances are handed out, recycling, and the trimming of instances that lie idle. The
 * constructor fills five registry slots whose positions the tests rely on, three of them unusable
 * on purpose. Trimming depends on elapsed real time, so tests advance the host in one-second
 * frames and then either call TrimIdleObjects themselves or let the pool's own interval do it. A
 * memory sink collects the log, so error messages can be compared word for word and in order.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

public sealed class BrellObjectPoolTests : IDisposable
{
    /// <summary>
    /// Length of one simulated frame in the trimming tests; waits are therefore counted in whole
    /// seconds.
    /// </summary>
    private const float Second = 1f;

    private readonly Host host = new();
    private readonly MemoryLogSink log = new();
    private readonly BrellObjectPool pool;

    public BrellObjectPoolTests()
    {
        Log.AddSink(log);
        using (host.Construct())
        {
            pool = new GameObject("Pool").AddComponent<BrellObjectPool>();
            // Slots 0 and 4 are usable. Slot 1 is null, slot 2 lacks a prefab and slot 3 has size
            // 0, each giving its own error. Moving an entry breaks both the index properties below
            // and the expected messages.
            pool.objRegistry =
            [
                Pool("Spark", size: 2),
                null,
                new MultiDimensionalPool { poolSize = 3 },
                new MultiDimensionalPool { prefab = Template("Empty"), poolSize = 0 },
                Pool("Mark", size: 20),
            ];
        }
    }

    public void Dispose() => host.Dispose();

    private MultiDimensionalPool SparkPool => pool.objRegistry[0]!;

    /// <summary>
    /// With room for 20, this pool hands out up to 20 separate instances before it reuses one,
    /// which the trimming tests need.
    /// </summary>
    private MultiDimensionalPool MarkPool => pool.objRegistry[4]!;

    private static ObjectTemplate Template(string name) => new(name, () => new GameObject(name));

    private static MultiDimensionalPool Pool(string name, int size) => new() { prefab = Template(name), poolSize = size };

    /// <summary>
    /// Meant for the usable slots only, since the null that a bad index returns is waved through
    /// here.
    /// </summary>
    private GameObject Spawn(int index, float x = 0f) => pool.SpawnPooledObj(index, new Vector3(x, 0f, 0f), Quaternion.Identity)!;

    private void RunRealSeconds(float seconds)
    {
        // A fraction is rounded up to a full frame: 1.5 would run two frames, thus 2 s.
        for (float passed = 0f; passed < seconds; passed += Second) host.RunFrame(Second);
    }

    [Fact]
    public void Each_unusable_index_fails_and_logs_its_problem_once()
    {
        // The second round repeats the same failures, which must still return null but add no
        // message. Indexes -1 and 5 lie just outside the valid range of 0 to 4.
        for (int round = 0; round < 2; round++)
        {
            foreach (int index in new[] { -1, 5, 1, 2, 3 }) Assert.Null(pool.SpawnPooledObj(index, Vector3.Zero, Quaternion.Identity));
        }
        Assert.Null(pool.RecyclePooledObj(0, null));
        Assert.Null(pool.RecyclePooledObj(0, null));

        // The whole list is compared, so a repeated message or a different order fails the test
        // too.
        Assert.Equal(
        [
            "BrellObjectPool: Invalid object pool index -1. Registry count is 5.",
            "BrellObjectPool: Invalid object pool index 5. Registry count is 5.",
            "BrellObjectPool: Object pool index 1 is null.",
            "BrellObjectPool: Object pool index 2 has no prefab assigned.",
            "BrellObjectPool: Object pool index 3 has an invalid pool size of 0.",
            "BrellObjectPool: Cannot recycle a null object into pool index 0.",
        ], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_foreign_object_is_refused_once_per_object()
    {
        var stranger = new GameObject("Stranger");
        Assert.Null(pool.RecyclePooledObj(0, stranger));
        Assert.Null(pool.RecyclePooledObj(0, stranger));
        Assert.Equal(["BrellObjectPool: Object 'Stranger' does not belong to pool index 0."], log.Messages(LogLevel.Error));
        // A refused object is left as it was, not switched off as a recycled one would be.
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void A_free_instance_comes_first_then_a_new_one_up_to_the_size_then_the_next_one_in_use()
    {
        GameObject first = Spawn(0, 1f);
        GameObject second = Spawn(0, 2f);
        Assert.NotSame(first, second);
        Assert.Equal(["Spark 1", "Spark 2"], new[] { first.Name, second.Name });

        // Both instances are in use and the size is 2, so the third request takes the first one
        // over and moves it to x = 3.
        GameObject third = Spawn(0, 3f);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal(3f, third.Transform.Position.X);

        // An instance that is switched off counts as free and is preferred to taking over one in
        // use; the list stays at two.
        second.SetActive(false);
        Assert.Same(second, Spawn(0, 4f));
        Assert.Equal(2, SparkPool.pooledObjs!.Count);
    }

    [Fact]
    public void An_instance_destroyed_elsewhere_is_made_again_in_its_own_slot_with_its_number()
    {
        GameObject first = Spawn(0);
        GameObject second = Spawn(0);
        // The dead instance still occupies slot 0 of a pool that is full by count, so the next
        // request has to replace it there rather than append. The name is numbered from the slot:
        // slot 0 gives "Spark 1".
        EngineObject.DestroyImmediate(first);

        GameObject remade = Spawn(0);
        Assert.NotSame(first, remade);
        Assert.Same(remade, SparkPool.pooledObjs![0]);
        Assert.Equal("Spark 1", remade.Name);
        Assert.Same(second, SparkPool.pooledObjs[1]);
    }

    [Fact]
    public void A_returned_instance_goes_back_under_the_pool_switched_off_and_the_safety_check_restarts_one_in_use()
    {
        GameObject spark = Spawn(0);
        var holder = new GameObject("Holder");
        // Moves the instance out of the pool's hierarchy, so that finding it there again proves
        // that recycling sets the parent.
        spark.Transform.SetParent(holder.Transform);

        Assert.Same(spark, pool.RecyclePooledObj(0, spark));
        Assert.Same(pool.Transform, spark.Transform.Parent);
        Assert.False(spark.ActiveSelf);

        // The recycled spark is the only idle instance, so this request returns it. The next one
        // fills the pool's second place, leaving none free for the request with the safety check.
        EnableCounter counter = Spawn(0).AddComponent<EnableCounter>();
        Spawn(0);
        // Read after the component is added, because adding it to an active object can already
        // count as an enable; only the restart is measured.
        int enablesBefore = counter.Enables;
        GameObject again = pool.SpawnPooledObj(0, Vector3.Zero, Quaternion.Identity, doApplySafetyCheck: true)!;
        Assert.Same(counter.GameObject, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(enablesBefore + 1, counter.Enables);
    }

    [Fact]
    public void A_pass_keeps_the_minimum_and_destroys_the_last_placed_idle_instances()
    {
        // Turns off the pool's own trimming, so the only pass is the one called below and the
        // waiting frames can't remove anything.
        pool.enableIdleTrimming = false;
        MarkPool.minimumRetained = 3;
        GameObject[] marks = [.. Enumerable.Range(0, 5).Select(_ => Spawn(4))];
        foreach (GameObject mark in marks) mark.SetActive(false);

        // The idle delay in force lies between 119 and 121 s, as the test with the cleared use
        // times shows, so 121 s makes all five old enough.
        RunRealSeconds(121f);
        pool.TrimIdleObjects();
        host.RunFrame(1f / 60f);

        // Five idle instances less a minimum of three allows two removals, and they come from the
        // end of the list: marks[3] and marks[4].
        Assert.Equal(marks[..3], MarkPool.pooledObjs);
        Assert.All(marks[..3], m => Assert.True(m.IsAlive()));
        Assert.All(marks[3..], m => Assert.False(m.IsAlive()));
    }

    [Fact]
    public void Instances_in_use_are_never_trimmed_however_old()
    {
        pool.enableIdleTrimming = false;
        GameObject[] marks = [.. Enumerable.Range(0, 4).Select(_ => Spawn(4))];
        // All four have the same age, and only this one is idle, so age alone must not be enough
        // to remove the others.
        marks[0].SetActive(false);

        RunRealSeconds(200f);
        pool.TrimIdleObjects();
        host.RunFrame(1f / 60f);

        Assert.False(marks[0].IsAlive());
        Assert.All(marks[1..], m => Assert.True(m.IsAlive() && m.ActiveSelf));
    }

    [Fact]
    public void An_instance_without_a_use_time_is_stamped_first_and_trimmed_a_full_delay_later()
    {
        pool.enableIdleTrimming = false;
        GameObject mark = Spawn(4);
        mark.SetActive(false);
        // Leaves an idle instance with no recorded use time. The first pass must record the
        // present time instead of treating the 300 s as idle time.
        pool.lastUsedTimes.Clear();

        RunRealSeconds(300f);
        pool.TrimIdleObjects();
        Assert.True(pool.lastUsedTimes.ContainsKey(mark));

        // Counting starts at the stamp: 119 s is still too short, and the 2 s that follow bring it
        // to 121 s.
        RunRealSeconds(119f);
        pool.TrimIdleObjects();
        host.RunFrame(1f / 60f);
        Assert.True(mark.IsAlive());

        RunRealSeconds(2f);
        pool.TrimIdleObjects();
        host.RunFrame(1f / 60f);
        Assert.False(mark.IsAlive());
    }

    [Fact]
    public void Trimming_runs_every_interval_of_real_time_within_its_budget()
    {
        // With no delay, instances are due as soon as they are idle, so only the interval and the
        // budget of a pass limit the removals.
        MarkPool.idleDestroyDelay = 0f;
        GameObject[] marks = [.. Enumerable.Range(0, 20).Select(_ => Spawn(4))];
        foreach (GameObject mark in marks) mark.SetActive(false);

        // Nothing goes in 29 s, and one pass has run by 31 s. Each pass removes at most 8: 20
        // becomes 12, then 4 by 61 s, and the last 4 go by 91 s.
        RunRealSeconds(29f);
        Assert.Equal(20, marks.Count(m => m.IsAlive()));
        RunRealSeconds(2f);
        Assert.Equal(12, marks.Count(m => m.IsAlive()));
        RunRealSeconds(30f);
        Assert.Equal(4, marks.Count(m => m.IsAlive()));
        RunRealSeconds(30f);
        Assert.Equal(0, marks.Count(m => m.IsAlive()));
        Assert.Empty(MarkPool.pooledObjs!);
        // The position for the next reuse must return to 0 with the list empty, or it would point
        // past the end.
        Assert.Equal(0, MarkPool.nextActive);
    }

    /// <summary>
    /// Makes a restart visible: switching an object off and on again leaves it active as before,
    /// but raises this count by one.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
