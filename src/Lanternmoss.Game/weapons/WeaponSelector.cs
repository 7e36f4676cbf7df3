using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>The player's gun slots and which one is in hand.</summary>
public sealed class WeaponSelector : Behaviour
{
    /// <summary>The gun slot of a weapon id is the id minus this.</summary>
    public const int weaponStartingIndexAsZero = 18;

    /// <summary>The guns are put away (on foot without a gun, flying, swimming, climbing).</summary>
    public bool hideweapons;

    protected override void Awake() => GameObjectsContainer.Instance?.weaponPricesContainer_SO?.UnlockZeroPriceWeapons();
}
