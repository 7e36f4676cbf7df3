using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The top component of each playable character. It decides which mode owns the body (on-foot combat,
/// shooting stance, flying, swimming, wall climbing), casts the web aim ray, runs the HUD actions queued on
/// it once the player stands, walks or runs, writes the animator layers, "PlayerState" and root motion that
/// the active mode handed over, reacts to bumps, the rope's arrival and the phone, and runs the death.
/// </summary>
public sealed partial class PlayerAdvanceController : Behaviour
{
    public const string RegistryMissingMessage = "playerCharacterScriptsContainer is Null";
    public const string BumpTargetMissingMessage = "Target GameObject is not assigned.";
    public const string BumpedSoundName = "BumpedSounds";

    /// <summary>The animator layer of the phone in the hand.</summary>
    public const int PhoneLayer = 9;

    private const float BumpAfterAttackSeconds = 2f;
    private const float BumpTurnThreshold = 10f;

    /// <summary>Game seconds between two contacts that are looked at.</summary>
    public float maxWaitTimeBetweenCollision = 3f;

    public float lastCollisionTime;

    /// <summary>Unit states in which bumping into an enemy plays the bump reaction.</summary>
    public List<UNITSTATE> BumpedStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];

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
        if (Body is { } body && ManagersContainer.Spawner is { } spawner) spawner.currentPlayerVelocity = body.Velocity.Length();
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

    private static void RefreshControlsPanel() => ManagersContainer.Hud?.TurnControlsPanelOnOff();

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
