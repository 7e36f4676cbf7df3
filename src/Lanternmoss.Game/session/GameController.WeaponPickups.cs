using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session;

/// <summary>Guns lying in the world: the ad some of them ask for, and handing the gun to the player.</summary>
public sealed partial class GameController
{
    /// <summary>The gun slot between a pickup's request and the gun reaching the player.</summary>
    public int weaponToPick;

    /// <summary>A gun offered for an ad: the slot is remembered and the pick-up ad asked for; offline the player is asked to connect.</summary>
    public void PickWeapon(int slot)
    {
        if (!ShowAdsController.IsInternetAvailable())
        {
            UIObjectsContainer.Instance?.turnOnInternetConnectionPanel?.SetActive(true);
            return;
        }
        weaponToPick = slot;
        int pendingBefore = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = Data_Container.ItemPickUpRewardId;
        bool doForceAdmobAd = ShowAdsController.Instance is not { doShowMediatedInterstitial: true };
        if (ShowAdsController.Instance?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd, doConsiderAsRewardedAd: true, Data_Container.ItemPickUpRewardId) != true)
            Data_Container.currentRewardedAdId = pendingBefore;
    }

    /// <summary>The remembered gun becomes owned and goes into the hands in the player's current mode.</summary>
    public void WeaponPickUpCallBack()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry) return;
        bool flying = GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Flying;
        if (flying) UIController.Instance?.ShowWeapons();
        registry.playerCombat?.UnEquipWeapon();
        if (flying && UIObjectsContainer.Instance?.ammoText is { Count: > 1 } labels && labels[1] is { } spare && spare.IsAlive()) spare.GameObject.SetActive(true);
        if (registry.weaponSelector is not { } selector) return;
        if (weaponToPick >= 0 && weaponToPick < selector.HaveWeapons.Length) selector.HaveWeapons[weaponToPick] = true;
        if (!flying) EnableShootingMode();
        selector.SelectWeapon_Func(weaponToPick);
        // The picked gun is the one in hand now, under its own kind, so the inventory and the next start show it.
        int id = weaponToPick + WeaponSelector.weaponStartingIndexAsZero;
        GunTypeInSelection kind = KindOfGun(id);
        PlayerPrefsHandler.SetCurrentSelectedGun(kind, id);
        PlayerPrefsHandler.CurrentSelectedGun = id;
        if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = kind;
    }

    /// <summary>The catalogue's kind of a gun; a gun the catalogue does not list counts as two-handed, as most pickups are.</summary>
    private static GunTypeInSelection KindOfGun(int id) =>
        GameObjectsContainer.Instance?.weaponPricesContainer_SO?.priceListForWeapons is { } catalogue && id >= 0 && id < catalogue.Length
            ? catalogue[id].gunTypeInSelection
            : GunTypeInSelection.TwoHanded;
}
