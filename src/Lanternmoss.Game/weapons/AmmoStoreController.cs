using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The ammunition store. A rewarded ad refills the spare ammunition of the kind the player chose; the
/// store remembers that choice until the reward arrives.
/// </summary>
public sealed class AmmoStoreController : Behaviour
{
    /// <summary>The kind of ammunition the pending rewarded ad pays.</summary>
    public BulletType rewardedBulletType;

    /// <summary>How many rounds the pending rewarded ad pays.</summary>
    public int ammoToAdd;

    /// <summary>The reward router's call for the store's rewarded ad: adds the remembered rounds to the spare ammunition.</summary>
    public void RewardedAdCallBack()
    {
        if (ammoToAdd <= 0) return;
        PlayerPrefsHandler.IncreaseBackUpBullets(rewardedBulletType, ammoToAdd);
    }
}
