using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Walks a vehicle along a scripted route: the driver steers at the current waypoint, which moves on once the vehicle is near it.</summary>
public sealed class AIVehiclePathFollower : Behaviour
{
    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>Within this distance of the current waypoint the next one becomes the target.</summary>
    public float _distanceToGetNextNode = 12f;

    public VehiclePath? vehiclePathToFollow;
    public Node[] nodes = [];

    /// <summary>Index of the next waypoint of the route.</summary>
    public int currentNodeIndes;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>The waypoint to steer at; the last one once the route is done, none on a route without waypoints.</summary>
    public Transform? currentTarget =>
        nodes.Length == 0 ? null : nodes[Math.Min(currentNodeIndes, nodes.Length - 1)] is { } node && node.IsAlive() ? node.Transform : null;

    /// <summary>The waypoints of the route, in the route's order, the inactive ones left out.</summary>
    public void CalculateNodes()
    {
        nodes = vehiclePathToFollow.IsAlive()
            ? vehiclePathToFollow.GetComponentsInChildren<Node>().Where(node => node.GameObject.ActiveInHierarchy).ToArray()
            : [];
    }

    /// <summary>Puts the vehicle on its route as a gangster's car that is never released for distance, with a driver.</summary>
    public void SetUpVehicleToFollowPath()
    {
        Enabled = true;
        if (VehicleScriptsContainerInstance is not { } registry) return;
        if (registry.distanceFromPlayerController is { } distance)
        {
            distance.distanceFromPlayerValue = 0f;
            distance.Enabled = false;
        }
        if (registry.aIVehicle is { } driver)
        {
            driver.aIIdentity = AIIdentity.Gangster;
            driver.vehicleStatus = VehicleStatus.FollowingPath;
        }
        if (registry.fourWheeler.carComponents is { } car) car.instantiateDriverOnStart = true;
        if (registry.twoWheeler.bikeComponents is { } bike) bike.instantiateDriverOnStart = true;
    }

    protected override void Update()
    {
        if (!vehiclePathToFollow.IsAlive() || currentNodeIndes >= nodes.Length || currentTarget is not { } target) return;
        if (VehicleScriptsContainerInstance?.aIVehicle?.raycastPoint is not { } probe || !probe.IsAlive()) return;
        if (Vector3.Distance(probe.Position, target.Position) < _distanceToGetNextNode) currentNodeIndes += 1;
    }
}
