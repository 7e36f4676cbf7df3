namespace Lanternmoss.Game.Weapons;

/// <summary>The weapon catalogue, indexed by weapon id; saves store ids, so entries never move.</summary>
public sealed class WeaponPricesContainer_SO
{
    public WeaponPrice[] priceListForWeapons = [];
}
