using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A two-wheeler's physics and riding.</summary>
public sealed class BikeControl : Behaviour
{
    private VehicleScriptsContainer? _vehicleScriptsContainer;

    public bool crash;

    /// <summary>The body's speed in m/s × 2.7.</summary>
    public float speed;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>Marks the two-wheeler crashed; its rider is thrown off.</summary>
    public void Crashed()
    {
        crash = true;
        VehicleScriptsContainer? registry = VehicleScriptsContainerInstance;
        if (registry?.twoWheeler.bikeComponents is { } components) components.driving = false;
    }

    public void RecoverFromCrash() => crash = false;
}
