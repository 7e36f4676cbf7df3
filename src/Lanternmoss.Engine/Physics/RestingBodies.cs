using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Kinematic bodies that stand still step after step (the city's lamp posts, benches and trees, the limbs of
/// characters nobody sees) rest: the step leaves them out, since all it would do for them is find them
/// unchanged. A resting body watches its transform. A write to it or to an ancestor, a change to the world's
/// links or to the step's length has the next step look at every body again, as it always did; a call on a
/// resting body's own physics (a force, a move, a drag, waking it) brings that body back at once.
/// </summary>
internal sealed class RestingBodies
{
    /// <summary>Steps a body must stand quiet before it rests, so that one moved now and then does not come and go every step.</summary>
    internal const int QuietStepsToRest = 8;

    private readonly List<Rigidbody> all;
    private readonly List<Rigidbody> stepped = [];
    private readonly TransformClock? clock;
    private bool steppedStale = true;
    private long writesSeen = -1;
    private int linksSeen = -1;
    private float stepSeen = -1f;

    /// <param name="all">The world's bodies, in the order they came; the step walks them, or those of them not resting, in that order.</param>
    /// <param name="clock">The host's transform clock; without one nothing rests.</param>
    internal RestingBodies(List<Rigidbody> all, TransformClock? clock)
    {
        this.all = all;
        this.clock = clock;
    }

    internal int Count { get; private set; }

    /// <summary>The bodies this step looks at: all of them when something may have moved a resting one.</summary>
    internal List<Rigidbody> ToStep(int linkVersion, float dt)
    {
        if (Count == 0) return all;
        if (clock!.RestWrites != writesSeen || linkVersion != linksSeen || dt != stepSeen) return all;
        if (steppedStale) RebuildStepped();
        return stepped;
    }

    /// <summary>
    /// The bodies whose poses are taken as synced after the step: all of them when the step itself moved a
    /// resting one (a body it hangs under moved), so that it does not follow that move a second time.
    /// </summary>
    internal List<Rigidbody> ToSync(List<Rigidbody> stepped) =>
        stepped == all || clock!.RestWrites == writesSeen ? stepped : all;

    /// <summary>After a body's pose was synced: a quiet one comes to rest in time, a resting one that is no longer quiet leaves.</summary>
    internal void Review(Rigidbody body, float dt)
    {
        if (clock is null) return;
        bool quiet = body.StandsQuiet(dt);
        if (body.Resting)
        {
            if (!quiet) Leave(body);
            return;
        }
        if (!quiet)
        {
            body.QuietSteps = 0;
            return;
        }
        if (++body.QuietSteps < QuietStepsToRest) return;
        body.Resting = true;
        body.Transform.AddRestWatch(1);
        Count++;
        steppedStale = true;
    }

    internal void EndStep(int linkVersion, float dt)
    {
        if (clock is null) return;
        writesSeen = clock.RestWrites;
        linksSeen = linkVersion;
        stepSeen = dt;
    }

    /// <summary>Game code asked something of the body's physics: it is stepped again from the next step.</summary>
    internal void Stir(Rigidbody body)
    {
        if (body.Resting) Leave(body);
        body.QuietSteps = 0;
    }

    internal void Added() => steppedStale = true;

    internal void Removed(Rigidbody body)
    {
        Stir(body);
        steppedStale = true;
    }

    private void Leave(Rigidbody body)
    {
        body.Resting = false;
        body.QuietSteps = 0;
        body.Transform.AddRestWatch(-1);
        Count--;
        steppedStale = true;
    }

    private void RebuildStepped()
    {
        stepped.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].Resting) stepped.Add(all[i]);
        }
        steppedStale = false;
    }
}
