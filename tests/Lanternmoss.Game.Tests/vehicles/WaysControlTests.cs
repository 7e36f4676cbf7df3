/*
 * Drives a four-exit crossing's traffic lights through their phases and reads the signals from the
 * exit nodes. WaysControl takes its phases from trafficNumbers, uses the first TrafficWays of
 * them, and puts amber on the exits between two greens. The tests step the world and compare the
 * short strings made by Signals, often collected by Watch. Two tests look instead at what a
 * crossing sets on its nodes when it is created.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class WaysControlTests : IDisposable
{
    private readonly TrafficFixture world;
    private readonly Node[] exits;
    private readonly WaysControl crossing;

    /// <summary>
    /// The test runner needs a public constructor without arguments; the private one lets a test
    /// build a second crossing with a slower traffic step.
    /// </summary>
    public WaysControlTests() : this(1f / 60f)
    {
    }

    private WaysControlTests(float interval)
    {
        world = new TrafficFixture(interval);
        using (world.Host.Construct())
        {
            exits = Enumerable.Range(0, 4).Select(i => world.Waypoint($"Exit {i}", new Vector3(i * 10f, 0f, 20f))).ToArray();
            crossing = world.Intersection("Crossing", Vector3.Zero, exits.Select(e => e.Transform).ToArray());
            crossing.TCActive = true;
            // The entries act as bit masks over the exits, as the expected signals show: 1 gives
            // GSSS, 2 gives SGSS, and 12, being 4 + 8, gives SSGG.
            crossing.trafficNumbers = [1, 2, 12];
            crossing.TrafficWays = 3;
            crossing.TrafficTime = 1f;
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One letter per exit in order, the first of its mode's name, so GSSS means the first exit may
    /// go and the others stop.
    /// </summary>
    private string Signals() => string.Concat(exits.Select(e => e.trafficMode.ToString()[0]));

    /// <summary>The signals the exits show, one entry per change, over the given frames.</summary>
    private List<string> Watch(int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            string now = Signals();
            // Only changes are kept. The count is tested first because an empty list has no last
            // entry to compare with.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        return seen;
    }

    [Fact]
    public void Near_the_player_the_phases_take_turns_at_green_with_amber_for_all_between()
    {
        // Three phases of one second green and three amber take 12 seconds, so the thirteenth
        // shows the first green coming round again.
        List<string> cycle = Watch(60 * 13);

        Assert.Equal(["GSSS", "WWWW", "SGSS", "WWWW", "SSGG", "WWWW", "GSSS"], cycle);
        Assert.All(exits, e => Assert.True(e.trafficNode));
    }

    [Fact]
    public void Green_lasts_its_time_and_amber_three_seconds_when_the_step_runs_every_frame()
    {
        int greenFrames = 0;
        // One frame runs before counting so that the lights have been set. One second of green
        // should then give about 60 frames and amber about 180, with a little room for rounding.
        world.Step();
        while (Signals() == "GSSS")
        {
            greenFrames++;
            world.Step();
        }
        int amberFrames = 0;
        while (Signals() == "WWWW")
        {
            amberFrames++;
            world.Step();
        }
        Assert.InRange(greenFrames, 58, 61);
        Assert.InRange(amberFrames, 179, 181);
    }

    [Fact]
    public void A_phase_entry_past_the_cycled_phases_is_never_green_but_stops_and_waits_with_the_others()
    {
        // With two phases the cycle takes 8 seconds, so nine are watched. The entry 12 is left
        // out, and its exits, the third and fourth, show only S and W.
        crossing.TrafficWays = 2;
        List<string> cycle = Watch(60 * 9);
        Assert.Equal(["GSSS", "WWWW", "SGSS", "WWWW", "GSSS"], cycle);
    }

    [Fact]
    public void Far_from_the_player_the_lights_freeze_and_without_control_they_never_change()
    {
        // Half of the one-second green has passed when the player moves away. Five more seconds
        // would bring amber if the timer were still running.
        world.Step(30);
        world.Player.Transform.Position = new Vector3(0f, 0f, 301f);
        Assert.Equal(["GSSS"], Watch(60 * 5));

        world.Player.Transform.Position = Vector3.Zero;
        Assert.Contains("WWWW", Watch(60 * 5));

        using var other = new TrafficFixture();
        Node exit;
        using (other.Host.Construct())
        {
            exit = other.Waypoint("Exit", Vector3.UnitZ * 20f);
            // TCActive is not set on this crossing, so ten seconds pass without a change, and its
            // exit is not marked as a traffic node as the controlled ones are.
            WaysControl idle = other.Intersection("Idle", Vector3.Zero, exit.Transform);
            idle.trafficNumbers = [1, 0];
            idle.TrafficTime = 1f;
        }
        other.Step(600);
        Assert.Equal(TrafficMode.Go, exit.trafficMode);
        Assert.False(exit.trafficNode);
    }

    [Fact]
    public void The_phase_timers_lose_one_frame_per_step_so_a_longer_interval_stretches_the_green()
    {
        using var slow = new WaysControlTests(0.1f);
        int greenFrames = 0;
        slow.world.Step();
        // The limit of 1000 frames ends the loop even if the light never changes, so the range
        // check fails instead of the test hanging.
        while (slow.Signals() == "GSSS" && greenFrames < 1000)
        {
            greenFrames++;
            slow.world.Step();
        }
        // One frame's time (1/60 s) per step of 6 frames (7 when the float count-down leaves a crumb): a second of green lasts six or seven.
        Assert.InRange(greenFrames, 360, 420);
    }

    [Fact]
    public void At_creation_the_exits_in_use_get_their_marking_and_the_route_node_links_every_exit()
    {
        using var other = new TrafficFixture();
        Node[] ways;
        WaysControl control;
        using (other.Host.Construct())
        {
            ways = Enumerable.Range(0, 4).Select(i => other.Waypoint($"Way {i}", new Vector3(i, 0f, 5f), mode: "OneWay")).ToArray();
            control = other.Intersection("Marks", Vector3.Zero, ways.Select(w => w.Transform).ToArray());
            (control.way1Mode, control.way2Mode, control.way3Mode, control.way4Mode) = (1, 2, 0, 1);
            // Only the first three ways get a marking: 1 gives TwoWay, 2 and 0 give OnWay. The
            // fourth has mode 1 but lies past the count, so it keeps OneWay, though the route node
            // still links to it.
            control.ways = 3;
        }
        Assert.Equal([Node.TwoWay, Node.OnWay, Node.OnWay, "OneWay"], ways.Select(w => w.mode));
        Assert.Equal(ways, control.mapNode!.connections);
    }

    [Fact]
    public void A_waypoint_whose_next_is_an_intersection_is_a_next_point()
    {
        Assert.All(exits, e => Assert.Equal("", e.nodeState));
        using var other = new TrafficFixture();
        Node before, after;
        using (other.Host.Construct())
        {
            before = other.Waypoint("Before", Vector3.Zero);
            after = other.Waypoint("After", Vector3.UnitZ * 20f);
            WaysControl middle = other.Intersection("Middle", Vector3.UnitZ * 10f, after.Transform);
            // The state depends on where a waypoint leads: this one leads to the crossing and
            // becomes a next point, while the exit leads to a plain waypoint and becomes a
            // previous point. Both links are set before the scope closes.
            before.nextNode = middle.Transform;
            after.nextNode = other.Waypoint("Beyond", Vector3.UnitZ * 40f).Transform;
        }
        Assert.Equal(AIVehicle.NextPoint, before.nodeState);
        Assert.Equal(AIVehicle.PreviousPoint, after.nodeState);
    }
}
