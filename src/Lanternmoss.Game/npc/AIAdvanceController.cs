using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The top controller of a non-player character on foot. It holds the character's identity and behaviour;
/// setting the behaviour is the one place that switches the sibling components (locomotion, fighting brain,
/// guns, seat, despawn, rides) on and off. It also owns the senses, the hits taken, the death with its loot
/// and the ragdoll.
/// </summary>
public sealed partial class AIAdvanceController : Behaviour
{
    public const string CurrentStateParameter = "CurrentState";
    public const string StyleParameter = "Style";

    // The alert radius the scene's population settings hold, for a scene without them.
    private const float AlertRadiusWithoutController = 40f;

    private AICharacterScriptsContainer? _aiCharacterScriptsContainer;

    /// <summary>The identity the character is built as.</summary>
    public AIIdentity defaultAIIdentity = AIIdentity.Public;

    /// <summary>The identity the senses use; copied from <see cref="defaultAIIdentity"/> at initialisation.</summary>
    public AIIdentity currentAIIdentity = AIIdentity.Public;

    /// <summary>The character's action state, shared with its locomotion and its fighting brain.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>The behaviour the template starts the character in; set it through <see cref="currentAIBehavior"/> afterwards.</summary>
    public AIBehavior _currentAIBehavior = AIBehavior.Wandering;

    /// <summary>A behaviour was set while the component was inactive; the next frame applies it.</summary>
    public bool applyCurrentAIBehaviorTemp;

    /// <summary>The messages of the behaviour switch are logged as errors.</summary>
    public bool doDebug;

    /// <summary>Set once initialised; the spawner clears it before it uses a character again.</summary>
    public bool isInitialized;

    public bool chooseCharacterStyleRandom;

    /// <summary>The look index, written to the animator float "Style".</summary>
    public int characterStyle;

    /// <summary>Wake the senses toward the player at start.</summary>
    public bool awakeAISensesOnStart;

    public bool alwaysUseStealthFinisherOnLethalMeleeHit;

    /// <summary>The chance, in percent, that a lethal melee hit becomes a finisher.</summary>
    public int stealthFinisherChancePercent = 49;

    /// <summary>States in which the character reacts to bumps.</summary>
    public List<UNITSTATE> BumpedStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];

    /// <summary>Minimum game time between two handled contacts.</summary>
    public float maxWaitTimeBetweenCollision = 3f;

    public float lastCollisionTime;

    /// <summary>Game time at which the senses last woke.</summary>
    public float lastAISensesAwake;

    /// <summary>The character uses guns when it turns hostile.</summary>
    public bool canShoot;

    private readonly Collider[] aiPedestrianNodes = new Collider[10];
    private readonly Collider[] collidersToAlert = new Collider[10];

    /// <summary>The chance, in percent, of a ride at each entry into wandering.</summary>
    public int chancesToSpawnWithGadget = 50;

    private static readonly int GadgetTypes = Enum.GetValues<GadgetType>().Length;

    /// <summary>The animation layers were set for the current behaviour.</summary>
    public bool layerWeightSetted;

    public bool isDead;

    /// <summary>The ragdoll owns the body: death, the web rope, a driver whose vehicle is about to blow up.</summary>
    public bool isRagdollActive;

    /// <summary>Kills credited to the wanted level when the player kills this character.</summary>
    public int OnDeathKillCountToAdd = 1;

    /// <summary>Set by the brain when a finisher ends; chooses the death push.</summary>
    public bool isDeathByStealthAttack;

    /// <summary>The behaviour restored after the web rope let the character go.</summary>
    public AIBehavior lastAiBehaviorBeforeRagdoll;

    /// <summary>The ragdoll's bodies and colliders, gathered once below the ragdoll root.</summary>
    public Rigidbody[]? Rigidbodys;

    public Collider[]? Colliders;

    private AICharacterScriptsContainer? Registry =>
        _aiCharacterScriptsContainer.IsAlive() ? _aiCharacterScriptsContainer : _aiCharacterScriptsContainer = GetComponent<AICharacterScriptsContainer>();

    /// <summary>Applied at once when the component runs, else at its next frame.</summary>
    public AIBehavior currentAIBehavior
    {
        get => _currentAIBehavior;
        set
        {
            _currentAIBehavior = value;
            if (IsActiveAndEnabled) ApplyCurrentAIBehavior();
            else applyCurrentAIBehaviorTemp = true;
        }
    }

    public int totalNumberOfLayers => AIContoller.Instance?.totalNumberOfAICharacterLayers ?? 0;

    public float distanceToAlertOthers => AIContoller.Instance?.distanceToAlertOthersSenses ?? AlertRadiusWithoutController;

    /// <summary>False while dead or limp, and for a character without hit points.</summary>
    public bool CanActivateCombat =>
        !isDead && !isRagdollActive && Registry?.healthSystem is { } health && health.IsAlive() && !health.isDead;

    /// <summary>The root of the ragdoll's bones.</summary>
    public Transform? rootTransformForRagdoll => Registry?.rootTransformFroRagdol;

    /// <summary>One-time set-up until <see cref="isInitialized"/> is cleared.</summary>
    public void Init()
    {
        if (isInitialized) return;
        AICharacterScriptsContainer? registry = Registry;
        currentAIIdentity = defaultAIIdentity;
        if (Alive(registry?.distanceFromPlayerController) is { } despawn) despawn.distanceFromPlayerValue = 0f;
        EnemyAI? brain = Alive(registry?.enemyAI);
        brain?.SetSightDistance(brain.defaultSightDistance, false);
        if (brain is not null && _currentAIBehavior is AIBehavior.Petrolling or AIBehavior.Idle) brain.randomizeValues = false;
        brain?.Init();
        Alive(registry?.aICharacterMovementController)?.Init();
        Alive(registry?.healthSystem)?.Init();
        Alive(registry?.aIShootingController)?.PreDisable();
        ApplyCurrentAIBehavior();
        isInitialized = true;
        PrintMessages("Init");
    }

    /// <summary>The behaviour's row: which sibling components run, the physics, the root motion and the fight slots.</summary>
    public void ApplyCurrentAIBehavior()
    {
        layerWeightSetted = false;
        AICharacterScriptsContainer? registry = Registry;
        switch (_currentAIBehavior)
        {
            case AIBehavior.Wandering:
                ComponentsStatus(true);
                RollGadget();
                SetEnabled(registry?.aICharacterMovementController, true);
                SetEnabled(registry?.distanceFromPlayerController, true);
                SetEnabled(registry?.aiDriveVehicle, false);
                SetEnabled(registry?.enemyAI, false);
                SetRootMotion(false);
                Alive(registry?.aIShootingController)?.PreDisable();
                ReInitializeAfterDeath();
                SetRigidbodyConstraints();
                break;
            case AIBehavior.Fighting:
                HostileSetUp();
                SetEnabled(registry?.enemyAI, true);
                SetRootMotion(true);
                Alive(registry?.aIShootingController)?.PreDisable();
                ReInitializeAfterDeath();
                EnemyManager.SetEnemyTactics(GameObject);
                break;
            case AIBehavior.Shooting:
                HostileSetUp();
                SetEnabled(registry?.enemyAI, true);
                StartGuns();
                SetRootMotion(false);
                ReInitializeAfterDeath();
                EnemyManager.SetEnemyTactics(GameObject);
                break;
            case AIBehavior.Petrolling:
                HostileSetUp();
                // A patrol is never released for being far from the player.
                if (Alive(registry?.distanceFromPlayerController) is { } despawn) despawn.dontDisableWhenOutOfDistance = true;
                ApplyIdle();
                break;
            case AIBehavior.Idle:
                HostileSetUp();
                ApplyIdle();
                break;
            case AIBehavior.Driving:
                Alive(registry?.extraRidingGadgetsController)?.DisableAllGadgets();
                if (Alive(registry?.distanceFromPlayerController) is { } distance)
                {
                    distance.distanceFromPlayerValue = 0f;
                    distance.Enabled = false;
                }
                SetEnabled(registry?.aICharacterMovementController, false);
                SetEnabled(registry?.aiDriveVehicle, true);
                Alive(registry?.aiDriveVehicle)?.Init();
                SetEnabled(registry?.enemyAI, false);
                Alive(registry?.aIShootingController)?.PreDisable();
                SetRootMotion(false);
                ReInitializeAfterDeath();
                ComponentsStatus(false);
                break;
            default:
                Alive(registry?.extraRidingGadgetsController)?.DisableAllGadgets();
                break;
        }
    }

    /// <summary>While wandering or fighting the body never tips over; other behaviours leave its constraints alone.</summary>
    public void SetRigidbodyConstraints()
    {
        if (_currentAIBehavior is not (AIBehavior.Wandering or AIBehavior.Fighting)) return;
        if (Alive(Registry?._rigidBody) is { } body) body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Physics on (a dynamic body with its capsule) or off (kinematic, no capsule).</summary>
    public void ComponentsStatus(bool active)
    {
        if (Alive(Registry?._rigidBody) is { } body) body.IsKinematic = !active;
        if (Alive(Registry?.capsuleCollider) is { } capsule) capsule.Enabled = active;
    }

    /// <summary>Back on its feet: alive, physics and animation on, ragdoll off.</summary>
    public void ReInitializeAfterDeath()
    {
        isDead = false;
        layerWeightSetted = false;
        AICharacterScriptsContainer? registry = Registry;
        if (Alive(registry?._rigidBody) is { } body) body.IsKinematic = false;
        if (Alive(registry?.capsuleCollider) is { } capsule) capsule.Enabled = true;
        if (Alive(registry?.animator) is { } animator) animator.Enabled = true;
        SetEnabled(registry?.unitAnimator, true);
        DisableRagdoll(false);
    }

    /// <summary>Logs the message as an error when the character is being debugged.</summary>
    public void PrintMessages(string message)
    {
        if (doDebug) HollinDebugExtensions.LogError(message, this);
    }

    protected override void OnEnable()
    {
        if (Alive(Registry?.healthSystem) is { } health) health.onDeath += Death;
    }

    protected override void OnDisable()
    {
        if (Alive(Registry?.healthSystem) is { } health) health.onDeath -= Death;
    }

    protected override void Start()
    {
        EnemyAI? brain = Alive(Registry?.enemyAI);
        if (!isInitialized)
        {
            Init();
            if (brain is not null)
            {
                brain.defaultSightDistance = brain.sightDistance;
                if (_currentAIBehavior is AIBehavior.Fighting or AIBehavior.Shooting)
                {
                    brain.SetSightDistance(distanceToAlertOthers, false);
                    PrintMessages(" Enemy Sight Distance Changed " + brain.sightDistance);
                    brain.target = PlayerCharacterScriptsContainer.Instance?.GameObject;
                }
            }
        }
        if (chooseCharacterStyleRandom) characterStyle = GameRandom.Range(0, AIContoller.Instance?.totalAICharacterStyles ?? 1);
        Alive(Registry?.unitAnimator)?.SetAnimatorFloat(StyleParameter, characterStyle);
        if (awakeAISensesOnStart) AwakeSenses(true, PlayerCharacterScriptsContainer.Instance?.GameObject);
    }

    protected override void Update()
    {
        if (!applyCurrentAIBehaviorTemp) return;
        ApplyCurrentAIBehavior();
        applyCurrentAIBehaviorTemp = false;
    }

    protected override void LateUpdate()
    {
        AICharacterScriptsContainer? registry = Registry;
        if (!layerWeightSetted)
        {
            layerWeightSetted = true;
            Alive(registry?.unitAnimator)?.SetAnimatorInt(CurrentStateParameter, (int)_currentAIBehavior);
            if (Running(registry?.enemyAI) is { } brain)
            {
                brain.layerWeightSetted = false;
                brain.AnimationLayerSetter();
            }
            if (Running(registry?.aICharacterMovementController) is { } movement)
            {
                movement.layerWeightSetted = false;
                movement.AnimationLayerSetter();
            }
            if (Running(registry?.aiDriveVehicle) is { } seat)
            {
                seat.layerWeightSetted = false;
                seat.AnimationLayerSetter();
            }
        }
        DropFightBeyondSight(registry);
    }

    /// <summary>A fighter whose last measured distance to the player is beyond its sight goes back to wandering.</summary>
    private void DropFightBeyondSight(AICharacterScriptsContainer? registry)
    {
        if (_currentAIBehavior is not (AIBehavior.Shooting or AIBehavior.Fighting)) return;
        if (Alive(registry?.distanceFromPlayerController) is not { } despawn || Alive(registry?.enemyAI) is not { } brain) return;
        if (despawn.distanceFromPlayerValue <= brain.sightDistance) return;
        PrintMessages("Late Update : " + despawn.distanceFromPlayerValue + "    " + brain.sightDistance);
        SetBehaviorToWandering();
    }

    private void HostileSetUp()
    {
        AICharacterScriptsContainer? registry = Registry;
        ComponentsStatus(true);
        Alive(registry?.extraRidingGadgetsController)?.DisableAllGadgets();
        SetEnabled(registry?.aICharacterMovementController, false);
        SetEnabled(registry?.aiDriveVehicle, false);
        SetEnabled(registry?.distanceFromPlayerController, true);
    }

    /// <summary>The steps of Idle after the hostile set-up (Petrolling shares them).</summary>
    private void ApplyIdle()
    {
        SetEnabled(Registry?.enemyAI, true);
        if (canShoot) StartGuns();
        else Alive(Registry?.aIShootingController)?.PreDisable();
        SetRootMotion(false);
        ReInitializeAfterDeath();
        EnemyManager.SetEnemyTactics(GameObject);
    }

    private void StartGuns()
    {
        SetEnabled(Registry?.aIShootingController, true);
        Alive(Registry?.aIShootingController)?.Init();
    }

    /// <summary>
    /// At each entry into wandering the character may get a ride. The chance is a percentage held to 0..100:
    /// taken as the step of a divisor it would divide by zero above 100 and give every character a ride from 51 to 99.
    /// </summary>
    private void RollGadget()
    {
        int roll = GameRandom.Range(0, 100);
        int chance = Math.Clamp(chancesToSpawnWithGadget, 0, 100);
        if (roll >= chance)
        {
            // A pooled pedestrian back on the street may still have the ride of its last life out.
            Alive(Registry?.extraRidingGadgetsController)?.DisableAllGadgets();
            return;
        }
        // The type comes from the same draw (below the chance it is uniform), so rides leave the rest of the
        // city's random sequence, and with it every seeded run, as it was.
        var gadget = (GadgetType)(roll * GadgetTypes / chance);
        Alive(Registry?.extraRidingGadgetsController)?.EnableGadget(gadget);
        Alive(Registry?.aICharacterMovementController)?.DisableRootMotion();
    }

    private void SetRootMotion(bool on)
    {
        if (Alive(Registry?.animator) is { } animator) animator.ApplyRootMotion = on;
    }

    private static void SetEnabled(Behaviour? component, bool on)
    {
        if (component.IsAlive()) component.Enabled = on;
    }

    private static T? Alive<T>(T? component) where T : EngineObject => component.IsAlive() ? component : null;

    private static T? Running<T>(T? component) where T : Behaviour => component.IsAlive() && component.IsActiveAndEnabled ? component : null;
}
