using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero: the humanoid rig standing on the object's origin, a capsule and a rigid body that turns only when
/// told, the animator with the hero's controller, and every component of the player registry, the mode
/// components other than on-foot movement and melee switched off until the mode switcher hands them the body.
/// </summary>
public static class HeroTemplate
{
    public const string Name = "Player";
    public const string ModelName = "Model";

    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;

    /// <summary>The sound of a blow on the hero's guard.</summary>
    public const string DefenceHitSound = "DefendHit";

    public static readonly ObjectTemplate Template = new(Name, Build);

    /// <summary>What the feet stand on: ground, roofs and ramps, props, breakables.</summary>
    public static int GroundLayers => (1 << Layers.Environment) | (1 << Layers.Default) | (1 << Layers.DestroyableObject);

    /// <summary>What the web aim ray may hit.</summary>
    public static int GrappleableLayers => GroundLayers | (1 << Layers.Walls) | (1 << Layers.Vehicle) | (1 << Layers.Enemy);

    private static GameObject Build()
    {
        var body = new GameObject(Name) { Tag = PlayerPrefsHandler.playerTagString, Layer = Layers.Player };
        var registry = body.AddComponent<PlayerCharacterScriptsContainer>();
        registry.totalNumberOfAnimatorLayers = HeroAnimatorController.LayerCount;

        // The animated model is a child of the body, so the clips' events reach only the animator bridge.
        var model = new GameObject(ModelName, body.Transform) { Layer = Layers.Player };
        HumanoidRig rig = HumanoidRigBuilder.Build(model);
        registry.animator = model.AddComponent<Animator>();
        registry.animator.Controller = HeroAnimatorController.Create();
        registry.animator.ApplyRootMotion = true;
        registry.unitAnimator = model.AddComponent<UnitAnimator>();
        registry.unitAnimator.isplayer = true;
        registry._rigidBody = body.AddComponent<Rigidbody>();
        registry._rigidBody.Mass = Mass;
        registry._rigidBody.Constraints = RigidbodyConstraints.FreezeRotation;
        registry.capsuleCollider = body.AddComponent<CapsuleCollider>();
        registry.capsuleCollider.Height = Height;
        registry.capsuleCollider.Radius = Radius;
        registry.capsuleCollider.Center = new Vector3(0f, Height / 2f, 0f);
        // Without friction the hero slides down a wall he jumps against instead of hanging on it; combined by
        // the smaller friction, the ground's own does not brake his walk either, so he walks at the speed set.
        registry.capsuleCollider.Material = new PhysicsMaterial
        {
            Name = "Hero", DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = FrictionCombine.Minimum,
        };
        registry.healthSystem = body.AddComponent<HealthSystem>();
        registry.unitState = body.AddComponent<UnitState>();

        registry.playerAdvanceController = body.AddComponent<PlayerAdvanceController>();
        registry.playerMovement = AddMovement(body);
        registry.playerCombat = AddCombat(body);
        body.AddComponent<TargetsController>();
        registry.shootingController = Disabled<PlayerShootingController>(body);
        registry.playerFlyingController = Disabled<PlayerFlyingController>(body);
        registry.playerSwimmingController = Disabled<PlayerSwimmingController>(body);
        registry.wallClimbingController = Disabled<WallClimbingController>(body);
        registry.weaponSelector = body.AddComponent<WeaponSelector>();
        registry.weaponSelector.hideweapons = true;
        HeroGuns.Attach(registry, rig);
        registry.characterIK = body.AddComponent<CharacterIK>();
        registry.grapplingComponent = body.AddComponent<Grappling>();
        registry.grapplingComponent.whatIsGrappleable = GrappleableLayers;
        registry.cycleCharacterIKController = body.AddComponent<CycleCharacterIKController>();
        registry.playerRagdollController = body.AddComponent<PlayerRagdollController>();
        registry.rootMotionTransformController = body.AddComponent<RootMotionTransformController>();
        registry.rootMotionControllerAnimatorMove = model.AddComponent<RootMotionControllerAnimatorMove>();
        registry.emotsController = body.AddComponent<EmotsController>();
        registry.driveVehicle = body.AddComponent<DriveVehicle>();
        registry.driveVehicle.layerIndexOnAnimator = HeroAnimatorController.DrivingLayer;
        registry.driveVehicle.layersToEnable = HeroAnimatorController.DrivingLayers();
        body.AddComponent<PlayerRunRecord>();

        registry.cameraConfig = body.AddComponent<CM_CameraConfig>();
        registry.cameraConfig.follow = body.Transform;
        registry.cameraConfig.lookAt = Part("LookAt", body.Transform, new Vector3(0f, 1.6f, 0f)).Transform;
        registry.cameraConfig.targetedPlayerState = CurrentPlayerStateEnum.TPCombatMode;

        registry.transformForPistalAngleCalculation = Part("PistolAngle", body.Transform, new Vector3(0f, 1.4f, 0f)).Transform;
        registry.lightWeaponBone = rig.LightWeaponBone;
        registry.grapplingHandReference = rig.RightHandReference;
        registry.grapplingLineRenderer = Part("WebLine", body.Transform, Vector3.Zero).AddComponent<LineRenderer>();
        registry.grapplingLineRenderer.Enabled = false;
        registry.glidderObject = Glider(body.Transform);
        registry.playerMovement.GlidderObject = registry.glidderObject;
        registry.mobilePhoneMesh = Part("PhoneMesh", rig.RightHandReference!, Vector3.Zero, shown: false);
        registry.jetPackGameobject = Part("JetPack", rig.GetBone(HumanBone.Chest)!, new Vector3(0f, 0.2f, -0.2f), shown: false);
        registry.urine_pee_GameObject = Part("Urine", rig.GetBone(HumanBone.Hips)!, new Vector3(0f, -0.05f, 0.15f), shown: false);
        HeroModeParts.Build(body, rig, registry);
        return body;
    }

    private static PlayerMovement AddMovement(GameObject body)
    {
        PlayerMovement movement = body.AddComponent<PlayerMovement>();
        movement.CollisionLayer = GroundLayers;
        movement.WallsLayer = 1 << Layers.Walls;
        movement.layersToEnable = HeroAnimatorController.OnFootLayers();
        return movement;
    }

    private static PlayerCombat AddCombat(GameObject body)
    {
        PlayerCombat combat = body.AddComponent<PlayerCombat>();
        combat.targetLayer = 1 << Layers.Enemy;
        combat.breakableTargetLayer = 1 << Layers.DestroyableObject;
        combat.defenceHitSFX = DefenceHitSound;
        combat.dropSFX = HeroAnimatorController.BodyDropSound;
        HeroAttacks.Fill(combat);
        return combat;
    }

    /// <summary>The glider: a wide wing over the hero's back, held by the arms in the glide pose.</summary>
    private static GameObject Glider(Transform body)
    {
        GameObject glider = Part("Glider", body, new Vector3(0f, 1.35f, 0.55f), shown: false);
        var wing = new GameObject("Wing", glider.Transform);
        wing.Transform.LocalScale = new Vector3(3.2f, 0.06f, 1.1f);
        wing.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-12f, 0f, 0f);
        MeshRenderer renderer = wing.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material(new Color(0.85f, 0.25f, 0.15f, 1f), "Glider");
        return glider;
    }

    private static T Disabled<T>(GameObject body) where T : Behaviour, new()
    {
        T component = body.AddComponent<T>();
        component.Enabled = false;
        return component;
    }

    private static GameObject Part(string name, Transform parent, Vector3 localPosition, bool shown = true)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.SetActive(shown);
        return part;
    }
}
