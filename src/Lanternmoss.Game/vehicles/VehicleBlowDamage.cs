using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Vehicles;

/// <summary>How much of a melee blow a vehicle body takes.</summary>
public static class VehicleBlowDamage
{
    /// <summary>A weapon's blow in full; a bare-hand blow halved above 50 % health, else an eighth (integer division).</summary>
    public static int For(DamageObject blow, int currentHpPercentage)
    {
        int damage = blow.damage;
        if (blow.isWeaponAttack) return damage;
        return currentHpPercentage > 50 ? damage / 2 : damage / 8;
    }
}
