using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>The weapon catalogue, indexed by weapon id; saves store ids, so entries never move.</summary>
public sealed class WeaponPricesContainer_SO
{
    public WeaponPrice[] priceListForWeapons = [];

    public int Count => priceListForWeapons.Length;

    /// <summary>
    /// The entry of a weapon id. Ids come from saves and other subsystems, so one outside the catalogue is
    /// answered with none and a warning, never with a crash.
    /// </summary>
    public WeaponPrice? WeaponPriceAt(int id)
    {
        if (id >= 0 && id < priceListForWeapons.Length) return priceListForWeapons[id];
        HollinDebugExtensions.LogWarning($"[WeaponPricesContainer_SO] No weapon with id {id}; the catalogue holds 0..{priceListForWeapons.Length - 1}.");
        return null;
    }

    /// <summary>The stored chosen weapon of a kind; a stored id outside the catalogue reads as the kind's default.</summary>
    public WeaponPrice? ChosenWeaponOf(GunTypeInSelection kind) =>
        WeaponPriceAt(PlayerPrefsHandler.GetCurrentSelectedGunWithin(kind, priceListForWeapons.Length));

    /// <summary>Owned: gun slot 0 always, any other weapon by its stored flag.</summary>
    public static bool IsOwned(int id) => id == WeaponSelector.weaponStartingIndexAsZero || PlayerPrefsHandler.IsGunUnlocked(id);

    /// <summary>
    /// Once per installation every weapon priced exactly 0 becomes owned; a free weapon added to the catalogue
    /// later is not owned by installations that already ran this.
    /// </summary>
    public void UnlockZeroPriceWeapons()
    {
        if (PlayerPrefsHandler.IsGunsWithZeroPriceAlreadyPurchased) return;
        for (int id = 0; id < priceListForWeapons.Length; id++)
        {
            if (priceListForWeapons[id].price == 0f) PlayerPrefsHandler.UnlockGunWithID = id;
        }
        PlayerPrefsHandler.IsGunsWithZeroPriceAlreadyPurchased = true;
    }
}
