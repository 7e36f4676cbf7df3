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

    /// <summary>
    /// The hero leaves the ground: off a roof or out of a ramp launch, his shadow looks this far for the ground
    /// below (half of it above where it last was), so it stays under him all the way down.
    /// </summary>
    private const float ShadowProbeLength = 240f;

    /// <summary>The sound of a blow on the hero's guard.</summary>
    public const string DefenceHitSound = "DefendHit";

    /// <summary>One template per playable character, by the index the save keeps; they differ only in looks.</summary>
    public static readonly ObjectTemplate[] Playable = [.. PlayableCharacterLooks.Looks.Select(look => new ObjectTemplate(Name, () => Build(look)))];

    /// <summary>The first playable character.</summary>
    public static ObjectTemplate Template => Playable[0];

    /// <summary>Where an opponent stands for a paired animation, ahead of the hero.</summary>
    private static readonly Vector3 OppositionOffset = new(0f, 0f, 1.1f);

    /// <summary>What the feet stand on: ground, roofs and ramps, props, breakables.</summary>
    public static int GroundLayers => (1 << Layers.Environment) | (1 << Layers.Default) | (1 << Layers.DestroyableObject);

    /// <summary>What the web aim ray may hit.</summary>
    public static int GrappleableLayers => GroundLayers | (1 << Layers.Walls) | (1 << Layers.Vehicle) | (1 << Layers.Enemy);

    private static GameObject Build(HumanoidLook look)
    {
        var body = new GameObject(Name) { Tag = PlayerPrefsHandler.playerTagString, Layer = Layers.Player };
        var registry = body.AddComponent<PlayerCharacterScriptsContainer>();
        registry.totalNumberOfAnimatorLayers = HeroAnimatorController.LayerCount;

        // The animated model is a child of the body, so the clips' events reach only the animator bridge.
        var model = new GameObject(ModelName, body.Transform) { Layer = Layers.Player };
        HumanoidRig rig = HumanoidRigBuilder.Build(model, look: look);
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
        registry.characterIK = model.AddComponent<CharacterIK>();
        registry.grapplingComponent = body.AddComponent<Grappling>();
        registry.grapplingComponent.whatIsGrappleable = GrappleableLayers;
        // On the animated model, where the animator calls its limb pass.
        registry.cycleCharacterIKController = model.AddComponent<CycleCharacterIKController>();
        registry.cycleCharacterIKController.isPlayer = true;
        registry.playerRagdollController = body.AddComponent<PlayerRagdollController>();
        registry.rootMotionTransformController = body.AddComponent<RootMotionTransformController>();
        registry.rootMotionControllerAnimatorMove = model.AddComponent<RootMotionControllerAnimatorMove>();
        registry.emotsController = body.AddComponent<EmotsController>();
        registry.emotsController.shoutInstances = HeroShouts.Create();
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
        registry.glidderObject = Glider(body.Transform, rig);
        BlobShadow.Build(body.Transform, new Vector2(BlobShadow.PersonSize), GroundLayers, ShadowProbeLength);
        registry.playerMovement.GlidderObject = registry.glidderObject;
        registry.mobilePhoneMesh = PhoneModel(rig.RightHandReference!);
        registry.jetPackGameobject = Part("JetPack", rig.GetBone(HumanBone.Chest)!, new Vector3(0f, 0.2f, -0.2f), shown: false);
        registry.urine_pee_GameObject = UrineStream(rig.GetBone(HumanBone.Hips)!);
        HeroModeParts.Build(body, rig, registry);
        PlayerScriptsReferences references = body.AddComponent<PlayerScriptsReferences>();
        references.playerMovement = registry.playerMovement;
        references.playerCombat = registry.playerCombat;
        references.headPositionTransform = rig.GetBone(HumanBone.Head);
        references.oppositionAnimationPosition = Part("OppositionPosition", body.Transform, OppositionOffset).Transform;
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

    /// <summary>
    /// The glider: a delta wing over the prone hero with its control bar where his hands are in the glide
    /// pose, joined to the wing by the two tubes of its frame; one mesh, shown only while he glides.
    /// </summary>
    private static GameObject Glider(Transform body, HumanoidRig rig)
    {
        (Vector3 left, Vector3 right) = GlideGrips(body, rig);
        GameObject glider = Part("Glider", body, (left + right) * 0.5f, shown: false);
        Vector3 half = (right - left) * 0.5f;
        Vector3 across = Vector3.Normalize(half);
        // The frame's apex hangs from the keel above and a little behind the bar, over the hero's shoulders.
        Vector3 apex = new(0f, GliderApexHeight, -0.35f);
        var mesh = new MeshBuilder();
        Rod(mesh, -half - across * BarOverhang, half + across * BarOverhang, 0.035f, GliderFrame);
        Rod(mesh, -half, apex, 0.03f, GliderFrame);
        Rod(mesh, half, apex, 0.03f, GliderFrame);
        Rod(mesh, apex + new Vector3(0f, 0.05f, 1.3f), apex + new Vector3(0f, 0.05f, -1.5f), 0.04f, GliderFrame);
        Sail(mesh, apex + new Vector3(0f, 0.08f, 0f));
        MeshRenderer renderer = glider.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Glider");
        renderer.SharedMaterial = new Material(Color.White, "Glider");
        return glider;
    }

    private const float GliderApexHeight = 0.85f;
    private const float BarOverhang = 0.18f;
    private static readonly Color GliderSail = new(0.88f, 0.3f, 0.16f);
    private static readonly Color GliderStripe = new(0.98f, 0.84f, 0.3f);
    private static readonly Color GliderFrame = new(0.22f, 0.23f, 0.26f);

    /// <summary>The sail as a swept delta seen from above and below: a nose, two tips and a notched trailing edge, with a stripe near each tip.</summary>
    private static void Sail(MeshBuilder mesh, Vector3 keel)
    {
        Vector3 nose = keel + new Vector3(0f, 0.1f, 1.35f);
        Vector3 tail = keel + new Vector3(0f, 0.02f, -0.9f);
        Vector3 leftTip = keel + new Vector3(-2.1f, -0.12f, -1.15f);
        Vector3 rightTip = keel + new Vector3(2.1f, -0.12f, -1.15f);
        Vector3 leftStripe = Vector3.Lerp(nose, leftTip, 0.78f), rightStripe = Vector3.Lerp(nose, rightTip, 0.78f);
        Vector3 leftStripeBack = Vector3.Lerp(tail, leftTip, 0.78f), rightStripeBack = Vector3.Lerp(tail, rightTip, 0.78f);
        Vector3 leftOuter = Vector3.Lerp(nose, leftTip, 0.88f), rightOuter = Vector3.Lerp(nose, rightTip, 0.88f);
        Vector3 leftOuterBack = Vector3.Lerp(tail, leftTip, 0.88f), rightOuterBack = Vector3.Lerp(tail, rightTip, 0.88f);
        foreach ((Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour) in new[]
        {
            (nose, rightStripe, rightStripeBack, tail, GliderSail),
            (tail, leftStripeBack, leftStripe, nose, GliderSail),
            (rightStripe, rightOuter, rightOuterBack, rightStripeBack, GliderStripe),
            (leftStripeBack, leftOuterBack, leftOuter, leftStripe, GliderStripe),
            (rightOuter, rightTip, rightTip, rightOuterBack, GliderSail),
            (leftOuterBack, leftTip, leftTip, leftOuter, GliderSail),
        })
        {
            // Both faces: the sail is seen from above and from below.
            mesh.AddQuad(a, b, c, d, colour);
            mesh.AddQuad(d, c, b, a, colour * 0.8f);
        }
    }

    /// <summary>A tube from one point to another.</summary>
    private static void Rod(MeshBuilder mesh, Vector3 from, Vector3 to, float radius, Color colour)
    {
        Vector3 along = to - from;
        float length = along.Length();
        Quaternion turn = Engine.Mathematics.Rotations.FromToRotation(Vector3.UnitY, along / length);
        Matrix4x4 place = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        mesh.AddMesh(Primitives.Get(PrimitiveType.Cylinder), place, colour);
    }

    /// <summary>
    /// Where the palms are in the glide pose, in the body's space: the pose is put on the bones for a moment
    /// and taken off again, so the bar sits exactly in the hands.
    /// </summary>
    public static (Vector3 Left, Vector3 Right) GlideGrips(Transform body, HumanoidRig rig)
    {
        HumanBone[] bones = Enum.GetValues<HumanBone>();
        var pose = new Pose(bones.Length);
        HeroClips.CreateLibrary()[HeroClips.Glide].SamplePose(0f, pose);
        var rest = new (Vector3 Position, Quaternion Rotation)[bones.Length];
        foreach (HumanBone bone in bones)
        {
            Transform t = rig.GetBone(bone)!;
            rest[(int)bone] = (t.LocalPosition, t.LocalRotation);
            t.SetLocalPositionAndRotation(t.LocalPosition + pose.GetOffset(bone), t.LocalRotation * pose.GetRotation(bone));
        }
        Vector3 left = body.InverseTransformPoint(rig.LeftHandReference!.Position);
        Vector3 right = body.InverseTransformPoint(rig.RightHandReference!.Position);
        foreach (HumanBone bone in bones) rig.GetBone(bone)!.SetLocalPositionAndRotation(rest[(int)bone].Position, rest[(int)bone].Rotation);
        return (left, right);
    }

    private static T Disabled<T>(GameObject body) where T : Behaviour, new()
    {
        T component = body.AddComponent<T>();
        component.Enabled = false;
        return component;
    }

    /// <summary>The phone in the right hand: a dark slab with a lit screen, shown while the phone is out.</summary>
    private static GameObject PhoneModel(Transform hand)
    {
        GameObject phone = Part("PhoneMesh", hand, new Vector3(0f, 0.02f, 0.04f), shown: false);
        Box(phone.Transform, "Body", Vector3.Zero, new Vector3(0.075f, 0.15f, 0.014f), new Material(new Color(0.06f, 0.06f, 0.08f), "Phone Body"));
        Material screen = new(new Color(0.35f, 0.6f, 0.95f), "Phone Screen") { EmissionColor = new Color(0.3f, 0.5f, 0.9f) };
        Box(phone.Transform, "Screen", new Vector3(0f, 0f, -0.008f), new Vector3(0.064f, 0.13f, 0.004f), screen);
        return phone;
    }

    /// <summary>A thin yellow stream forward and down from the hips, which dries up once the urinating clip is over.</summary>
    private static GameObject UrineStream(Transform hips)
    {
        GameObject stream = Part("Urine", hips, new Vector3(0f, -0.05f, 0.15f));
        GameObject jet = Part("Jet", stream.Transform, new Vector3(0f, -0.3f, 0.25f));
        jet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        Box(jet.Transform, "Drops", Vector3.Zero, new Vector3(0.025f, 0.025f, 0.75f), new Material(new Color(1f, 0.86f, 0.2f), "Urine") { EmissionColor = new Color(0.4f, 0.34f, 0.05f) });
        FeaturesOnScriptsInitializationInPlayMode dryUp = stream.AddComponent<FeaturesOnScriptsInitializationInPlayMode>();
        dryUp.executionArea = ExecutionArea.OnEnable;
        dryUp.executionType = ExecutionType.DisableTargetObject;
        dryUp.targetedObject = stream;
        dryUp.waitTime = UrineSeconds;
        stream.SetActive(false);
        return stream;
    }

    /// <summary>Game seconds the stream runs: the urinating clip less the wait before it starts.</summary>
    private const float UrineSeconds = 2.4f;

    private static void Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        GameObject box = Part(name, parent, localPosition);
        box.Transform.LocalScale = size;
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = material;
    }

    private static GameObject Part(string name, Transform parent, Vector3 localPosition, bool shown = true)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.SetActive(shown);
        return part;
    }
}
