using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

public static partial class MapPathFinder
{
    /// <summary>A node of the route graph; the traffic waypoints derive from it.</summary>
    public class MapNode : Behaviour
    {
        /// <summary>The nodes one can move to from here, in order; a two-way road lists each end in the other's list.</summary>
        public List<MapNode> connections = [];

        public MapNode this[int index] => connections[index];
    }
}
