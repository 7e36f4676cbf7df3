namespace Lanternmoss.Game.Weapons;

/// <summary>A hand weapon's record, copied into the hand by melee combat and worn out by use.</summary>
public sealed class Weapon
{
}
