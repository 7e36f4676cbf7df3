/*
 * Shows the chosen weapon of each kind with its ammunition and puts the clicked one in the
 * player's hands. A click enters through WeaponButtonClicked, which takes the flying or the
 * on-foot route by the player's state and then switches the object off. That runs OnDisable, which
 * gives the map back and settles the ad and reward fields the click left behind. The two selection
 * methods can also be called directly; they neither ask for an ad nor close the inventory.
 */
using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The in-game inventory: the chosen weapon of each kind, and the switch of the hands to one of them. Taking
/// a hand weapon on foot is a moment for an interstitial; in flight the hands hold only guns.
/// </summary>
public sealed class GamePlayInventoryController : Behaviour
{
    /// <summary>The id the inventory's interstitial is asked under; no reward is paid for it.</summary>
    public const int HandWeaponAdId = 101;

    public const int NoWeaponInHand = -1;

    public WeaponPricesContainer_SO? pricesForWeapons;
    public Image? inventory_OneHanded;
    public Image? inventory_Pistol;
    public Image? inventory_TwoHanded;
    public Image? inventory_RPG;
    public TextLabel? twoHandedAmmoText;
    public TextLabel? rpgAmmoText;
    public Image? inventory_OneHanded_BlockerImage;
    public Image? inventory_Pistol_BlockerImage;
    public int _weaponTypeBeforeRewardedAd;

    /// <summary>
    /// Meaningful only while pendingRewardSaved is true; OnDisable reads it under that flag alone.
    /// </summary>
    private int pendingRewardBeforeAd = Data_Container.NoPendingReward;
    private bool adAskedForThisClose;
    private bool pendingRewardSaved;

    public void EnableGamePlayInventory()
    {
        GameObject.SetActive(true);
        // Stays off until OnDisable turns it on again, so whatever deactivates the object also
        // gives the map back.
        AmmoStoreController.SetMapInteraction(false);
    }

    protected override void OnEnable()
    {
        CheckInventoryImagesToShow();
        UpdateAmmosTextOnInventoryUI();
    }

    public void DisableGamePlayInventory() => GameObject.SetActive(false);

    /// <summary>
    /// However the inventory closes, it asks for one interstitial (unless the hand-weapon choice just asked
    /// for it) and puts back the reward that was pending before it asked.
    /// </summary>
    protected override void OnDisable()
    {
        AmmoStoreController.SetMapInteraction(true);
        if (!adAskedForThisClose) ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: false, doConsiderAsRewardedAd: false);
        adAskedForThisClose = false;
        if (!pendingRewardSaved) return;
        Data_Container.currentRewardedAdId = pendingRewardBeforeAd;
        pendingRewardSaved = false;
    }

    /// <summary>
    /// Without a GameObjectsContainer the comparison is with null and gives false, so the player
    /// counts as on foot.
    /// </summary>
    private static bool IsFlying => GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Flying;

    public void CheckInventoryImagesToShow()
    {
        Show(inventory_OneHanded, GunTypeInSelection.OneHanded);
        Show(inventory_Pistol, GunTypeInSelection.Pistol);
        Show(inventory_TwoHanded, GunTypeInSelection.TwoHanded);
        Show(inventory_RPG, GunTypeInSelection.RPG);
        bool flying = IsFlying;
        if (inventory_OneHanded_BlockerImage.IsAlive()) inventory_OneHanded_BlockerImage.GameObject.SetActive(flying);
        if (inventory_Pistol_BlockerImage.IsAlive()) inventory_Pistol_BlockerImage.GameObject.SetActive(flying);
    }

    /// <summary>
    /// Leaves the old icon in place when the image is gone or the price list has no chosen weapon
    /// of this kind.
    /// </summary>
    private void Show(Image? image, GunTypeInSelection kind)
    {
        if (image.IsAlive() && pricesForWeapons?.ChosenWeaponOf(kind) is { } chosen) image.Sprite = chosen.weaponIcon;
    }

    public void UpdateAmmosTextOnInventoryUI()
    {
        if (PlayerCharacterScriptsContainer.Instance?.weaponSelector is not { } selector) return;
        // Prefers the count in play, which includes rounds fired since the last save; the stored
        // count serves only when there is no controller.
        int Total(BulletType type) => BulletCountController.Instance?.GetBulletsByType(type) ?? PlayerPrefsHandler.GetBackUpBullets(type);
        if (selector.GetWeaponByTypeForUIPurpose(GunTypeInSelection.TwoHanded) is { clipSize: > 0 } gun && twoHandedAmmoText.IsAlive())
        {
            int total = Total(gun.bulletType);
            // Splits the one total into loose rounds and full clips: 95 rounds with a clip of 30
            // show as "5/3". The clipSize pattern above keeps zero out of both divisions.
            twoHandedAmmoText.Text = (total % gun.clipSize).ToString(CultureInfo.InvariantCulture) + "/" + (total / gun.clipSize).ToString(CultureInfo.InvariantCulture);
        }
        if (rpgAmmoText.IsAlive()) rpgAmmoText.Text = "1/" + Total(BulletType._RPG).ToString(CultureInfo.InvariantCulture);
    }

    public void WeaponButtonClicked(int weaponType)
    {
        if (PlayerCharacterScriptsContainer.Instance is null) return;
        var kind = (GunTypeInSelection)weaponType;
        if (IsFlying) WeaponSelectionInFlyingMode(weaponType);
        else if (kind is GunTypeInSelection.TwoHanded or GunTypeInSelection.RPG or GunTypeInSelection.Punch) WeaponSelectionInNonFlyingMode(weaponType);
        else
        {
            // Offline, a hand weapon is refused before anything changes: the connection panel
            // comes up and the inventory stays open.
            if (!NetworkStatus.IsInternetAvailable())
            {
                UIObjectsContainer.Instance?.turnOnInternetConnectionPanel?.SetActive(true);
                return;
            }
            _weaponTypeBeforeRewardedAd = weaponType;
            // Saved once until OnDisable restores it; a second save before then would record
            // HandWeaponAdId as the reward to put back.
            if (!pendingRewardSaved)
            {
                pendingRewardBeforeAd = Data_Container.currentRewardedAdId;
                pendingRewardSaved = true;
            }
            Data_Container.currentRewardedAdId = HandWeaponAdId;
            // True unless the ads manager has doShowMediatedInterstitial set; with no manager the
            // value goes unused, as the call below is skipped.
            bool doForceAdmobAd = ManagersContainer.Ads is not { doShowMediatedInterstitial: true };
            ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd, doConsiderAsRewardedAd: false);
            // Has to be set before the inventory is switched off below, or OnDisable would ask for
            // a second interstitial.
            adAskedForThisClose = true;
            WeaponSelectionInNonFlyingMode(weaponType);
        }
        DisableGamePlayInventory();
    }

    /// <summary>
    /// Gives an id in the price list's numbering. Guns start there at weaponStartingIndexAsZero, so
    /// callers subtract it for the selector's own index: the gun at that very id is selector index
    /// 0.
    /// </summary>
    private int ChosenId(GunTypeInSelection kind) =>
        PlayerPrefsHandler.GetCurrentSelectedGunWithin(kind, pricesForWeapons?.Count ?? WeaponSelector.weaponStartingIndexAsZero);

    public void WeaponSelectionInNonFlyingMode(int weaponType)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry) return;
        var kind = (GunTypeInSelection)weaponType;
        switch (kind)
        {
            case GunTypeInSelection.OneHanded or GunTypeInSelection.Pistol:
                int id = ChosenId(kind);
                registry.playerAdvanceController?.DisableShootingMode();
                registry.playerCombat?.UnEquipWeapon();
                // The old weapon is taken off first; an id without a price entry passes null here.
                registry.playerCombat?.equipWeapon(pricesForWeapons?.WeaponPriceAt(id)?.weapon);
                Hold(id, kind);
                break;
            case GunTypeInSelection.TwoHanded or GunTypeInSelection.RPG:
                registry.playerCombat?.UnEquipWeapon();
                registry.playerAdvanceController?.EnableShootingMode();
                registry.weaponSelector?.SelectWeapon_Func(ChosenId(kind) - WeaponSelector.weaponStartingIndexAsZero);
                // Sets only the kind; unlike the other branches, this one does not write
                // CurrentSelectedGun itself.
                if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = kind;
                break;
            // Punch and any unlisted value end here with empty hands, and both the id and the kind
            // are recorded as -1 rather than as Punch.
            default:
                registry.playerAdvanceController?.DisableShootingMode();
                registry.playerCombat?.UnEquipWeapon();
                Hold(NoWeaponInHand, (GunTypeInSelection)NoWeaponInHand);
                break;
        }
    }

    public void WeaponSelectionInFlyingMode(int weaponType)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry) return;
        var kind = (GunTypeInSelection)weaponType;
        if (kind is GunTypeInSelection.RPG or GunTypeInSelection.TwoHanded)
        {
            registry.playerFlyingController?.ShowWeapons();
            EnableAmmoText(true);
            registry.playerCombat?.UnEquipWeapon();
        }
        else
        {
            // Any kind but the two guns empties the hands in flight, hides the flying weapons and
            // the spare ammo label, and skips the selector.
            registry.playerCombat?.UnEquipWeapon();
            registry.playerFlyingController?.HideWeapons();
            EnableAmmoText(false);
            Hold(NoWeaponInHand, (GunTypeInSelection)NoWeaponInHand);
            return;
        }
        int id = ChosenId(kind);
        registry.weaponSelector?.SelectWeapon_Func(id - WeaponSelector.weaponStartingIndexAsZero);
        Hold(id, kind);
    }

    /// <summary>
    /// Keeps the stored gun id and the session's kind in step; without a GameStateController only
    /// the id is written.
    /// </summary>
    private static void Hold(int id, GunTypeInSelection kind)
    {
        PlayerPrefsHandler.CurrentSelectedGun = id;
        if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = kind;
    }

    public void EnableAmmoText(bool flag)
    {
        // The spare count is the second label, so a list with fewer than two is left alone.
        if (UIObjectsContainer.Instance?.ammoText is { Count: > 1 } labels && labels[1] is { } spare && spare.IsAlive()) spare.GameObject.SetActive(flag);
    }
}
