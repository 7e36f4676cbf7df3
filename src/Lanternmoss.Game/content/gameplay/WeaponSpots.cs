using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Spots round the plaza where weapons lie: the hand-weapon spots take the catalogue's hand weapons in turn,
/// the gun spots each hold one gun; one of each kind is offered for an ad.
/// </summary>
public static class WeaponSpots
{
    public const string Name = "Weapon Spots";

    /// <summary>Metres from the plaza's centre, and whether the weapon there asks for an ad.</summary>
    private static readonly (Vector2 Offset, bool ForAd)[] HandSpots =
    [
        (new Vector2(-16f, -16f), false),
        (new Vector2(16f, -16f), false),
        (new Vector2(0f, -20f), true),
    ];

    /// <summary>Metres from the plaza's centre, the gun slot, and whether it asks for an ad.</summary>
    private static readonly (Vector2 Offset, int Slot, bool ForAd)[] GunSpots =
    [
        (new Vector2(-16f, 16f), 2, false),
        (new Vector2(16f, 16f), 0, true),
    ];

    /// <summary>Every hand weapon of the catalogue as a pickup, in catalogue order.</summary>
    public static ObjectTemplate[] HandWeaponPickups(WeaponPricesContainer_SO catalogue)
    {
        var pickups = new List<ObjectTemplate>();
        for (int id = 0; id < WeaponCatalogue.FirstGunId; id++)
        {
            if (WeaponCatalogue.Pickup(catalogue, id) is { } pickup) pickups.Add(pickup);
        }
        return [.. pickups];
    }

    public static GameObject Build(WeaponPricesContainer_SO catalogue, CityLayout layout)
    {
        var root = new GameObject(Name);
        CityBlock plaza = layout.Blocks.First(b => b.Kind == BlockKind.Plaza);
        float ground = layout.Anchor("PlayerStart").Position.Y;
        Vector3 At(Vector2 offset) => new(plaza.Lot.Centre.X + offset.X, ground, plaza.Lot.Centre.Y + offset.Y);

        ObjectTemplate[] handWeapons = HandWeaponPickups(catalogue);
        foreach ((Vector2 offset, bool forAd) in HandSpots) Spot(root, At(offset), forAd).weaponsToInstantiate = handWeapons;
        foreach ((Vector2 offset, int slot, bool forAd) in GunSpots) Spot(root, At(offset), forAd)._weaponPrefab = GunPickupModels.Pickup(slot);
        return root;
    }

    private static IdleWeaponPositioningInEnvironmentHandler Spot(GameObject root, Vector3 at, bool forAd)
    {
        var spot = new GameObject("Weapon Spot", root.Transform);
        spot.Transform.Position = at;
        IdleWeaponPositioningInEnvironmentHandler handler = spot.AddComponent<IdleWeaponPositioningInEnvironmentHandler>();
        handler.doWatchVideoAdToPick = forAd;
        // The pickup lies on the ground; its range reaches up to the player.
        handler.weaponPositionOffset = new Vector3(0f, 0.02f, 0f);
        return handler;
    }
}
