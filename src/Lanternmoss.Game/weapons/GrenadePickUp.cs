/*
 * Adds a count rolled at each enable to the stored grenades, then lets the base class announce and
 * hide the loot.
 */
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>One or two grenades.</summary>
public sealed class GrenadePickUp : PickUpBase
{
    /// <summary>
    /// The upper bound is exclusive, so 3 never comes up.
    /// </summary>
    protected override void RollCount() => pickUpCount = GameRandom.Range(1, 3);

    public void PickUpGrenade()
    {
        if (!IsArmed) return;
        PlayerPrefsHandler.Grenades += pickUpCount;
        Collect("+ Grenade " + Count(pickUpCount));
    }
}
