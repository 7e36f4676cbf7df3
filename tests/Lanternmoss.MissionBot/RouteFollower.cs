using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.MissionBot;

/// <summary>
/// The way to a target as the big map draws it: along the road route from the node nearest the hero to the
/// node nearest the target, then straight. Without a route graph, or close by, it is straight.
/// </summary>
public sealed class RouteFollower
{
    public const float WaypointRadius = 4f;
    private const float StraightWithin = 25f;
    private const float ReplanSeconds = 20f;

    private readonly List<Vector3> waypoints = [];
    private Vector3 plannedFor = new(float.NaN);
    private float plannedAt;
    private int next;

    /// <summary>Where to head now on the way to <paramref name="target"/>.</summary>
    public Vector3 NextPoint(Vector3 hero, Vector3 target)
    {
        if (Flat(target - hero).Length() < StraightWithin) return target;
        if (Vector3.Distance(target, plannedFor) > 1f || Time.UnscaledTime - plannedAt > ReplanSeconds) Plan(hero, target);
        while (next < waypoints.Count - 1 && Flat(waypoints[next] - hero).Length() < WaypointRadius) next++;
        return next < waypoints.Count ? waypoints[next] : target;
    }

    private void Plan(Vector3 hero, Vector3 target)
    {
        plannedFor = target;
        plannedAt = Time.UnscaledTime;
        waypoints.Clear();
        next = 0;
        if (MapPathFinder.Graph.Instance is { } graph && graph.nodes.Count > 0
            && Nearest(graph.nodes, hero) is { } from && Nearest(graph.nodes, target) is { } to)
        {
            foreach (MapPathFinder.MapNode node in graph.GetShortestPath(from, to).nodes) waypoints.Add(node.Transform.Position);
            // A first node behind the hero is skipped when the second is nearer.
            if (waypoints.Count > 1 && Flat(waypoints[1] - hero).Length() < Flat(waypoints[1] - waypoints[0]).Length()) next = 1;
        }
        waypoints.Add(target);
    }

    private static MapPathFinder.MapNode? Nearest(List<MapPathFinder.MapNode> nodes, Vector3 at)
    {
        MapPathFinder.MapNode? best = null;
        float bestDistance = float.MaxValue;
        foreach (MapPathFinder.MapNode node in nodes)
        {
            if (!node.IsAlive()) continue;
            float d = Flat(node.Transform.Position - at).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
