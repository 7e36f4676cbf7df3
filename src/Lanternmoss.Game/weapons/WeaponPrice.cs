using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>One weapon's catalogue entry; its index in the catalogue is the weapon id.</summary>
public sealed class WeaponPrice
{
    public string gunName = "";

    /// <summary>Shown under the rewarded arsenal's featured filter.</summary>
    public bool isFeatured;

    public GunTypeInSelection gunTypeInSelection;
    public Sprite? weaponIcon;

    /// <summary>The rewarded arsenal's picture; may be empty.</summary>
    public Sprite? rewardedThumbnail;

    public string gunDescription = "";

    /// <summary>Coins; exactly 0 makes the weapon owned from the first start.</summary>
    public float price;

    public float weaponPower;
    public float weaponRange;
    public float weaponFireRate;
    public float weaponClipSize;

    /// <summary>The hand-weapon data of one-handed weapons and pistols; not read for guns.</summary>
    public Weapon? weapon;

    /// <summary>The rewarded arsenal's picture, else the icon.</summary>
    public Sprite? RewardedThumbnail => rewardedThumbnail ?? weaponIcon;
}
