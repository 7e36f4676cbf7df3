using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A two-wheeler's seat and rider; a rider let go falls off where it is.</summary>
public sealed class BikeComponents : VehicleDriverSeat
{
    protected override ObjectTemplate[] DriverTemplates() => ManagersContainer.Population?.twoWheelerDriverPrefabs ?? [];

    /// <summary>A rider takes the grips and pegs at once and sits astride the way the kind of two-wheeler is ridden.</summary>
    protected override void OnDriverSeated(GameObject seated)
    {
        if (seated.GetComponent<CycleCharacterIKController>() is not { } rider || VehicleScriptsContainerInstance?.twoWheelerHandReferences is not { } hands) return;
        rider.twoWheelerHandReferences = hands;
        rider.UpdateTwoWheelerType();
        rider.SetControlsToTwoWheeler();
        rider.SetDriveBike();
    }
}
