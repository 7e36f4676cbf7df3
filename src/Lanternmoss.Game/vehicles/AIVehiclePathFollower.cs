using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Drives a vehicle along a scripted path.</summary>
public sealed class AIVehiclePathFollower : Behaviour
{
    public VehiclePath? vehiclePathToFollow;
    public Node[] nodes = [];

    /// <summary>Index of the next waypoint of the route.</summary>
    public int currentNodeIndes;

    /// <summary>The waypoint to steer at; the last one once the route is done.</summary>
    public Transform? currentTarget =>
        nodes.Length == 0 ? null : nodes[Math.Min(currentNodeIndes, nodes.Length - 1)] is { } node && node.IsAlive() ? node.Transform : null;
}
