using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Core;

public static partial class MapPathFinder
{
    /// <summary>Every node of the route graph in a fixed order, the shortest-path search over them and the drawn route.</summary>
    public sealed class Graph : Singleton<Graph>
    {
        public const string MissingNeighbourFormat = "[Graph] {0} links to {1}, which is not in the route graph; the link is skipped.";

        private const float LineLift = 0.1f;
        private const float LineTolerance = 0.5f;

        private readonly HashSet<MapNode?> reportedMissing = [];

        /// <summary>Parent of the node objects in the scene.</summary>
        public Transform? MapNodesParentTransform;

        public List<MapNode> m_Nodes = [];

        /// <summary>The drawn route, in world space.</summary>
        public LineRenderer? lineRenderer;

        public List<MapNode> nodes => m_Nodes;

        /// <summary>
        /// The shortest route from start to end by straight-line edge lengths. Ties go to the node that comes
        /// first in the node list's order as each step's stable re-sort leaves it. An end that cannot be
        /// reached, or that is not in the graph, gives an empty path: no route.
        /// </summary>
        public Path GetShortestPath(MapNode start, MapNode end)
        {
            ArgumentNullException.ThrowIfNull(start);
            ArgumentNullException.ThrowIfNull(end);
            var path = new Path();
            if (start == end)
            {
                path.nodes.Add(start);
                return path;
            }

            var unvisited = new List<MapNode>(m_Nodes);
            var distance = new Dictionary<MapNode, float>(m_Nodes.Count + 1);
            foreach (MapNode node in m_Nodes) distance[node] = float.MaxValue;
            var previous = new Dictionary<MapNode, MapNode>();
            distance[start] = 0f;

            while (unvisited.Count > 0)
            {
                SortStable(unvisited, distance);
                MapNode current = unvisited[0];
                unvisited.RemoveAt(0);
                if (current == end)
                {
                    // An end never reached keeps no previous node: there is no route, not a route of the end alone.
                    if (previous.ContainsKey(end)) WalkBack(path, end, previous);
                    break;
                }
                Relax(current, distance, previous);
            }
            path.Bake();
            return path;
        }

        /// <summary>Draws the path slightly above the ground and drops the points a straight run does not need.</summary>
        public void SetPositionsInLineRenderer(Path path)
        {
            if (!lineRenderer.IsAlive()) return;
            List<MapNode> route = path.nodes;
            lineRenderer.PositionCount = route.Count;
            for (int i = 0; i < route.Count; i++) lineRenderer.SetPosition(i, route[i].Transform.Position + Vector3.UnitY * LineLift);
            lineRenderer.Simplify(LineTolerance);
        }

        private void Relax(MapNode from, Dictionary<MapNode, float> distance, Dictionary<MapNode, MapNode> previous)
        {
            float here = distance[from];
            Vector3 position = from.Transform.Position;
            foreach (MapNode neighbour in from.connections)
            {
                if (!neighbour.IsAlive() || !distance.TryGetValue(neighbour, out float known))
                {
                    ReportMissing(from, neighbour);
                    continue;
                }
                float candidate = here + Vector3.Distance(position, neighbour.Transform.Position);
                if (known > candidate)
                {
                    distance[neighbour] = candidate;
                    previous[neighbour] = from;
                }
            }
        }

        /// <summary>A broken link in the scene data is told once, so a map tap never floods the log.</summary>
        private void ReportMissing(MapNode from, MapNode? neighbour)
        {
            if (!reportedMissing.Add(neighbour)) return;
            string name = neighbour.IsAlive() ? neighbour.Name : "a missing node";
            HollinDebugExtensions.LogWarning(string.Format(MissingNeighbourFormat, from.Name, name), this);
        }

        private static void WalkBack(Path path, MapNode end, Dictionary<MapNode, MapNode> previous)
        {
            MapNode current = end;
            while (previous.TryGetValue(current, out MapNode? before))
            {
                path.nodes.Insert(0, current);
                current = before;
            }
            path.nodes.Insert(0, current);
        }

        /// <summary>
        /// Insertion sort: stable, so equal distances keep the order of the previous step, and nearly free on a
        /// list that only a few relaxed nodes have unsorted.
        /// </summary>
        private static void SortStable(List<MapNode> list, Dictionary<MapNode, float> distance)
        {
            for (int i = 1; i < list.Count; i++)
            {
                MapNode item = list[i];
                float key = distance[item];
                int j = i - 1;
                while (j >= 0 && distance[list[j]] > key)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = item;
            }
        }
    }
}
