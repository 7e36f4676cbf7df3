using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>A box of spare ammunition of one kind; the count is the scene's.</summary>
public sealed class AmmoPickableHandler : PickUpBase
{
    public BulletType bulletsType;

    public void PickUpAmmo()
    {
        if (!IsArmed) return;
        PlayerPrefsHandler.IncreaseBackUpBullets(bulletsType, pickUpCount);
        Collect("+ Ammo " + Count(pickUpCount));
    }
}
