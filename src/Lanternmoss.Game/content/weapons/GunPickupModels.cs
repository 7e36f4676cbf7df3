using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>Guns lying in the street, taken on "Use" like the hand weapons.</summary>
public static class GunPickupModels
{
    /// <summary>The gun of that slot lying on its side inside the yellow ring.</summary>
    public static ObjectTemplate Pickup(int slot) => new(WeaponCatalogue.GunName(slot) + " Pickup", () =>
    {
        var root = new GameObject(WeaponCatalogue.GunName(slot) + " Pickup") { Tag = WeaponEffects.PickUpTag, Layer = Layers.IgnoreRaycast };
        ShootingWeaponPickup pickup = root.AddComponent<ShootingWeaponPickup>();
        pickup.weaponIndexToPick = slot;
        pickup.SFX = HandWeaponModels.PickupSound;

        var lying = new GameObject("Model", root.Transform);
        lying.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.06f, 0f);
        lying.Transform.LocalRotation = Rotations.Euler(0f, 35f, 90f);
        GunModels.Build(lying, GunData.Slots[slot]);
        HandWeaponModels.RingAndRange(root, pickup.SendEvent_ItemInRange, pickup.SendEvent_ItemOutOfRange);
        return root;
    });
}
