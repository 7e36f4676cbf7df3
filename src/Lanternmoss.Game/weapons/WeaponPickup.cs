using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A hand weapon lying in the world. Its range trigger tells the player's melee combat that it is in reach;
/// the combat's pick-up step takes it, or, for one offered for an ad, asks for the ad and takes it when
/// the reward comes.
/// </summary>
public sealed class WeaponPickup : Behaviour
{
    public bool doWatchVideoAdToPick;
    public Weapon? weapon;

    /// <summary>Named sound played when it is taken; none when empty.</summary>
    public string SFX = "";

    public ObjectTemplate? pickupEffect;

    /// <summary>The ring shown round the pickup where it lies.</summary>
    public GameObject? rotatingCircleEffect;

    /// <summary>Raised when the weapon reaches the player's hand.</summary>
    public UIEvent onWeaponEquip = new();

    public void SendEvent_ItemInRange() => PlayerCharacterScriptsContainer.Instance?.playerCombat?.ItemInRange(GameObject);

    public void SendEvent_ItemOutOfRange() => PlayerCharacterScriptsContainer.Instance?.playerCombat?.ItemOutOfRange(GameObject);

    /// <summary>The player picks it up: at once, or after the pick-up ad (rewarded-ad id 401); no ad puts back the id pending before.</summary>
    public void OnPickup(GameObject player)
    {
        if (!doWatchVideoAdToPick)
        {
            PostPickUp(player);
            return;
        }
        int pendingBefore = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;
        if (ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: true, doConsiderAsRewardedAd: true, Data_Container.ItemPickUpRewardId) != true)
            Data_Container.currentRewardedAdId = pendingBefore;
    }

    public void PostPickUp(GameObject player)
    {
        Vector3 position = Transform.Position;
        pickupEffect?.Instantiate(position, Quaternion.Identity);
        GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        Destroy(GameObject);
    }

    /// <summary>The player's melee combat, found through the player's registry, takes the weapon.</summary>
    public void GiveWeaponToPlayer(GameObject player)
    {
        if (player.GetComponent<PlayerCharacterScriptsContainer>()?.playerCombat is not { IsDestroyed: false } combat) return;
        combat.equipWeapon(weapon);
        onWeaponEquip.Invoke();
    }
}
