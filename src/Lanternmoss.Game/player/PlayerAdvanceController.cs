using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The top component of each playable character. It decides which mode owns the body (on-foot combat,
/// shooting stance, flying, swimming, wall climbing), casts the web aim ray, runs the HUD actions queued on
/// it once the player stands, walks or runs, writes the animator layers, "PlayerState" and root motion that
/// the active mode handed over, reacts to bumps, the rope's arrival and the phone, and runs the death.
/// </summary>
public sealed class PlayerAdvanceController : Behaviour
{
    public const string RegistryMissingMessage = "playerCharacterScriptsContainer is Null";
    public const string BumpTargetMissingMessage = "Target GameObject is not assigned.";
    public const string BumpedSoundName = "BumpedSounds";

    /// <summary>Game seconds after a rope throw or a wall exit during which the rope cannot be aimed.</summary>
    public const float WebAimLockSeconds = 1f;

    /// <summary>The time scale the game eases toward after the player's death.</summary>
    public const float DeathTimeScale = 0.25f;

    /// <summary>Real seconds from the death to the scene restart.</summary>
    public const float DeathRestartRealSeconds = 5f;

    /// <summary>The animator layer of the phone in the hand.</summary>
    public const int PhoneLayer = 9;

    public static readonly Color WebBlocked = new(1f, 0f, 0f, 1f);
    public static readonly Color WebOnWall = new(1f, 1f, 1f, 1f);
    public static readonly Color WebOnCharacterOrVehicle = new(0f, 1f, 0f, 1f);
    public static readonly Color WebOnDrageable = new(0f, 1f, 1f, 1f);

    private const float RopeArrivalDelay = 0.15f;
    private const float PullStartDelay = 0.5f;
    private const float PullEndDelay = 0.15f;
    private const float BumpAfterAttackSeconds = 2f;
    private const float BumpTurnThreshold = 10f;

    /// <summary>The last web aim ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>What the aim ray last accepted as a rope target; the rope and the web button read it.</summary>
    public Transform? currentlyHittedTransform;

    public Vector3 hittedPosition;
    public Vector3 hittedNormal;

    public bool doHealthRefillOnNextUpdate;
    public bool doUrinateOnNextUpdate;
    public bool doThrowCashOnNextUpdate;
    public bool doShoutOnNextUpdate;
    public bool doPlayEmotOnNextUpdate;

    /// <summary>Game seconds between two contacts that are looked at.</summary>
    public float maxWaitTimeBetweenCollision = 3f;

    public float lastCollisionTime;

    /// <summary>Unit states in which bumping into an enemy plays the bump reaction.</summary>
    public List<UNITSTATE> BumpedStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];

    /// <summary>The rope's target point for a target that is not a wall; the web button writes it.</summary>
    public Vector3 dragableHittedPosition;

    public Vector3 dragableHittedNormal;

    /// <summary>The body the pull pushes toward the player.</summary>
    public Rigidbody? rigidbodyOfHittedDragable;

    private UnitAnimator? _unitAnimator;
    private Rigidbody? _rb;

    /// <summary>False while the after-frame layer step still has work.</summary>
    public bool layerWeightSetted = true;

    /// <summary>The value written to the animator integer "PlayerState".</summary>
    public int stateToSetToAnimator;

    public bool doApplyRootMotion;

    /// <summary>Animator layers that get weight 1; the mode components hand over their own list object.</summary>
    public List<int> layersToEnable = [];

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>The active character's registry, through which every step reaches the other components.</summary>
    private static PlayerCharacterScriptsContainer? Active => PlayerCharacterScriptsContainer.Instance;

    private UnitAnimator? UnitAnimatorOfActive =>
        _unitAnimator.IsAlive() ? _unitAnimator : _unitAnimator = Active?.unitAnimator;

    private Rigidbody? Body => _rb.IsAlive() ? _rb : _rb = Active?._rigidBody;

    // Mode switches ---------------------------------------------------------------------------------

    public void EnableShootingMode()
    {
        if (Active is { } registry)
        {
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, true);
            ShowWeapons(registry, true);
            SetApplyRootMotion(false);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.TPShootingMode);
        SetCameraState(CameraState.TPShootingSimpleCamera);
        RefreshControlsPanel();
    }

    /// <summary>Back to on-foot melee: the gun is put away, the simple follow camera returns.</summary>
    public void DisableShootingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = GunTypeInSelection.Punch;
            PlayerPrefsHandler.CurrentSelectedGun = PlayerPrefsHandler.NoGunInHand;
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetApplyRootMotion(true);
        }
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
    }

    public void EnableFlyingMode()
    {
        if (Active is { } registry)
        {
            SetGravity(registry, false);
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetEnabled(registry.playerFlyingController, true);
            SetApplyRootMotion(false);
            SetShown(registry.jetPackGameobject, true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.Flying);
        SetCameraState(CameraState.TPFlyingCamera);
        RefreshControlsPanel();
    }

    public void DisableFlyingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetGravity(registry, true);
            SetEnabled(registry.playerFlyingController, false);
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsFlying, false);
            SetApplyRootMotion(true);
            SetShown(registry.jetPackGameobject, false);
        }
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
    }

    public void EnableSwimmingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetGravity(registry, false);
            SetEnabled(registry.playerFlyingController, false);
            SetEnabled(registry.playerCombat, false);
            // A plain disable: the glider is not put away on the way into the water.
            SetEnabled(registry.playerMovement, false);
            SetEnabled(registry.shootingController, false);
            SetEnabled(registry.playerSwimmingController, true);
            ShowWeapons(registry, false);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsFlying, false);
            SetApplyRootMotion(true);
            SetShown(registry.jetPackGameobject, false);
        }
        SetPlayerState(CurrentPlayerStateEnum.Swimming);
        FollowPlayer(registry);
        SetCameraState(CameraState.Swimming);
        RefreshControlsPanel();
    }

    public void DisableSwimmingMode()
    {
        if (Active is { } registry)
        {
            SetGravity(registry, true);
            UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsSwimming, false);
            SetEnabled(registry.playerSwimmingController, false);
        }
        DisableShootingMode();
    }

    public void EnableClimbingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetEnabled(registry.playerCombat, false);
            PreDisableMovement(registry);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetEnabled(registry.wallClimbingController, true);
            SetApplyRootMotion(true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.WallClimbing);
        SetCameraState(CameraState.TPWallClimbing);
        RefreshControlsPanel();
        if (registry is not null) SetGravity(registry, false);
    }

    public void DisableClimbingMode()
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry is not null)
        {
            SetEnabled(registry.playerCombat, true);
            SetEnabled(registry.playerMovement, true);
            SetEnabled(registry.shootingController, false);
            ShowWeapons(registry, false);
            SetEnabled(registry.wallClimbingController, false);
            SetApplyRootMotion(true);
        }
        else LogRegistryMissing();
        SetPlayerState(CurrentPlayerStateEnum.TPCombatMode);
        FollowPlayer(registry);
        SetCameraState(CameraState.TPSimpleCamera);
        RefreshControlsPanel();
        if (registry is not null)
        {
            if (registry.unitState.IsAlive()) registry.unitState.currentState = UNITSTATE.IDLE;
            SetGravity(registry, true);
        }
    }

    /// <summary>Vehicles put the player into their own states; there is nothing to switch here.</summary>
    public void EnableDrivingMode()
    {
    }

    // Animation and turning -------------------------------------------------------------------------

    /// <summary>Root motion on the character's animator.</summary>
    public void SetApplyRootMotion(bool value)
    {
        if (Active?.animator is { IsDestroyed: false } animator) animator.ApplyRootMotion = value;
    }

    /// <summary>Makes the next after-frame step write the animation fields.</summary>
    public void UpdateLayers() => layerWeightSetted = false;

    public void TurnTowardsCameraDirection(bool doForcefully, float turnSpeed)
    {
        if (CM_CameraController.Instance?.cameraForwardTransformWithOffset is not { } reference || !reference.IsAlive()) return;
        TurnToTargetDirection(reference.Forward.Normalized(), doForcefully, turnSpeed);
    }

    /// <summary>Turns about the vertical axis only, at once or by a blend toward the direction.</summary>
    public void TurnToTargetDirection(Vector3 targetDirection, bool doForcefully, float turnSpeed)
    {
        Quaternion turned = Turned(targetDirection, doForcefully, turnSpeed);
        // Only the yaw is kept, as a true normalised rotation about the up axis: zeroing the quaternion's
        // x and z would leave an unnormalised quaternion that scales and skews the body.
        Transform.Rotation = Rotations.YawOnly(turned);
    }

    public void TurnToTargetDirection(Transform? target, bool doForcefully, float turnSpeed)
    {
        if (!target.IsAlive()) return;
        TurnToTargetDirection((target.Position - Transform.Position).Normalized(), doForcefully, turnSpeed);
    }

    /// <summary>Turns toward the direction of travel once the horizontal speed squared passes the threshold.</summary>
    public void TurnToRigidBodyDirection(float rigidBodyVelocityRotationThreashhold, bool doForcefully, float turnSpeed)
    {
        if (Body is not { } body) return;
        Vector3 velocity = body.Velocity;
        if (velocity.X * velocity.X + velocity.Z * velocity.Z > rigidBodyVelocityRotationThreashhold)
            TurnToTargetDirection(velocity.Normalized(), false, turnSpeed);
    }

    /// <summary>The same turn with pitch and roll kept.</summary>
    public void TurnToTargetDirectionFlying(Vector3 targetDirection, bool doForcefully, float turnSpeed) =>
        Transform.Rotation = Turned(targetDirection, doForcefully, turnSpeed);

    public void TurnToRigidBodyDirectionFlying(float rigidBodyVelocityRotationThreashhold, bool doForcefully, float turnSpeed)
    {
        if (Body is not { } body) return;
        Vector3 velocity = body.Velocity;
        if (velocity.X * velocity.X + velocity.Z * velocity.Z > rigidBodyVelocityRotationThreashhold)
            TurnToTargetDirectionFlying(velocity.Normalized(), false, turnSpeed);
    }

    private Quaternion Turned(Vector3 direction, bool doForcefully, float turnSpeed)
    {
        Quaternion look = Rotations.LookRotation(direction);
        if (doForcefully) return look;
        // The fraction is the fixed step's, whichever step calls.
        return Quaternion.Lerp(Transform.Rotation, look, MathEx.Clamp01(turnSpeed * 3f * Time.FixedDeltaTime));
    }

    // Engine steps ----------------------------------------------------------------------------------

    protected override void FixedUpdate() => CastWebAimRay();

    protected override void Update() => RunQueuedActions();

    protected override void LateUpdate()
    {
        WriteAnimatorLayers();
        ReportSpeedToSpawner();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float now = Time.GameTime;
        if (now < lastCollisionTime + maxWaitTimeBetweenCollision) return;
        lastCollisionTime = now;

        if (!collision.GameObject.CompareTag(PlayerPrefsHandler.enemyTagString)) return;
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry?.unitState is not { } unitState || !unitState.IsAlive() || !BumpedStates.Contains(unitState.currentState)) return;
        if (registry.playerCombat is { } combat && combat.IsAlive() && now < combat.lastAttackTime + BumpAfterAttackSeconds) return;

        int hitIndexBumped = GameRandom.Range(0, 2);
        if (collision.GameObject.GetComponent<AIAdvanceController>() is not { } enemy) return;
        enemy.BumpedIntoCharacter(Transform, hitIndexBumped);
        BumpedIntoCharacter(enemy.Transform, hitIndexBumped);
    }

    /// <summary>
    /// The web aim ray from the camera: whether the rope may be thrown, the throw buttons' colour, and the
    /// target the rope will take.
    /// </summary>
    private void CastWebAimRay()
    {
        GameStateController? gameState = GameStateController.Instance;
        if (gameState is null) return;
        if (Time.GameTime < gameState.lastClimbingStopTime + WebAimLockSeconds)
        {
            BlockWeb(gameState);
            return;
        }

        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return;
        if (Active?.grapplingComponent is not { } grappling || !grappling.IsAlive()) return;
        Transform view = camera.Transform;
        if (!Physics.Raycast(view.Position, view.Forward, out hit, grappling.maxGrappleDistance, grappling.whatIsGrappleable)) return;

        Color colour;
        GameObject target = hit.Collider.GameObject;
        if (target.CompareTag(PlayerPrefsHandler.wallTagString))
        {
            WallClimbingController? climbing = Active?.wallClimbingController;
            if (climbing is null || !climbing.IsAlive() || !climbing.CheckNormals(hit.Normal))
            {
                BlockWeb(gameState);
                return;
            }
            colour = WebOnWall;
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString) || target.CompareTag(PlayerPrefsHandler.enemyTagString)) colour = WebOnCharacterOrVehicle;
        else if (target.CompareTag(PlayerPrefsHandler.drageableTagString)) colour = WebOnDrageable;
        else
        {
            BlockWeb(gameState);
            return;
        }

        UIController.Instance?.SetThrowWebButtonColor(colour);
        currentlyHittedTransform = hit.Transform;
        hittedNormal = hit.Normal;
        hittedPosition = hit.Point;
        gameState.canShootWeb = true;
    }

    private static void BlockWeb(GameStateController gameState)
    {
        UIController.Instance?.SetThrowWebButtonColor(WebBlocked);
        gameState.canShootWeb = false;
    }

    /// <summary>
    /// HUD actions wait here until the player stands, walks or runs. The state is read again before each one,
    /// so an action that changes it holds back those after it until a later frame.
    /// </summary>
    private void RunQueuedActions()
    {
        if (Active is not { } registry) return;
        UIObjectsContainer? ui = UIObjectsContainer.Instance;

        if (doHealthRefillOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.healthSystem?.HealthRefillCallBack();
            doHealthRefillOnNextUpdate = false;
            MakeInteractable(ui?.healthRefillButton);
        }
        if (doUrinateOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.StartPeeing();
            doUrinateOnNextUpdate = false;
            MakeInteractable(ui?.urinateButton);
        }
        if (doThrowCashOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.ThrowCash();
            doThrowCashOnNextUpdate = false;
            MakeInteractable(ui?.throwCashButton);
        }
        if (doShoutOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.ShoutOut();
            doShoutOnNextUpdate = false;
            MakeInteractable(ui?.shoutButton);
        }
        if (doPlayEmotOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: true))
        {
            registry.emotsController?.PlayCustomEmots();
            doPlayEmotOnNextUpdate = false;
        }
    }

    private static bool MayRunQueuedAction(PlayerCharacterScriptsContainer registry, bool allowDuringEmote)
    {
        if (registry.unitState is not { } unitState || !unitState.IsAlive() || registry.healthSystem is not { } health || !health.IsAlive()) return false;
        UNITSTATE state = unitState.currentState;
        return health.PlayerHealthRefillStates.Contains(state) || (allowDuringEmote && state == UNITSTATE.Emots);
    }

    private static void MakeInteractable(Engine.UI.Button? button)
    {
        if (button.IsAlive()) button.Interactable = true;
    }

    /// <summary>
    /// Writes what the active mode handed over. A layer that still had to be lowered keeps the step running
    /// next frame, until no layer needs lowering.
    /// </summary>
    private void WriteAnimatorLayers()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        SetApplyRootMotion(doApplyRootMotion);
        UnitAnimatorOfActive?.SetAnimatorInt(AnimatorNames.PlayerState, stateToSetToAnimator);

        if (Active is not { } registry || registry.animator is not { IsDestroyed: false } animator) return;
        for (int layer = 1; layer < registry.totalNumberOfAnimatorLayers; layer++)
        {
            if (layersToEnable.Contains(layer)) animator.SetLayerWeight(layer, 1f);
            else if (animator.GetLayerWeight(layer) != 0f)
            {
                animator.SetLayerWeight(layer, 0f);
                layerWeightSetted = false;
            }
        }
    }

    private void ReportSpeedToSpawner()
    {
        CurrentPlayerStateEnum state = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.None;
        if (state is not (CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode or CurrentPlayerStateEnum.Flying or CurrentPlayerStateEnum.WallClimbing)) return;
        if (Body is { } body && CreateAI.Instance is { } spawner) spawner.currentPlayerVelocity = body.Velocity.Length();
    }

    // Events from other parts -----------------------------------------------------------------------

    /// <summary>The player's bump reaction: a hit animation chosen by the side the target stands on.</summary>
    public void BumpedIntoCharacter(Transform? target, int hitIndexBumped)
    {
        UnitAnimator? unitAnimator = UnitAnimatorOfActive;
        unitAnimator?.SetAnimatorTrigger(AnimatorNames.Hit);
        if (!target.IsAlive())
        {
            HollinDebugExtensions.LogError(BumpTargetMissingMessage, this);
            return;
        }

        float angle = VectorEx.SignedAngle(target.Forward, Transform.Position - target.Position, target.Up);
        if (Active?.playerMovement is { } movement && movement.IsAlive()) movement.rigidBodyVelocityRotationThreashhold = BumpTurnThreshold;
        unitAnimator?.SetAnimatorFloat(AnimatorNames.HitIndex, BumpReaction.HitIndex(angle));
        unitAnimator?.SetAnimatorFloat(AnimatorNames.HitIndexBumped, hitIndexBumped);
        if (Active?.unitState is { } unitState && unitState.IsAlive()) unitState.currentState = UNITSTATE.BumpedIntoCharacter;
        GlobalAudioPlayer.PlaySFX(BumpedSoundName);
    }

    /// <summary>Vehicles take no bump reaction.</summary>
    public void BumpedIntoCar()
    {
    }

    /// <summary>The rope has reached a wall: the climb starts unless it already runs.</summary>
    public void WebHittedToWall() => StartRoutine(WebHittedToWallRoutine());

    private IEnumerator WebHittedToWallRoutine()
    {
        yield return new WaitForSeconds(RopeArrivalDelay);
        UnitAnimatorOfActive?.SetAnimatorTrigger(AnimatorNames.IsWebHittedWall);
        if (Active?.unitState is not { currentState: UNITSTATE.Climbing }) EnableClimbingMode();
    }

    /// <summary>The rope has reached a movable body: it is pulled toward the player.</summary>
    public void WebHittedToDrageable() => StartRoutine(WebHittedToDrageableRoutine());

    private IEnumerator WebHittedToDrageableRoutine()
    {
        yield return new WaitForSeconds(RopeArrivalDelay);
        UnitAnimatorOfActive?.SetAnimatorTrigger(AnimatorNames.IsWebHittedObject);
        yield return new WaitForSeconds(PullStartDelay);

        if (!currentlyHittedTransform.IsAlive())
        {
            yield return null;
            if (!currentlyHittedTransform.IsAlive())
            {
                StopRope();
                yield break;
            }
        }

        Transform target = currentlyHittedTransform!;
        rigidbodyOfHittedDragable = target.GetComponent<Rigidbody>();
        if (!rigidbodyOfHittedDragable.IsAlive())
        {
            StopRope();
            yield break;
        }

        Vector3 towardPlayer = (Transform.Position - target.Position).Normalized();
        (float pull, float lift, float finalPull, float finalLift) = (5f, 2f, 30f, 5f);
        if (target.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            target.GetComponent<AIAdvanceController>()?.DisableRagdollComplete(true);
            if (target.GetComponent<AICharacterScriptsContainer>()?.pelvisTransform?.GetComponent<Rigidbody>() is { } pelvis) rigidbodyOfHittedDragable = pelvis;
            (pull, lift, finalPull, finalLift) = (10f, 5f, 150f, 30f);
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString))
        {
            if (target.GetComponent<VehicleScriptsContainer>() is { vehicleType: VehicleType.TwoWheeler } vehicle) vehicle.twoWheeler.bikeControl?.Crashed();
            finalPull = 50f;
        }

        for (int push = 0; push < 3; push++)
        {
            Push(towardPlayer * pull + new Vector3(0f, lift, 0f));
            yield return WaitForEndOfFrame.Instance;
        }
        Push(towardPlayer * finalPull + new Vector3(0f, finalLift, 0f));
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(PullEndDelay);
        StopRope();
    }

    private void Push(Vector3 velocityChange)
    {
        if (rigidbodyOfHittedDragable.IsAlive()) rigidbodyOfHittedDragable.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    private static void StopRope() => Active?.grapplingComponent?.StopGrapple();

    public void TakeMobileOutOfPocket() => SetPhoneInUse(true);

    public void PutMobileBackInPocket() => SetPhoneInUse(false);

    public void MobileButtonAction() => SetPhoneInUse(GameStateController.Instance is not { isUsingMobilePhone: true });

    private void SetPhoneInUse(bool inUse)
    {
        GameStateController? gameState = GameStateController.Instance;
        if (gameState is not null) gameState.isUsingMobilePhone = inUse;
        if (GameObjectsContainer.Instance?.mobilePhoneInterfaceController is { } phone && phone.IsAlive())
        {
            if (inUse) phone.TakeMobileOutOfPocket();
            else phone.PutMobileBackInPocket();
        }
        if (Active?.animator is { IsDestroyed: false } animator) animator.SetLayerWeight(PhoneLayer, inUse ? 1f : 0f);
        UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsUsingPhone, gameState?.isUsingMobilePhone ?? inUse);
        SetShown(Active?.mobilePhoneMesh, inUse);
    }

    public void CallAccepted() => UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsTalkingOnPhone, true);

    public void CallRejected() => UnitAnimatorOfActive?.SetAnimatorBool(AnimatorNames.IsTalkingOnPhone, false);

    // Death -----------------------------------------------------------------------------------------

    /// <summary>
    /// The player's death: a failed story level is reported, time slows to a quarter, the death panel shows,
    /// and the scene restarts after 5 s of real time (which the slowed game time does not stretch).
    /// </summary>
    public void Death(bool isDamageByPlayer)
    {
        if (LevelController.Instance is { isGenericLevel: false } level)
            GameAnalyticsController.Instance?.LevelFailEvent(PlayerPrefsHandler.CurrentLevel, 0, level.currentTaskIndex);
        if (TimeManager.Instance is { } timeManager) timeManager.targetFrameRateAfterSlowMotion = DeathTimeScale;
        SetShown(UIObjectsContainer.Instance?.playerDeathWastedPanel, true);

        PlayerCharacterScriptsContainer? registry = Active;
        registry?.playerCombat?.Death();
        if (registry?.playerFlyingController is { IsActiveAndEnabled: true } flying)
        {
            Transform.SetParent(null);
            flying.Death();
            registry.playerRagdollController?.EnableDeathFinalRagdoll();
        }

        // On the shared delayed-call object, so the wait survives this character being switched off.
        if (CoroutineExtensions.Instance is { } delayed) delayed.ReturnEventAfterTime_RealTime(DeathRestartRealSeconds, RestartScene);
        else Log.Error("[PlayerAdvanceController] No delayed-call object: the scene cannot restart after the death.", this);
    }

    private static void RestartScene() => GameController.Instance?.RestartScene();

    /// <summary>The vehicle the player sits in is destroyed: the player dies and falls out of it limp.</summary>
    public void PlayerDeathInCar(Vector3 positionToSet)
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry?.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(2 * health.MaxHp, false);
        Transform.Position = positionToSet + new Vector3(0f, 1f, 0f);
        registry?.playerRagdollController?.EnableDeathFinalRagdoll();
        Transform.SetParent(null);
    }

    // Helpers ---------------------------------------------------------------------------------------

    private static void PreDisableMovement(PlayerCharacterScriptsContainer registry)
    {
        if (registry.playerMovement.IsAlive()) registry.playerMovement.PreDisable();
    }

    private static void ShowWeapons(PlayerCharacterScriptsContainer registry, bool shown)
    {
        if (registry.weaponSelector.IsAlive()) registry.weaponSelector.hideweapons = !shown;
    }

    private static void SetGravity(PlayerCharacterScriptsContainer registry, bool on)
    {
        if (registry._rigidBody.IsAlive()) registry._rigidBody.UseGravity = on;
    }

    private static void SetPlayerState(CurrentPlayerStateEnum state)
    {
        if (GameObjectsContainer.Instance is { } container) container.CurrentPlayer.State = state;
    }

    private static void FollowPlayer(PlayerCharacterScriptsContainer? registry)
    {
        if (CM_CameraController.Instance is not { } camera) return;
        CM_CameraConfig? config = registry?.cameraConfig;
        camera.SetFollowTransform(config?.follow, false);
        camera.SetLookAtTransform(config?.lookAt, true);
    }

    private static void SetCameraState(CameraState state)
    {
        if (CM_CameraController.Instance is { } camera) camera.CurrentCameraState = state;
    }

    private static void RefreshControlsPanel() => UIController.Instance?.TurnControlsPanelOnOff();

    private void LogRegistryMissing() => HollinDebugExtensions.LogError(RegistryMissingMessage, this);

    private static void SetEnabled(Behaviour? component, bool enabled)
    {
        if (component.IsAlive()) component.Enabled = enabled;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
