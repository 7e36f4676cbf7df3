using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>The player's melee combat: attacks, combos, blocks and hits taken.</summary>
public sealed class PlayerCombat : Behaviour
{
    /// <summary>The hand weapon carried; none for bare fists.</summary>
    public Weapon? currentWeapon;

    /// <summary>The end of an attack or of a hit reaction, from the animation event "Ready" and from the delayed call.</summary>
    public void Ready()
    {
    }

    /// <summary>The hit test, from the animation event "Check4Hit" at the frame of impact.</summary>
    public void CheckForHit()
    {
    }
}
