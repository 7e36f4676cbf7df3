using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The hero's ragdoll: limp when thrown off a vehicle (launched with its speed, the camera on the pelvis
/// under slow motion, up again after 3 s with a wake-up animation whose end gives the controls back), or
/// for good when he dies in the air or in a vehicle.
/// </summary>
public sealed class PlayerRagdollController : Behaviour
{
    /// <summary>Real seconds of the slow motion over a fall.</summary>
    public const float DeathSlowMotionLength = 5f;

    /// <summary>Game seconds from a throw-off to getting up.</summary>
    public const float StandUpDelay = 3f;

    /// <summary>The pelvis counts as moved from its rest spot past this squared distance.</summary>
    private const float MovedSquaredDistance = 1e-10f;

    /// <summary>How far under the pelvis the ground to stand up on is looked for.</summary>
    private const float GroundSearchDistance = 3f;

    public Rigidbody[] Rigidbodys = [];

    public Collider[] Colliders = [];

    /// <summary>The ragdoll's root body; the camera follows it while the body is limp.</summary>
    public Rigidbody? pelvis;

    /// <summary>A velocity for the pelvis at the next physics step, once the limbs have turned dynamic.</summary>
    public Vector3 fixedVelocity;

    public bool updateVelocity;

    /// <summary>The factor on the vehicle's horizontal speed when thrown off.</summary>
    public float _forceMultiplyer = 5f;

    public bool ragdollInProgress;

    /// <summary>What the hero stands on when he gets up.</summary>
    public LayerMask groundLayers;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>Goes limp: the limbs take over from the animator, the capsule and the main body.</summary>
    public void EnableRagdoll()
    {
        ragdollInProgress = true;
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry?.unitState is { IsDestroyed: false } unitState) unitState.currentState = UNITSTATE.Ragdoll;
        SetLimbsLimp(true);
        if (registry?.animator is { IsDestroyed: false } animator) animator.Enabled = false;
        if (registry?.capsuleCollider is { IsDestroyed: false } capsule) capsule.Enabled = false;
        if (registry?._rigidBody is { IsDestroyed: false } body) body.IsKinematic = true;
    }

    /// <summary>Thrown off a vehicle: limp, launched with the vehicle's speed, slow motion and the camera on the pelvis, up after 3 s.</summary>
    public void EnableRagdoll(VehicleType vehicleType, Rigidbody? vehicleRigidBody)
    {
        ManagersContainer.Hud?.TurnControlPanelsCompletelyOff();
        EnableRagdoll();
        TimeManager.Instance?.DoSlowmotion(DeathSlowMotionLength);
        if (CM_CameraController.Instance is { } camera)
        {
            FollowPelvis(camera);
            camera.CurrentCameraState = CameraState.TPSimpleCamera;
        }
        if (vehicleType == VehicleType.TwoWheeler) AddForceToPelvisTwoWheeler(vehicleRigidBody);
        else AddForceToPelvisFourWheeler(vehicleRigidBody);
        // A second throw while limp replaces the wait instead of adding a stand-up in the middle of the fall.
        CancelInvoke(nameof(DisableRagdoll));
        Invoke(nameof(DisableRagdoll), StandUpDelay);
    }

    /// <summary>Limp for good, under a slow motion, with the camera on the pelvis (its state unchanged).</summary>
    public void EnableDeathFinalRagdoll()
    {
        // A stand-up still waiting from a throw-off must never lift the dead hero.
        CancelInvoke(nameof(DisableRagdoll));
        EnableRagdoll();
        TimeManager.Instance?.DoSlowmotion(DeathSlowMotionLength);
        if (CM_CameraController.Instance is { } camera) FollowPelvis(camera);
    }

    /// <summary>The final ragdoll, for trying it from the scene.</summary>
    public void EnableRagdollEditor() => EnableDeathFinalRagdoll();

    /// <summary>
    /// Gets up again: the body is put where the pelvis lies, the capsule and main body take over, the player is
    /// on foot and the wake-up animation for his side plays. Controls come back when it ends. Never for a dead hero.
    /// </summary>
    public void DisableRagdoll()
    {
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry?.healthSystem is { isDead: true }) return;
        DisableControls();
        registry?.unitAnimator?.SetAnimatorBool(AnimatorNames.Falling, false);
        PutRootWherePelvisLies();

        SetLimbsLimp(false);
        if (registry?.capsuleCollider is { IsDestroyed: false } capsule) capsule.Enabled = true;
        if (registry?._rigidBody is { IsDestroyed: false } body) body.IsKinematic = false;

        CM_CameraConfig? config = registry?.cameraConfig;
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(config?.follow, CurrentPlayerStateEnum.TPCombatMode, config?.lookAt);
        GameController.Instance?.DisableFlyingMode();
        GameController.Instance?.DisableShootingMode();

        bool faceDown = pelvis.IsAlive() && Vector3.Dot(pelvis.Transform.Forward, -Vector3.UnitY) >= 0f;
        registry?.unitAnimator?.SetAnimatorFloat(AnimatorNames.WakeFromRagdollIndex, faceDown ? 1f : 0f);
        registry?.unitAnimator?.SetAnimatorTrigger(AnimatorNames.WakeFromRagdoll);
        if (registry?.animator is { IsDestroyed: false } animator) animator.Enabled = true;
        ragdollInProgress = false;
        SongsController.Instance?.OnDisableCallBack();
    }

    /// <summary>Every mode that takes input goes off while the hero gets up.</summary>
    public void DisableControls()
    {
        PlayerCharacterScriptsContainer? registry = Registry;
        SetEnabled(registry?.playerMovement, false);
        SetEnabled(registry?.playerCombat, false);
        SetEnabled(registry?.wallClimbingController, false);
        SetEnabled(registry?.shootingController, false);
    }

    /// <summary>The wake-up animation has ended: on foot again, taking input.</summary>
    public void EnableControls()
    {
        GameController.Instance?.DisableShootingMode();
        if (Registry?.playerMovement is { IsDestroyed: false } movement) SetAnimatorLayer(movement.layersToEnable);
        if (Registry?.unitState is { IsDestroyed: false } unitState) unitState.currentState = UNITSTATE.IDLE;
    }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Hands the layers to the mode switcher with root motion off; "PlayerState" stays.</summary>
    public void SetAnimatorLayer(List<int> layers)
    {
        if (Registry?.playerAdvanceController is not { IsDestroyed: false } modeSwitcher) return;
        modeSwitcher.layersToEnable = layers;
        modeSwitcher.doApplyRootMotion = false;
        modeSwitcher.UpdateLayers();
    }

    public void AddForceToPelvisFourWheeler(Rigidbody? vehicleRigidBody) => LaunchPelvis(vehicleRigidBody);

    public void AddForceToPelvisTwoWheeler(Rigidbody? vehicleRigidBody) => LaunchPelvis(vehicleRigidBody);

    protected override void FixedUpdate()
    {
        if (!updateVelocity) return;
        updateVelocity = false;
        if (pelvis.IsAlive()) pelvis.Velocity = fixedVelocity;
    }

    private void LaunchPelvis(Rigidbody? vehicleRigidBody)
    {
        Vector3 speed = vehicleRigidBody.IsAlive() ? vehicleRigidBody.Velocity : Vector3.Zero;
        SetVelocity(new Vector3(speed.X * _forceMultiplyer, 1f, speed.Z * _forceMultiplyer));
    }

    private void FollowPelvis(CM_CameraController camera)
    {
        Transform? target = pelvis.IsAlive() ? pelvis.Transform : null;
        camera.SetFollowTransform(target, false);
        camera.SetLookAtTransform(target, true);
    }

    /// <summary>
    /// The pelvis goes back to its rest spot and the body's root to where the pelvis had got to, standing on the
    /// ground under it. The pelvis rests at hip height, so its offset alone would sink the root that deep into
    /// the ground under a hero lying there.
    /// </summary>
    private void PutRootWherePelvisLies()
    {
        if (!pelvis.IsAlive()) return;
        Transform hips = pelvis.Transform;
        Vector3 offset = hips.LocalPosition;
        if (offset.LengthSquared() < MovedSquaredDistance) return;
        Vector3 lyingAt = hips.Position;
        hips.LocalPosition = Vector3.Zero;
        Vector3 root = Transform.TransformPoint(offset);
        if (Physics.Raycast(lyingAt, -Vector3.UnitY, out RaycastHit ground, GroundSearchDistance, groundLayers, QueryTriggerInteraction.Ignore)) root.Y = ground.Point.Y;
        else root.Y = lyingAt.Y;
        Transform.Position = root;
    }

    private void SetLimbsLimp(bool limp)
    {
        foreach (Rigidbody limb in Rigidbodys)
        {
            if (limb.IsAlive()) limb.IsKinematic = !limp;
        }
        foreach (Collider collider in Colliders)
        {
            if (collider.IsAlive()) collider.Enabled = limp;
        }
    }

    private static void SetEnabled(Behaviour? component, bool enabled)
    {
        if (component.IsAlive()) component.Enabled = enabled;
    }
}
