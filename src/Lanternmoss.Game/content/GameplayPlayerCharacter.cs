/*
 * Assembles the player from a physics body and an animated child model, and records the parts in a
 * PlayerCharacterScriptsContainer on the body. Build places the body at the start anchor, makes
 * the model with its rig and animator bridge, adds the controllers, then the camera settings and
 * the attachment points made by Part. Controllers for special modes start disabled, and several
 * props start hidden. The filled registry joins the managers' player list at the end, so a new
 * component should be assigned before that step.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content;

/// <summary>Gameplay part: the playable character's body with its registry filled; it becomes the current player.</summary>
public static class GameplayPlayerCharacter
{
    public const string Name = "Player";
    public const string ModelName = "Model";

    public static void Build(GameplayManagers managers, CityAnchor start)
    {
        var body = new GameObject(Name) { Tag = PlayerPrefsHandler.playerTagString };
        // Starts one unit above the anchor: with the anchor at height 0 the feet are at 1 and the
        // capsule's top at 2.8. Only the anchor's yaw is used, so the body starts upright.
        body.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 1f, 0f), Rotations.Euler(0f, start.Yaw, 0f));
        var registry = body.AddComponent<PlayerCharacterScriptsContainer>();

        // The animated model is a child of the body, so the clips' events reach only the animator bridge.
        var model = new GameObject(ModelName, body.Transform);
        // The rig comes first because its LightWeaponBone is stored in the registry further down;
        // UnitAnimator.SpawnProjectile only logs a warning and throws nothing when that bone is
        // null.
        HumanoidRig rig = HumanoidRigBuilder.Build(model);
        registry.animator = model.AddComponent<Animator>();
        registry.animator.Controller = FighterAnimatorControllers.CreatePlayer();
        // Has to share the model with the Animator, which UnitAnimator looks up on its own object.
        // Its Rigidbody is searched for upward on first use, so the one added to the body later is
        // still found.
        registry.unitAnimator = model.AddComponent<UnitAnimator>();
        // Routes Ready, Check4Hit and root motion to the player's controllers; left false, they
        // would go to an EnemyAI or straight to the animator.
        registry.unitAnimator.isplayer = true;
        registry._rigidBody = body.AddComponent<Rigidbody>();
        // Keeps collisions from tipping or spinning the body; its facing is left to code.
        registry._rigidBody.Constraints = RigidbodyConstraints.FreezeRotation;
        registry.capsuleCollider = body.AddComponent<CapsuleCollider>();
        // With the centre at 0.9, a height of 1.8 spans 0 to 1.8 above the origin.
        registry.capsuleCollider.Height = 1.8f;
        registry.capsuleCollider.Radius = 0.3f;
        // The body's origin is at its feet, where the model stands and the camera and aim points are measured from.
        registry.capsuleCollider.Center = new Vector3(0f, 0.9f, 0f);
        // Must sit on the same object as the registry: HealthSystem.Death looks there for
        // playerAdvanceController to tell the player's death from any other body's, and otherwise
        // raises onDeath.
        registry.healthSystem = body.AddComponent<HealthSystem>();
        registry.playerAdvanceController = body.AddComponent<PlayerAdvanceController>();
        registry.playerMovement = body.AddComponent<PlayerMovement>();
        registry.playerCombat = body.AddComponent<PlayerCombat>();
        registry.shootingController = body.AddComponent<PlayerShootingController>();
        // Shooting, flying, wall climbing and swimming start disabled, while movement and combat
        // stay enabled, so the player begins in the ordinary mode.
        registry.shootingController.Enabled = false;
        registry.playerFlyingController = body.AddComponent<PlayerFlyingController>();
        registry.playerFlyingController.Enabled = false;
        registry.weaponSelector = body.AddComponent<WeaponSelector>();
        registry.unitState = body.AddComponent<UnitState>();
        // On the body, so that FPSHandReferences, which searches its parents, finds it from a
        // weapon held anywhere beneath.
        registry.characterIK = body.AddComponent<CharacterIK>();
        registry.wallClimbingController = body.AddComponent<WallClimbingController>();
        registry.wallClimbingController.Enabled = false;
        registry.grapplingComponent = body.AddComponent<Grappling>();
        registry.cycleCharacterIKController = body.AddComponent<CycleCharacterIKController>();
        registry.playerRagdollController = body.AddComponent<PlayerRagdollController>();
        registry.rootMotionTransformController = body.AddComponent<RootMotionTransformController>();
        registry.rootMotionControllerAnimatorMove = model.AddComponent<RootMotionControllerAnimatorMove>();
        registry.playerSwimmingController = body.AddComponent<PlayerSwimmingController>();
        registry.playerSwimmingController.Enabled = false;
        registry.emotsController = body.AddComponent<EmotsController>();
        registry.driveVehicle = body.AddComponent<DriveVehicle>();

        registry.cameraConfig = body.AddComponent<CM_CameraConfig>();
        registry.cameraConfig.follow = body.Transform;
        // Offsets are measured from the feet, so this point lies 0.2 below the capsule's top.
        registry.cameraConfig.lookAt = Part("LookAt", body, new Vector3(0f, 1.6f, 0f)).Transform;
        registry.cameraConfig.targetedPlayerState = CurrentPlayerStateEnum.TPCombatMode;

        registry.transformForPistalAngleCalculation = Part("PistolAngle", body, new Vector3(0f, 1.4f, 0f)).Transform;
        registry.glidderObject = Part("Glider", body, Vector3.Zero, shown: false);
        registry.lightWeaponBone = rig.LightWeaponBone;
        registry.grapplingHandReference = Part("GrapplingHand", body, new Vector3(0.35f, 1.3f, 0.2f)).Transform;
        registry.grapplingLineRenderer = registry.grapplingHandReference.GameObject.AddComponent<LineRenderer>();
        // Only the line is disabled; the hand point stays active because its transform is a
        // reference in its own right.
        registry.grapplingLineRenderer.Enabled = false;
        registry.mobilePhoneMesh = Part("PhoneMesh", body, new Vector3(0.3f, 1.2f, 0.3f), shown: false);
        // Forward is positive Z, so -0.25 puts this part behind the body, while the phone mesh at
        // 0.3 is in front.
        registry.jetPackGameobject = Part("JetPack", body, new Vector3(0f, 1.3f, -0.25f), shown: false);
        registry.urine_pee_GameObject = Part("Urine", body, new Vector3(0f, 0.9f, 0.2f), shown: false);

        managers.Objects.playersListInScene.Add(registry);
    }

    private static GameObject Part(string name, GameObject body, Vector3 localPosition, bool shown = true)
    {
        var part = new GameObject(name, body.Transform);
        // Local to the body, so the part follows its position and yaw but not the model's animated
        // bones.
        part.Transform.LocalPosition = localPosition;
        part.SetActive(shown);
        return part;
    }
}
