using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>
/// The registry on each playable character. The active character's registry is the global handle through
/// which most of the game reaches the player; a character whose object becomes active takes it over.
/// </summary>
public sealed class PlayerCharacterScriptsContainer : Behaviour
{
    public const string InstanceChangedMessage = "Character Instance Changed To Other Player.";

    private static HostBoundReference<PlayerCharacterScriptsContainer> instance;

    public Animator? animator;
    public UnitAnimator? unitAnimator;
    public Rigidbody? _rigidBody;
    public CapsuleCollider? capsuleCollider;
    public HealthSystem? healthSystem;
    public int totalNumberOfAnimatorLayers = 10;
    public PlayerAdvanceController? playerAdvanceController;
    public PlayerMovement? playerMovement;
    public PlayerCombat? playerCombat;
    public PlayerShootingController? shootingController;
    public PlayerFlyingController? playerFlyingController;
    public WeaponSelector? weaponSelector;
    public UnitState? unitState;
    public CharacterIK? characterIK;
    public WallClimbingController? wallClimbingController;
    public Grappling? grapplingComponent;
    public CycleCharacterIKController? cycleCharacterIKController;
    public PlayerRagdollController? playerRagdollController;
    public RootMotionTransformController? rootMotionTransformController;
    public RootMotionControllerAnimatorMove? rootMotionControllerAnimatorMove;
    public PlayerSwimmingController? playerSwimmingController;
    public EmotsController? emotsController;
    public Transform? transformForPistalAngleCalculation;
    public DriveVehicle? driveVehicle;
    public CM_CameraConfig? cameraConfig;
    public GameObject? glidderObject;
    public Transform? lightWeaponBone;
    public Transform? grapplingHandReference;
    public LineRenderer? grapplingLineRenderer;
    public GameObject? mobilePhoneMesh;
    public GameObject? jetPackGameobject;
    public GameObject? urine_pee_GameObject;

    /// <summary>
    /// The active character's registry: the claim while it lives, else the first active one in the scene
    /// (which becomes the claim), else the last one known to be live.
    /// </summary>
    public static PlayerCharacterScriptsContainer? Instance
    {
        get
        {
            if (instance.Live is null)
            {
                instance.Set(EngineObject.FindFirst<PlayerCharacterScriptsContainer>());
                RecordAsPermanent(instance.Stored);
            }
            return instance.Live ?? GameObjectsContainer.Instance?.permanentPlayerCharacterScriptsContainer;
        }
    }

    /// <summary>Sets the claim and nothing else.</summary>
    /// <summary>Puts the character at a place at once and still; motion its animation gathered before the jump is not carried there.</summary>
    public void PlaceAt(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (_rigidBody.IsAlive())
        {
            _rigidBody.Velocity = System.Numerics.Vector3.Zero;
            _rigidBody.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        rootMotionTransformController?.DiscardPendingRootMotion();
        Transform.SetPositionAndRotation(position, rotation);
        if (_rigidBody.IsAlive())
        {
            _rigidBody.Position = position;
            _rigidBody.Rotation = rotation;
        }
    }

    public static void UpdatePlayerCharacterScriptContainer(PlayerCharacterScriptsContainer? registry) => instance.Set(registry);

    [ResetOnSceneLoad]
    private static void ForgetClaim() => instance.Set(null);

    protected override void OnEnable()
    {
        PlayerCharacterScriptsContainer? claimed = instance.Live;
        if (claimed is null)
        {
            instance.Set(this);
            RecordAsPermanent(this);
        }
        else if (!ReferenceEquals(claimed, this))
        {
            instance.Set(this);
            RecordAsPermanent(this);
            HollinDebugExtensions.LogError(InstanceChangedMessage, this);
        }
        if (Instance is { } active) GameController.Instance?.SetPlayerCharacterAtRunTime(active.Transform);
    }

    private static void RecordAsPermanent(PlayerCharacterScriptsContainer? registry)
    {
        if (registry is not null && GameObjectsContainer.Instance is { } container) container.permanentPlayerCharacterScriptsContainer = registry;
    }
}
