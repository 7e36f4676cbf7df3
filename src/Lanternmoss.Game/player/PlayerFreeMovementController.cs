using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// What flying and swimming share: free movement in three dimensions relative to the camera, read from the
/// named controls every physics step (not from the input events), a sprint that goes straight ahead, the
/// animator's up-down, turn and speed values, and the effect objects on the hands and feet.
/// </summary>
public abstract class PlayerFreeMovementController : Behaviour
{
    /// <summary>Below this length a movement vector counts as none.</summary>
    protected const float StillLength = 1e-5f;

    private const float TurnDampTime = 0.1f;
    private const float RestingRotationThreshold = 0.2f;
    private const float RotationThresholdRecovery = 3f;

    /// <summary>This step's camera-relative movement.</summary>
    public Vector3 m_Move;

    /// <summary>"Sprint" is held.</summary>
    public bool isSprinting;

    /// <summary>Effects on the hands and feet; the last two stay on for the whole mode, the rest show while the hands are empty.</summary>
    public GameObject[] flyingHandFootEffects = [];

    /// <summary>The animator layers of this mode.</summary>
    public List<int> layersToEnable = [];

    /// <summary>The speed factor without and with the sprint; times the physics step it is the speed.</summary>
    public float walkSpeed;

    public float runSpeed;

    /// <summary>The camera's pitch in degrees, folded to -290..70.</summary>
    public float lookUpOrDownValue;

    public bool doUpdateAnimatorLayers;

    public float rigidBodyVelocityRotationThreashhold = RestingRotationThreshold;

    /// <summary>Set once by <see cref="Death"/>.</summary>
    public bool isDead;

    /// <summary>This step's stick axes.</summary>
    public Vector2 inputDirection;

    private float turnDampVelocity;
    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    protected PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    protected UnitAnimator? Animator => Registry?.unitAnimator is { IsDestroyed: false } animator ? animator : null;

    protected Rigidbody? Body => Registry?._rigidBody is { IsDestroyed: false } body ? body : null;

    protected PlayerAdvanceController? ModeSwitcher => Registry?.playerAdvanceController is { IsDestroyed: false } modeSwitcher ? modeSwitcher : null;

    /// <summary>The speed of this step: the factor times the step at normal speed, so slow motion slows it only once.</summary>
    protected float Speed => (isSprinting ? runSpeed : walkSpeed) * TimeManager.UnscaledFixedDeltaTime;

    /// <summary>Hands the mode switcher this mode's layers, "PlayerState" and root motion off.</summary>
    public abstract void SetAnimatorLayer();

    /// <summary>The layers now when the mode runs, else at its next physics step.</summary>
    public void UpdateAnimatorLayers()
    {
        if (IsActiveAndEnabled) SetAnimatorLayer();
        else doUpdateAnimatorLayers = true;
    }

    /// <summary>A gun in the hands: the hand effects go out.</summary>
    public void ShowWeapons()
    {
        if (Registry?.weaponSelector is { IsDestroyed: false } selector) selector.hideweapons = false;
        SetHandEffectsShown(false);
    }

    /// <summary>Empty hands: the hand effects burn.</summary>
    public void HideWeapons()
    {
        if (Registry?.weaponSelector is { IsDestroyed: false } selector) selector.hideweapons = true;
        SetHandEffectsShown(true);
    }

    /// <summary>Death in this mode, once: everything pending stops, the body halts, and the mode ends with the animator bridge.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        CancelInvoke();
        if (Body is { } body) body.Velocity = Vector3.Zero;
        if (Animator is { } unitAnimator)
        {
            unitAnimator.StopAllRoutines();
            unitAnimator.SetAnimatorBool(AnimatorNames.Death, true);
            unitAnimator.Enabled = false;
        }
        Enabled = false;
    }

    protected override void OnEnable()
    {
        SetAnimatorLayer();
        SetEffectsShown(true);
    }

    protected override void OnDisable() => SetEffectsShown(false);

    protected override void FixedUpdate()
    {
        float upDown = ReadControls();
        Move(m_Move, upDown);
        LatePhysicsStep();
        rigidBodyVelocityRotationThreashhold = MathEx.MoveTowards(rigidBodyVelocityRotationThreashhold, RestingRotationThreshold, RotationThresholdRecovery * Time.FixedDeltaTime);
    }

    /// <summary>The mode's own movement from this step's move and the raw up-down axis.</summary>
    protected abstract void Move(Vector3 move, float upDown);

    /// <summary>The mode's own turning and pending work after the move.</summary>
    protected abstract void LatePhysicsStep();

    /// <summary>
    /// Reads the stick, the up-down axis and the sprint, writes the animator's up-down value (the axis, or the
    /// camera's pitch when the axis rests) and works out the camera-relative move; returns the raw axis.
    /// </summary>
    private float ReadControls()
    {
        inputDirection = new Vector2(GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.Vertical));
        float upDown = GameInput.GetAxis(InputNames.UpDown);
        isSprinting = GameInput.GetButton(InputNames.Sprint);
        Animator?.SetAnimatorBool(AnimatorNames.Run, isSprinting);
        // The sprint flies straight ahead along the camera.
        if (isSprinting) inputDirection.Y = 1f;

        Transform? view = CM_CameraController.Instance?.mainCamera is { IsDestroyed: false } camera ? camera.Transform : null;
        Animator?.SetAnimatorFloat(AnimatorNames.UpDown, upDown != 0f ? upDown : PitchValue(view));

        Vector3 forward = view?.Forward.Normalized() ?? Transform.Forward;
        Vector3 right = view?.Right ?? Transform.Right;
        m_Move = inputDirection.Y * forward + inputDirection.X * right;
        return upDown;
    }

    /// <summary>The camera's pitch as the animator's up-down value: level gives 0.2, 30 degrees down gives -0.4.</summary>
    private float PitchValue(Transform? view)
    {
        if (view is null) return 0f;
        float pitch = view.EulerAngles.X;
        if (pitch > 70f) pitch -= 360f;
        lookUpOrDownValue = pitch;
        Animator?.SetAnimatorFloat(AnimatorNames.aimmingAngleY, pitch);
        return MathEx.Clamp(pitch * -0.02f + 0.2f, -1f, 1f);
    }

    /// <summary>The animator's "Turn": the move's heading relative to the body, a third of the angle in radians, damped.</summary>
    protected void WriteTurn(Vector3 move)
    {
        Vector3 local = Transform.InverseTransformDirection(VectorEx.ClampMagnitude(move, 1f));
        float target = MathF.Atan2(local.X, local.Z) / 3f;
        if (Registry?.animator is not { IsDestroyed: false } animator) return;
        float turn = MathEx.SmoothDamp(animator.GetFloat(AnimatorNames.Turn), target, ref turnDampVelocity, TurnDampTime, Time.FixedDeltaTime);
        Animator?.SetAnimatorFloat(AnimatorNames.Turn, turn);
    }

    /// <summary>Sets the velocity from a direction at full speed (any input flies at full speed); returns it.</summary>
    protected Vector3 SetVelocity(Vector3 direction)
    {
        Vector3 velocity = direction.Length() <= StillLength ? Vector3.Zero : direction.Normalized() * Speed;
        if (Body is { IsKinematic: false } body) body.Velocity = velocity;
        return velocity;
    }

    /// <summary>Moving: the running camera and no root motion; still: root motion and the resting camera.</summary>
    protected void ChooseCameraAndRootMotion(Vector3 velocity)
    {
        bool moving = velocity != Vector3.Zero;
        ModeSwitcher?.SetApplyRootMotion(!moving);
        if (CM_CameraController.Instance is { } camera) camera.CurrentCameraState = moving ? CameraState.TPFlyingCamera_Running : CameraState.TPFlyingCamera;
        Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, velocity.LengthSquared());
    }

    protected void HandOverLayers(string modeBool)
    {
        if (ModeSwitcher is { } modeSwitcher)
        {
            modeSwitcher.stateToSetToAnimator = (int)CurrentPlayerStateEnum.Flying;
            modeSwitcher.doApplyRootMotion = false;
            modeSwitcher.layersToEnable = layersToEnable;
            modeSwitcher.UpdateLayers();
        }
        Animator?.SetAnimatorBool(modeBool, true);
    }

    private void SetEffectsShown(bool shown)
    {
        foreach (GameObject effect in flyingHandFootEffects)
        {
            if (effect.IsAlive()) effect.SetActive(shown);
        }
    }

    private void SetHandEffectsShown(bool shown)
    {
        for (int i = 0; i < flyingHandFootEffects.Length - 2; i++)
        {
            if (flyingHandFootEffects[i].IsAlive()) flyingHandFootEffects[i].SetActive(shown);
        }
    }
}
