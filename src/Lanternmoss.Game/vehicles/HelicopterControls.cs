using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The helicopter's flight and its own health.</summary>
public sealed class HelicopterControls : Behaviour, IDamagable<DamageObject>
{
    /// <summary><see cref="VehicleStatus.Player"/> while the player flies it.</summary>
    public VehicleStatus vehicleStatus = VehicleStatus.EmptyOff;

    public HealthSystem? healthSystem;

    /// <summary>Where the pilot sits.</summary>
    public Transform? sitPoint;

    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (!healthSystem.IsAlive()) return;
        healthSystem.SubstractHealth(VehicleBlowDamage.For(DO, healthSystem.CurrentHpPercentage), isDamageByPlayer);
    }

    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit, bool doKnockBack)
    {
        if (healthSystem.IsAlive()) healthSystem.SubstractHealth(damage, isDamageByPlayer);
    }
}
