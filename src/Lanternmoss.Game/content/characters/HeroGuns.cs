using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's guns: one gun object per slot in the right hand, on a holder that points them where the
/// camera shoots while he aims, each with its model, clips, sounds and handling; the grenade thrower in the
/// left hand; the weapon switch's slots; and the shooting stance's ground, walls and animator layers.
/// </summary>
public static class HeroGuns
{
    public const string HolderName = "Guns";

    /// <summary>Where the guns point in the body's frame while held at the hip.</summary>
    private static readonly Vector3 HipAim = new(0f, -0.12f, 1f);

    public static void Attach(PlayerCharacterScriptsContainer registry, HumanoidRig rig)
    {
        var holder = new GameObject(HolderName, rig.RightHandReference!);
        // Held at the hip the guns point ahead and a little down, upright; aiming, the holder turns them to the target.
        holder.Transform.LocalRotation = Quaternion.Inverse(HeroGunClips.HoldHandRotation) * Rotations.LookRotation(HipAim);
        holder.AddComponent<GunDirectionController>();

        GameObject thrower = GrenadeModels.Thrower(rig.LeftHandReference!);
        var guns = new GameObject?[GunData.Slots.Length];
        for (int slot = 0; slot < guns.Length; slot++) guns[slot] = Gun(slot, holder.Transform, thrower.Transform);
        registry.weaponSelector!.Weapons = guns;

        PlayerShootingControllerSettings(registry);
    }

    private static void PlayerShootingControllerSettings(PlayerCharacterScriptsContainer registry)
    {
        var stance = registry.shootingController!;
        stance.CollisionLayer = HeroTemplate.GroundLayers;
        stance.WallsLayer = 1 << Layers.Walls;
        stance.layersToEnable = [HeroAnimatorController.ShootingLayer];
    }

    private static GameObject Gun(int slot, Transform holder, Transform grenadeThrower)
    {
        GunData data = GunData.Slots[slot];
        var gun = new GameObject(WeaponCatalogue.GunName(slot), holder);
        GunModels.Parts parts = GunModels.Build(gun, data);
        HeroGunKinds.Attach(slot, gun, data, parts, grenadeThrower);
        return gun;
    }
}
