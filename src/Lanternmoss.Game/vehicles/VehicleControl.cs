using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A car's physics and driving.</summary>
public sealed class VehicleControl : Behaviour
{
    /// <summary>The car has been crashed by damage.</summary>
    public bool isCrashed;

    /// <summary>Makes a crashed car drivable again, for reuse from the pool.</summary>
    public void RecoverFromCrash() => isCrashed = false;
}
