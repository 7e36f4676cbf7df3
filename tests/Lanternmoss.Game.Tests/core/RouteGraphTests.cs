/*
 * Checks route finding over a MapPathFinder graph: which route wins, its length, what happens with
 * unreachable or missing nodes, and the line drawn for it. The constructor opens a host and builds
 * an empty graph with a line renderer. A test then calls Nodes, which fills both the graph and the
 * name dictionary, and after it Edges, which looks names up in that dictionary. Routes come from
 * GetShortestPath, directly or as names through Route. xUnit makes a new instance per test, so
 * graph, names and log start empty.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class RouteGraphTests : IDisposable
{
    private readonly Host host = new(new HostOptions { DevelopmentBuild = true });
    private readonly MemoryLogSink log = new();
    private readonly MapPathFinder.Graph graph;
    private readonly Dictionary<string, MapPathFinder.MapNode> nodes = [];

    public RouteGraphTests()
    {
        Log.AddSink(log);
        using (host.Construct())
        {
            HollinDebugExtensions debug = GameplayManagers.Build(GameplayManagerSet.Logging).Get<HollinDebugExtensions>();
            debug.debugEnabled = true;
            debug.onlyDebugInEditorMode = false;
            graph = new GameObject("Graph").AddComponent<MapPathFinder.Graph>();
            graph.lineRenderer = graph.GameObject.AddComponent<LineRenderer>();
        }
    }

    public void Dispose()
    {
        // The sink was handed to the static Log, not to this host, so it has to be taken out here
        // or it would go on collecting messages from later tests.
        Log.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>Nodes at positions on the ground, listed in the graph in the order given unless left out.</summary>
    private void Nodes(params (string Name, float X, float Z)[] places)
    {
        foreach ((string name, float x, float z) in places)
        {
            var node = new GameObject(name).AddComponent<MapPathFinder.MapNode>();
            // Height stays 0, so edge lengths are plain ground distances and a height seen in a
            // drawn line comes from the drawing.
            node.Transform.Position = new Vector3(x, 0f, z);
            nodes[name] = node;
            // The order of this list matters: it settles ties between routes of equal length.
            graph.m_Nodes.Add(node);
        }
    }

    /// <summary>"A>B" links A to B only; "A-B" both ways.</summary>
    private void Edges(params string[] edges)
    {
        foreach (string edge in edges)
        {
            // A hyphen anywhere makes the link two-way, so node names must not contain one. A name
            // that Nodes has not added throws a KeyNotFoundException below.
            bool both = edge.Contains('-');
            string[] ends = edge.Split(both ? '-' : '>');
            nodes[ends[0]].connections.Add(nodes[ends[1]]);
            if (both) nodes[ends[1]].connections.Add(nodes[ends[0]]);
        }
    }

    private string[] Route(string from, string to) => graph.GetShortestPath(nodes[from], nodes[to]).nodes.Select(n => n.Name).ToArray();

    [Fact]
    public void The_shortest_route_follows_the_edges_and_its_length_is_baked()
    {
        // Through B the route is 10 + 10 = 20. Through D it is twice the root of 10² + 30², about
        // 63.2, although it has just as many edges.
        Nodes(("A", 0f, 0f), ("B", 10f, 0f), ("C", 20f, 0f), ("D", 10f, 30f));
        Edges("A-B", "B-C", "A-D", "D-C");

        MapPathFinder.Path path = graph.GetShortestPath(nodes["A"], nodes["C"]);

        Assert.Equal(["A", "B", "C"], path.nodes.Select(n => n.Name));
        Assert.Equal(20f, path.length, 3);
        Assert.Equal("Nodes: A, B, C\nLength: 20", path.ToString());
    }

    [Theory]
    [InlineData(new[] { "A", "B", "C", "D" }, "B")]
    [InlineData(new[] { "A", "C", "B", "D" }, "C")]
    public void Of_two_routes_of_equal_length_the_one_through_the_node_listed_first_wins(string[] order, string middle)
    {
        Nodes(("A", 0f, 0f), ("B", 5f, 5f), ("C", 5f, -5f), ("D", 10f, 0f));
        // Reorders the list without moving a node. Both routes measure about 14.14 and A links to
        // B before C in both cases, so a win for C shows that the list order decides, not the
        // order of the connections.
        graph.m_Nodes.Sort((a, b) => Array.IndexOf(order, a.Name).CompareTo(Array.IndexOf(order, b.Name)));
        Edges("A>B", "A>C", "B>D", "C>D");

        Assert.Equal(["A", middle, "D"], Route("A", "D"));
    }

    [Fact]
    public void Start_equal_to_end_is_a_route_of_one_node_and_no_length()
    {
        Nodes(("A", 0f, 0f), ("B", 10f, 0f));
        Edges("A-B");
        MapPathFinder.Path path = graph.GetShortestPath(nodes["A"], nodes["A"]);
        Assert.Equal(["A"], path.nodes.Select(n => n.Name));
        Assert.Equal(0f, path.length);
    }

    [Fact]
    public void An_end_that_cannot_be_reached_or_is_not_in_the_graph_gives_no_route()
    {
        Nodes(("A", 0f, 0f), ("B", 10f, 0f), ("Island", 50f, 0f));
        // Island has an edge to A but none leads back, so links must be followed in their own
        // direction for the first check to hold.
        Edges("A-B", "Island>A");
        // Never added to m_Nodes, so it is a live node that the graph does not know.
        var outside = new GameObject("Outside").AddComponent<MapPathFinder.MapNode>();

        Assert.Empty(Route("A", "Island"));
        // No route means a Path with an empty node list, not null; a null argument throws instead.
        Assert.Empty(graph.GetShortestPath(nodes["A"], outside).nodes);
        Assert.Throws<ArgumentNullException>(() => graph.GetShortestPath(null!, nodes["A"]));
        Assert.Throws<ArgumentNullException>(() => graph.GetShortestPath(nodes["A"], null!));
    }

    [Fact]
    public void A_neighbour_missing_from_the_graph_is_reported_once_and_skipped()
    {
        Nodes(("A", 0f, 0f), ("B", 10f, 0f));
        Edges("A-B");
        var stray = new GameObject("Stray").AddComponent<MapPathFinder.MapNode>();
        stray.Transform.Position = new Vector3(1f, 0f, 0f);
        // The stray sits first in the connections and 1 unit from A, against 10 for B, so a search
        // that did not skip it would meet it first.
        nodes["A"].connections.Insert(0, stray);

        Assert.Equal(["A", "B"], Route("A", "B"));
        // The same query runs twice on purpose: Assert.Single below fails if the second search
        // repeats the warning.
        Assert.Equal(["A", "B"], Route("A", "B"));

        string expected = string.Format(MapPathFinder.Graph.MissingNeighbourFormat, "A", "Stray");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(expected));
    }

    [Fact]
    public void Bake_counts_each_edge_once_from_the_earlier_node_and_a_doubled_link_twice()
    {
        Nodes(("A", 0f, 0f), ("B", 3f, 4f), ("C", 3f, 10f));
        // A to B is 5 (a 3-4-5 triangle) and B to C is 6. C>A runs from a later node back to an
        // earlier one, so its length of about 10.4 is left out and the sum is 11.
        Edges("A>B", "B>C", "C>A");
        var path = new MapPathFinder.Path();
        path.nodes.AddRange([nodes["A"], nodes["B"], nodes["C"]]);
        path.Bake();
        Assert.Equal(5f + 6f, path.length, 3);

        // A second B>C entry adds another 6, giving 17. Baking again must start from zero, since
        // adding to the old length would give 28.
        nodes["B"].connections.Add(nodes["C"]);
        path.Bake();
        Assert.Equal(5f + 6f + 6f, path.length, 3);
    }

    [Fact]
    public void The_drawn_route_is_lifted_off_the_ground_and_a_straight_run_keeps_only_its_ends()
    {
        Nodes(("0", 0f, 0f), ("1", 10f, 0f), ("2", 20f, 0f), ("3", 30f, 0f), ("4", 30f, 10f));
        Edges("0-1", "1-2", "2-3", "3-4");
        LineRenderer line = graph.lineRenderer!;

        // Nodes 1 and 2 lie on the straight line between 0 and 3, so their points are dropped and
        // two remain.
        graph.SetPositionsInLineRenderer(graph.GetShortestPath(nodes["0"], nodes["3"]));
        Assert.Equal([new Vector3(0f, 0.1f, 0f), new Vector3(30f, 0.1f, 0f)], line.Positions.ToArray());

        // The route turns at node 3, which must therefore stay: the points are 0, 3 and 4.
        graph.SetPositionsInLineRenderer(graph.GetShortestPath(nodes["0"], nodes["4"]));
        Assert.Equal(3, line.PositionCount);

        // An empty path has to clear the three points left by the previous call.
        graph.SetPositionsInLineRenderer(new MapPathFinder.Path());
        Assert.Equal(0, line.PositionCount);
    }
}
