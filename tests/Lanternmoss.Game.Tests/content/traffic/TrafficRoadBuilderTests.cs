/*
 * Builds a city and its traffic roads from a seed and checks that the nodes, crossings and lights
 * agree with the road data they were built from. Build constructs everything and runs one frame,
 * and each test disposes the host it gets back. The comparisons rest on shared numbering:
 * roads.Waypoints[id] belongs to city.Roads.Waypoints[id], and a crossing is found by its
 * IntersectionId.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Content.Traffic;

public sealed class TrafficRoadBuilderTests
{
    /// <summary>
    /// The three steps depend on each other in order: the roads need the city, and the lamps need
    /// both. The caller must dispose the host in the result.
    /// </summary>
    private static (Host Host, CityRoot City, TrafficRoads Roads) Build(int seed)
    {
        var host = new Host();
        CityRoot city;
        TrafficRoads roads;
        using (host.Construct())
        {
            city = CityBuilder.Build(seed);
            roads = TrafficRoadBuilder.Build(city);
            TrafficLightLamps.Build(city, roads);
        }
        // Runs only after the construction scope has closed, so the tests see the objects after
        // their first frame.
        host.RunFrame(1f / 60f);
        return (host, city, roads);
    }

    [Theory]
    [InlineData(CityLayoutGenerator.DefaultSeed)]
    [InlineData(42)]
    public void Every_waypoint_carries_a_marking_on_which_the_spawner_and_the_drivers_agree(int seed)
    {
        (Host host, CityRoot city, TrafficRoads roads) = Build(seed);
        using (host)
        {
            for (int id = 0; id < roads.Waypoints.Count; id++)
            {
                Node node = roads.Waypoints[id];
                LaneMode lane = city.Roads.Waypoints[id].Mode;
                // The road data has the final say: a two-way lane must carry Node.TwoWay, and a
                // lane of another mode Node.OnWay.
                Assert.Equal(lane == LaneMode.TwoWay ? Node.TwoWay : Node.OnWay, node.mode);
                bool spawnerSeesTwoWay = node.mode == Node.TwoWay;
                bool driverSeesOneWay = node.mode == Node.OnWay;
                // On two booleans != means exactly one is true. A marking that matches neither
                // constant gives false != false and fails, as a spawner and a driver would then
                // read the lane differently.
                Assert.True(spawnerSeesTwoWay != driverSeesOneWay, $"{node.parentPath}/{node.Name} reads '{node.mode}'");
            }
        }
    }

    [Theory]
    [InlineData(CityLayoutGenerator.DefaultSeed)]
    [InlineData(42)]
    public void Exits_send_traffic_along_their_lanes_and_every_way_in_has_a_way_out_other_than_itself(int seed)
    {
        (Host host, CityRoot city, TrafficRoads roads) = Build(seed);
        using (host)
        {
            foreach (IntersectionWays ways in city.Roads.Intersections)
            {
                WaysControl control = roads.Intersections[ways.IntersectionId];
                Assert.Equal(ways.Exits.Count, control.ways);
                for (int k = 0; k < ways.Exits.Count; k++)
                {
                    Transform exit = control.Way(k)!;
                    // Exit k must be the very transform of the waypoint named by the data's k-th
                    // exit, so the order of exits has to survive the build.
                    Assert.Same(roads.Waypoints[ways.Exits[k].WaypointId].Transform, exit);
                    // The direction is read from the exit object's name, so renaming these objects
                    // changes where cars turn: Left for an exit against the chain, Right for one
                    // along it.
                    Assert.Equal(ways.Exits[k].AgainstChain ? WayMove.Left : WayMove.Right, AIVehicle.DirectionOfExit(exit.Name));
                    Assert.Equal(ways.Exits[k].Mode == LaneMode.TwoWay ? 1 : 0, control.WayMode(k));
                }
                // A waypoint can be both entry and exit, so having some exit is not enough; one
                // with another id must exist, or a car could only go back the way it came.
                foreach (IntersectionEntry entry in ways.Entries)
                    Assert.Contains(ways.Exits, e => e.WaypointId != entry.WaypointId);
            }
        }
    }

    [Fact]
    public void Lights_govern_only_the_exits_of_signalised_intersections_and_each_lamp_set_shows_one_of_them()
    {
        (Host host, CityRoot city, TrafficRoads roads) = Build(CityLayoutGenerator.DefaultSeed);
        using (host)
        {
            // Collects the expected answer from the road data alone; as a set, it holds a waypoint
            // once even if it is listed twice.
            var governed = new HashSet<int>();
            foreach (IntersectionWays ways in city.Roads.Intersections.Where(i => i.SignalsActive))
                foreach (IntersectionExit exit in ways.Exits) governed.Add(exit.WaypointId);
            Assert.NotEmpty(governed);
            // Checks both sides: governed waypoints must have the flag and the others must not.
            for (int id = 0; id < roads.Waypoints.Count; id++) Assert.Equal(governed.Contains(id), roads.Waypoints[id].trafficNode);

            List<TrafficLight> lights = EngineObject.FindAll<TrafficLight>();
            Assert.Equal(city.Roads.Signals.Count, lights.Count);
            // Each light is traced back to a waypoint id by its transform. Single fails when no
            // waypoint or more than one matches, and the id found must then be a governed one.
            Assert.All(lights, l => Assert.Contains(city.Roads.Waypoints.Single(w => roads.Waypoints[w.Id].Transform == l.currentNode).Id, governed));
        }
    }

    [Fact]
    public void The_route_graph_holds_every_node_it_links_to_and_finds_a_road_route_across_the_city()
    {
        (Host host, _, TrafficRoads roads) = Build(CityLayoutGenerator.DefaultSeed);
        using (host)
        {
            var listed = roads.Graph.nodes.ToHashSet();
            // A link to a node outside the list would lead the search to a place the graph does
            // not hold.
            Assert.All(roads.Graph.nodes, n => Assert.All(n.connections, c => Assert.Contains(c, listed)));

            Node from = roads.Waypoints[0], to = roads.Waypoints[^1];
            MapPathFinder.Path route = roads.Graph.GetShortestPath(from, to);
            Assert.Same(from, route.nodes[0]);
            Assert.Same(to, route.nodes[^1]);
            // A path through nodes cannot be shorter than the straight line between its ends,
            // which gives a lower bound without knowing the route.
            Assert.True(route.length >= System.Numerics.Vector3.Distance(from.Transform.Position, to.Transform.Position));
        }
    }
}
