using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// An armed character's gun: the guns parent in the right hand (the part that aims), the gun model with its
/// animator, muzzle and spent-case point, the attack its tracers deal, the shooting controller's pose layer,
/// and the brain's shooting distance and rhythm.
/// </summary>
public static class CharacterGuns
{
    public const string GunsParentName = "Guns";

    /// <summary>Where the gun points in the body's frame while held at the hip.</summary>
    private static readonly Vector3 HipAim = new(0f, -0.12f, 1f);

    private const string BulletHitSound = "BulletHit";

    public static void Attach(AICharacterScriptsContainer registry, HumanoidRig rig, CharacterGun gun)
    {
        if (rig.RightHandReference is not { } hand) return;
        var parent = new GameObject(GunsParentName, hand) { Layer = hand.GameObject.Layer };
        parent.Transform.LocalRotation = Quaternion.Inverse(HeroGunClips.HoldHandRotation) * Rotations.LookRotation(HipAim);
        parent.AddComponent<AIGunDirectionController>();
        registry.gunsParentTransform = parent.Transform;

        AIGunController model = Model(parent.Transform, gun);
        AIShootingController shooting = registry.aIShootingController!;
        shooting.guns = [model];
        shooting.layersToEnable = [CharacterAnimatorController.ShootingLayer];
        parent.SetActive(false);

        registry.aIAdvanceController!.canShoot = true;
        EnemyAI brain = registry.enemyAI!;
        // The fighting brain's own layer pass keeps the gun pose too: two passes that disagreed would undo each other.
        brain.layersToEnable = [CharacterAnimatorController.ShootingLayer];
        brain.attackRangeDistance = gun.ShootingDistance;
        brain.closeRangeDistance = gun.ShootingDistance + 1f;
        brain.midRangeDistance = gun.ShootingDistance + 2f;
        brain.farRangeDistance = gun.ShootingDistance + 4f;
        // A shot's rhythm is the combo's: a new one once the current blow's duration has passed.
        foreach (DamageObject blow in brain.PunchCombos[0].hitsList) blow.damageObject_DC!.duration = gun.SecondsBetweenShots;
    }

    private static AIGunController Model(Transform parent, CharacterGun gun)
    {
        GunData data = GunData.Slots[gun.LookOfSlot];
        var gunObject = new GameObject(WeaponCatalogue.GunName(gun.LookOfSlot), parent);
        GunModels.Parts parts = GunModels.Build(gunObject, data);
        (AnimationClip fire, AnimationClip reload) = GunAnimation.Clips(data);
        Animator animator = gunObject.AddComponent<Animator>();
        animator.Controller = GunAnimation.Controller(fire, reload);

        AIGunController controller = gunObject.AddComponent<AIGunController>();
        controller.animator = animator;
        controller.curentWeapon = new DamageObject
        {
            damageObject_DC = new DamageObject_DC
            {
                animTrigger = CharacterAnimatorController.ShootTrigger,
                damage = gun.Damage,
                duration = gun.SecondsBetweenShots * 0.8f,
                hitSFX = BulletHitSound,
                isShootingModeDamage = true,
                hitRecoveryTime = 0.3f,
            },
        };
        controller.reloadAnim = reload;
        controller.currentammo = gun.Magazine;
        controller.clipSize = gun.Magazine;
        controller.ammo = gun.Reserve;
        AddHandPoints(gunObject, parts);
        controller.muzzle = parts.Muzzle;
        controller.muzzlesmoke = parts.MuzzleSmoke;
        controller.clipShell = parts.Magazine;
        controller.shellPos = parts.ShellPos;
        controller.shellejectdelay = 0.04f;
        controller.pollShellIndex = EffectPoolIndex.SpentCase;
        controller.fireSound = GameAudio.GetClip(data.Look + "Shot");
        controller.emptySound = GameAudio.GetClip("EmptyGunClick");
        controller.readySound = GameAudio.GetClip("GunReadyClick");
        controller.reloadSound = GameAudio.GetClip("MagazineReloadClick");
        return controller;
    }

    /// <summary>
    /// The support hand's grip under the barrel, just ahead of the trigger (as far as the support hand reaches across the body at the hip), with the elbow down and
    /// out; the gun sits in the right hand already, so that hand is left to the pose.
    /// </summary>
    private static void AddHandPoints(GameObject gunObject, GunModels.Parts parts)
    {
        Vector3 muzzle = gunObject.Transform.InverseTransformPoint(parts.Muzzle.Position);
        var grip = new GameObject("LeftHandGrip", gunObject.Transform);
        grip.Transform.LocalPosition = muzzle * 0.15f + new Vector3(0f, -0.04f, 0f);
        var elbow = new GameObject("LeftElbowHint", gunObject.Transform);
        elbow.Transform.LocalPosition = grip.Transform.LocalPosition + new Vector3(-0.3f, -0.35f, -0.25f);
        FPSHandReferences hands = gunObject.AddComponent<FPSHandReferences>();
        hands.lefthandPos = grip.Transform;
        hands.lefthandHintPos = elbow.Transform;
        hands.positionWeightRightHand = 0f;
        hands.positionWeightRightHandHint = 0f;
    }
}
