using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The sidewalk loops as paths characters walk: one waypoint group per route, its nodes the group's children
/// in walking order, each a small trigger on the pedestrian-node layer.
/// </summary>
internal static class CityPedestrianPathBuilder
{
    public const string PathsName = "Pedestrian Paths";

    private const float NodeRadius = 0.5f;

    public static WayPointGroup[] Build(GameObject root, PedestrianNetwork walks)
    {
        var paths = new GameObject(PathsName, root.Transform);
        var groups = new WayPointGroup[walks.Routes.Count];
        foreach (PedestrianRoute route in walks.Routes) groups[route.Id] = Path(paths.Transform, route);
        return groups;
    }

    public static string PathName(int routeId) => $"Pedestrian Path {routeId}";

    private static WayPointGroup Path(Transform parent, PedestrianRoute route)
    {
        var path = new GameObject(PathName(route.Id), parent);
        WayPointGroup group = path.AddComponent<WayPointGroup>();
        IReadOnlyList<Vector3> points = route.Waypoints;
        Vector3 centre = points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Count;
        var nodes = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var node = new GameObject($"Node {i}", path.Transform) { Layer = Layers.PedestrianNode };
            node.Transform.SetPositionAndRotation(points[i], Facing(points[i], centre));
            SphereCollider trigger = node.AddComponent<SphereCollider>();
            trigger.Radius = NodeRadius;
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 1.2f, 0f);
            node.AddComponent<PedestrianNode>().wayPointGroup = group;
            nodes[i] = node.Transform;
        }
        group.wayPoints = nodes;
        return group;
    }

    /// <summary>
    /// A node's right points into its loop, away from the road: a walker that meets an obstacle turns toward
    /// the node's right, so it steps round on the sidewalk rather than into the traffic.
    /// </summary>
    private static Quaternion Facing(Vector3 point, Vector3 centre)
    {
        Vector3 inward = (centre - point).Flat().Normalized();
        // The right of a yaw facing (x, z) is (z, -x), so a right of (a, b) faces (-b, a).
        return Rotations.LookRotation(new Vector3(-inward.Z, 0f, inward.X));
    }
}
