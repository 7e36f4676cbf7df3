using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car's or two-wheeler's door handle (a trigger tagged "HandleTrigger"): where the player stands to board
/// and to leave on that side, facing as the marker faces.
/// </summary>
public sealed class HandleTriggerType : Behaviour
{
    public const string TriggerTag = "HandleTrigger";

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    public VehicleHandleType vehicleHandleType = VehicleHandleType.Left;

    /// <summary>The vehicle's registry, found among the marker's parents on first use.</summary>
    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponentInParent<VehicleScriptsContainer>();
}
