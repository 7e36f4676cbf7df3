using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A hand weapon's record (a melee weapon or a pistol): the catalogue and the pickups hold one each, and
/// melee combat carries a copy of it, which it swings and wears out.
/// </summary>
public sealed class Weapon
{
    /// <summary>Uses are kept within this.</summary>
    public const int MaxTimesToUse = 1000;

    /// <summary>The melee search looks 2.5 times farther for a weapon of this name.</summary>
    public const string GunName = "Gun";

    public string weaponName = "";
    public Sprite? weaponSprite;

    /// <summary>The model held in the hand; in the carried copy, the live instance in the hand.</summary>
    public ObjectTemplate? playerHandPrefab;

    /// <summary>The live model in the hand of the carried copy (the template's instance).</summary>
    public GameObject? playerHandInstance;

    /// <summary>The broken remains left where the hand model was.</summary>
    public ObjectTemplate? WeaponEndState;

    public int timesToUse = 1;
    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;

    /// <summary>The blow it deals.</summary>
    public DamageObject? damageObject;

    /// <summary>Named sound played on each use; none when empty.</summary>
    public string useSound = "";

    /// <summary>Named sound played when it breaks, and the hit sound of its last blow.</summary>
    public string breakSound = "";

    public void useWeapon() => timesToUse = Math.Clamp(timesToUse - 1, 0, MaxTimesToUse);

    /// <summary>A blow of this weapon landed: a weapon that wears by hits wears, and its last use hits with the break sound.</summary>
    public void onHitSomething()
    {
        if (degenerateType == DEGENERATETYPE.DEGENERATEONHIT) timesToUse = Math.Clamp(timesToUse - 1, 0, MaxTimesToUse);
        if (timesToUse == 1 && damageObject is not null) damageObject.hitSFX = breakSound;
    }

    /// <summary>Leaves the broken remains where the hand model is.</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState is null) return;
        Vector3 position = playerHandInstance.IsAlive() ? playerHandInstance.Transform.Position : Vector3.Zero;
        WeaponEndState.Instantiate(position, Quaternion.Identity);
    }

    /// <summary>
    /// The copy melee combat carries. It swings a blow of its own: the break sound of its last use must not
    /// reach the catalogue's or the pickup's descriptor, which every later copy of this weapon starts from.
    /// </summary>
    public Weapon CopyForHand() => new()
    {
        weaponName = weaponName,
        playerHandPrefab = playerHandPrefab,
        WeaponEndState = WeaponEndState,
        timesToUse = timesToUse,
        degenerateType = degenerateType,
        damageObject = damageObject?.Copy(),
        useSound = useSound,
        breakSound = breakSound,
        weaponSprite = weaponSprite,
    };
}
