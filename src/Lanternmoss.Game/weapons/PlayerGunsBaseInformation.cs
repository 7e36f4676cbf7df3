using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The base of every gun the player holds in the shooting stance: its ammunition type, rays per shot, the
/// rounds in its clip and the clip's size. The rounds of its type (the clip's included) are the shared count
/// of <see cref="BulletCountController"/>. Coming alive in the hands, it tells the stance, the hit-scan
/// shooter and the HUD that it is the gun held.
/// </summary>
public abstract class PlayerGunsBaseInformation : Behaviour
{
    public BulletType bulletType;
    public int projectilecount = 1;

    /// <summary>Rounds in the clip; the scene gives the first value.</summary>
    public int _tempAmmo;

    /// <summary>Rounds a full clip holds; bad data below 1 is used as 1.</summary>
    public int clipSize = 20;

    /// <summary>Rounds in the clip; every write refreshes the HUD.</summary>
    public int tempAmmo
    {
        get => _tempAmmo;
        set
        {
            _tempAmmo = value;
            if (PCSCInstance is { } registry && registry.weaponSelector.IsAlive()) registry.weaponSelector.UpdateAmmoTextAndBar();
        }
    }

    /// <summary>Every round of the held gun's type, the clip's included: a shot lowers it, a reload does not.</summary>
    public int totalAmmosInDB
    {
        get => BulletCountController.Instance?._currentBullets ?? 0;
        set
        {
            if (BulletCountController.Instance is { } counts) counts._currentBullets = value;
        }
    }

    /// <summary>The clip's size as the cycle uses it: never below one round.</summary>
    public int ClipCapacity => AmmoCount.UsableClip(clipSize);

    public Transform? player => PCSCInstance?.Transform;

    public static PlayerCharacterScriptsContainer? PCSCInstance => PlayerCharacterScriptsContainer.Instance;

    public static RaycastFireController? weaponfirer => GameObjectsContainer.Instance?.raycastFireController;

    public static WeaponSelector? inventory => PCSCInstance?.weaponSelector is { IsDestroyed: false } selector ? selector : null;

    /// <summary>The stance runs: a gun fires then only while "Fire" is held, and never aims.</summary>
    protected static bool StanceIsRunning => PCSCInstance?.shootingController is { IsDestroyed: false } stance && stance.IsRunning;

    protected override void OnEnable()
    {
        if (PCSCInstance?.shootingController is { IsDestroyed: false } stance) stance.playerGunsBaseInformation = this;
        if (weaponfirer is { } shooter && shooter.IsAlive()) shooter.currentWeaponBulletTypes = bulletType;
        inventory?.UpdateAmmoTextAndBar();
    }
}
