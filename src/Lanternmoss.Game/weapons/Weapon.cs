using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>A hand weapon's record, copied into the hand by melee combat and worn out by use.</summary>
public sealed class Weapon
{
    /// <summary>The blow it deals; shared by every copy of the weapon.</summary>
    public DamageObject? damageObject;
}
