/*
 * Adds one med kit to the stored count once the loot is armed, then has the base class announce
 * and hide it.
 */
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>A med kit for the health-kit store.</summary>
public sealed class HealthPickUp : PickUpBase
{
    protected override void RollCount() => pickUpCount = 1;

    public void PickUpHealth()
    {
        if (!IsArmed) return;
        PlayerPrefsHandler.HealthKits += pickUpCount;
        Collect("+ Med Kit" + Count(pickUpCount));
    }
}
