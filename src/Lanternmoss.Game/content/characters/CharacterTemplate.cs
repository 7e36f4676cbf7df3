using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// A city character on foot from its blueprint: the body (tag and layer "Enemy", a capsule on the body's
/// origin, a rigid body) with every component of its registry, the animated model with its ragdoll as the
/// child "Model", and the blob shadow. The scene gives it its path.
/// </summary>
public static class CharacterTemplate
{
    public const string ModelName = "Model";

    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;

    private const string BlowSound = "DefaultHit";

    /// <summary>How far past its capsule a fighter looks for a wall or a drop before it steps.</summary>
    private const float BrainLookahead = 0.4f;

    // One controller serves every character: the playback state lives on each animator.
    private static readonly Lazy<AnimatorController> Controller = new(CharacterAnimatorController.Create);

    /// <summary>Walls and anything standing in the way, and the ground a drop is measured from.</summary>
    public static int ObstacleLayers => HeroTemplate.GroundLayers | (1 << Layers.Walls);

    public static ObjectTemplate Template(CharacterBlueprint blueprint) => new(blueprint.Name, () => Build(blueprint));

    private static GameObject Build(CharacterBlueprint blueprint)
    {
        var body = new GameObject(blueprint.Name) { Tag = PlayerPrefsHandler.enemyTagString, Layer = Layers.Enemy };
        var registry = body.AddComponent<AICharacterScriptsContainer>();

        var model = new GameObject(ModelName, body.Transform) { Layer = Layers.Enemy };
        HumanoidRig rig = HumanoidRigBuilder.Build(model, HumanoidProportions.Adult.Scaled(blueprint.Scale), blueprint.Look);
        registry.animator = model.AddComponent<Animator>();
        registry.animator.Controller = Controller.Value;
        // Off screen a character skips its pose; its states and events go on.
        registry.animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        registry.unitAnimator = model.AddComponent<UnitAnimator>();
        registry.gadgetsIKController = model.AddComponent<GadgetsIKController>();
        model.AddComponent<CharacterIK>();
        HumanoidRagdoll ragdoll = RagdollBuilder.Build(rig, Mass);
        registry.rootTransformFroRagdol = rig.Armature;
        registry.pelvisTransform = rig.Pelvis;

        registry._rigidBody = body.AddComponent<Rigidbody>();
        registry._rigidBody.Mass = Mass;
        registry._rigidBody.Constraints = RigidbodyConstraints.FreezeRotation;
        registry.capsuleCollider = body.AddComponent<CapsuleCollider>();
        registry.capsuleCollider.Height = Height * blueprint.Scale;
        registry.capsuleCollider.Radius = Radius;
        registry.capsuleCollider.Center = new Vector3(0f, Height * blueprint.Scale / 2f, 0f);
        // Without friction (the smaller of two frictions counting) a walker keeps its walking speed on the ground
        // and slides along what it brushes instead of sticking to it.
        registry.capsuleCollider.Material = new PhysicsMaterial
        {
            Name = "Character", DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = FrictionCombine.Minimum,
        };
        registry.healthSystem = body.AddComponent<HealthSystem>();
        registry.healthSystem.MaxHp = blueprint.MaxHp;
        registry.healthSystem.CurrentHp = blueprint.MaxHp;

        registry.aIAdvanceController = AddController(body, blueprint);
        registry.aICharacterMovementController = AddMovement(body);
        registry.enemyAI = AddBrain(body, blueprint);
        registry.aIShootingController = Disabled<AIShootingController>(body);
        registry.aiDriveVehicle = AddSeat(body);
        registry.distanceFromPlayerController = body.AddComponent<DistanceFromPlayerController>();
        registry.distanceFromPlayerController.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.Human;
        // Any part of the body that is drawn will do: the parts are seen or unseen together.
        registry.distanceFromPlayerController.myBody = model.GetComponent<RendererGroup>()?.Members.FirstOrDefault(part => part.Enabled);
        registry.extraRidingGadgetsController = body.AddComponent<ExtraRidingGadgetsController>();
        registry.extraRidingGadgetsController.animator = registry.animator;
        if (blueprint.Identity == AIIdentity.Public) RidingGadgets.Attach(body, registry);
        registry.ragdollDataContainer = AddRagdollKit(body, ragdoll, registry.animator);
        registry.handWeaponsContainer = AddHandWeapons(body, rig, blueprint);
        registry.particleEffectsController = body.AddComponent<ParticleEffectsController>();
        BodyEffects.Fill(registry.particleEffectsController);
        registry.shadowTransform = BlobShadow.Build(body.Transform, new Vector2(BlobShadow.PersonSize * blueprint.Scale), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        if (blueprint.Hat is { } hat) AddHat(rig, hat);
        if (blueprint.Gun is { } gun) CharacterGuns.Attach(registry, rig, gun);
        return body;
    }

    private static AIAdvanceController AddController(GameObject body, CharacterBlueprint blueprint)
    {
        AIAdvanceController controller = body.AddComponent<AIAdvanceController>();
        controller.defaultAIIdentity = blueprint.Identity;
        controller._currentAIBehavior = blueprint.Behaviour;
        controller.characterStyle = blueprint.Style;
        // Only pedestrians carry ride models.
        if (blueprint.Identity != AIIdentity.Public) controller.chancesToSpawnWithGadget = 0;
        return controller;
    }

    /// <summary>Seated, the character's seat layer is the one at full weight: it holds the pose and plays the way out.</summary>
    private static AIDriveVehicle AddSeat(GameObject body)
    {
        AIDriveVehicle seat = Disabled<AIDriveVehicle>(body);
        seat.layerIndexOnAnimator = DrivingAnimatorLayers.SeatLayer;
        seat.layersToEnable = [DrivingAnimatorLayers.SeatLayer];
        return seat;
    }

    private static AICharacterMovementController AddMovement(GameObject body)
    {
        AICharacterMovementController movement = body.AddComponent<AICharacterMovementController>();
        // The gait plays in place and the body moves at its walking speed: the physics moves a character.
        movement.doRunWalkOnRootMotionDefaultValue = false;
        movement.CollisionLayer = ObstacleLayers;
        movement.groundCollisionLayers = HeroTemplate.GroundLayers;
        return movement;
    }

    private static EnemyAI AddBrain(GameObject body, CharacterBlueprint blueprint)
    {
        EnemyAI brain = body.AddComponent<EnemyAI>();
        brain.HitLayerMask = 1 << Layers.Player;
        brain.CollisionLayer = ObstacleLayers;
        brain.lookaheadDistance = BrainLookahead;
        brain.defendChance = blueprint.DefendChance;
        brain.KnockdownTimeout = blueprint.KnockdownTimeout;
        brain.PunchCombos = [new Combo { comboName = blueprint.Name, hitsList = [.. blueprint.Combo.Select(Blow)] }];
        brain.combatWeaponAttackFlag = false;
        brain.Enabled = false;
        return brain;
    }

    /// <summary>Each character has its own descriptors, since a blow records who threw it.</summary>
    private static DamageObject Blow(CharacterBlow blow) => new()
    {
        damageObject_DC = new DamageObject_DC
        {
            animTrigger = FighterAnimatorParameters.Punch,
            animTriggerIndex = blow.PunchIndex,
            damage = blow.Damage,
            duration = blow.Duration,
            hitType = blow.HitType,
            hitSFX = BlowSound,
            CollSize = 1f,
            collDistance = 0.8f,
            collHeight = 1.2f,
        },
    };

    private static RagdollDataContainer AddRagdollKit(GameObject body, HumanoidRagdoll ragdoll, Animator animator)
    {
        RagdollDataContainer kit = body.AddComponent<RagdollDataContainer>();
        kit.Rigidbodys = ragdoll.Bodies;
        kit.Colliders = ragdoll.Colliders;
        kit.animator = animator;
        kit.pelvis = ragdoll.Pelvis;
        return kit;
    }

    private static HandWeaponsContainer AddHandWeapons(GameObject body, HumanoidRig rig, CharacterBlueprint blueprint)
    {
        HandWeaponsContainer weapons = body.AddComponent<HandWeaponsContainer>();
        if (blueprint.Club is not { } colour || rig.RightHandReference is not { } hand) return weapons;
        var club = new GameObject("Club", hand);
        club.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.3f);
        club.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
        club.Transform.LocalScale = new Vector3(0.06f, 0.35f, 0.06f);
        club.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Cylinder;
        club.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(colour, "Club");
        club.SetActive(false);
        weapons.handWeaponsList = [club];
        return weapons;
    }

    private static void AddHat(HumanoidRig rig, Color colour)
    {
        if (rig.GetBone(HumanBone.Head) is not { } head) return;
        float size = rig.Proportions.HeadSize;
        var hat = new GameObject("Hat", head);
        hat.Transform.LocalPosition = new Vector3(0f, size * 0.95f, 0.02f);
        hat.Transform.LocalScale = new Vector3(size * 1.05f, size * 0.3f, size * 1.15f);
        MeshRenderer renderer = hat.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material(colour, "Hat");
    }

    private static T Disabled<T>(GameObject body) where T : Behaviour, new()
    {
        T component = body.AddComponent<T>();
        component.Enabled = false;
        return component;
    }
}
