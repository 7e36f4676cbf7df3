using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>The road network's scene objects: waypoints by the city's waypoint id, intersections by intersection id.</summary>
public sealed record TrafficRoads(GameObject Root, IReadOnlyList<Node> Waypoints, IReadOnlyList<WaysControl> Intersections, MapPathFinder.Graph Graph);
