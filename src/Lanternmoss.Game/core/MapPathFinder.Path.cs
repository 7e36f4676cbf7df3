using System.Numerics;

namespace Lanternmoss.Game.Core;

public static partial class MapPathFinder
{
    /// <summary>A route from its first node to its last, with its length.</summary>
    public sealed class Path
    {
        private readonly List<MapNode> m_Nodes = [];
        private float m_Length;

        /// <summary>Empty when there is no route.</summary>
        public List<MapNode> nodes => m_Nodes;

        public float length => m_Length;

        /// <summary>
        /// Sums each edge between two nodes of the path once, from the earlier node to a later one; an edge
        /// that points back to a node already counted adds nothing.
        /// </summary>
        public void Bake()
        {
            m_Length = 0f;
            var done = new List<MapNode>(m_Nodes.Count);
            foreach (MapNode node in m_Nodes)
            {
                foreach (MapNode connection in node.connections)
                {
                    if (m_Nodes.Contains(connection) && !done.Contains(connection))
                        m_Length += Vector3.Distance(node.Transform.Position, connection.Transform.Position);
                }
                done.Add(node);
            }
        }

        public override string ToString() =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "Nodes: {0}\nLength: {1}",
                string.Join(", ", m_Nodes.Select(n => n.Name)), m_Length);
    }
}
