using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The passengers sitting in a car.</summary>
public sealed class PassengersInCarController : Behaviour
{
    /// <summary>Everyone gets out: the driver is let go, as when the player pulls a driver out.</summary>
    public void PopAllPassenger()
    {
        if (GetComponent<VehicleScriptsContainer>()?.fourWheeler.carComponents is not { } car) return;
        car.isCharacterOutFromPlayer = true;
        car.driving = false;
    }
}
