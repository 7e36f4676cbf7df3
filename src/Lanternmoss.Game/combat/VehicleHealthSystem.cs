namespace Lanternmoss.Game.Combat;

/// <summary>The health system of a vehicle: it behaves exactly as any other body's.</summary>
public sealed class VehicleHealthSystem : HealthSystem
{
}
