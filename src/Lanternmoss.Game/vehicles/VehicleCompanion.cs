using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A character that rides along in the player's vehicle on its own account: it holds a crew seat of a car
/// and a reservation in the vehicle's seat registry, and gets out by itself when told to.
/// </summary>
public abstract class VehicleCompanion : Behaviour
{
    /// <summary>Sitting in a seat under its own control; the crew controller then leaves its pose alone.</summary>
    public abstract bool IsSeatedInVehicle { get; }

    /// <summary>Gets out now, giving back its seats.</summary>
    public abstract void EjectPassenger();

    /// <summary>The vehicle is leaving the scene: gets out when it sits there by that vehicle's registry.</summary>
    public abstract void EjectPassengerFromVehicleLifecycle(PassengerVehicleSeatRegistry registry);
}
