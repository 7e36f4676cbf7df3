using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The horse the player rides: it walks forward and back and turns with the stick, gallops straight ahead
/// while sprint is held (no turning at a gallop), and falls under its own gravity, which stops building up
/// while it stands on the ground. Its body is moved as a character's is, stopped by what it walks into.
/// </summary>
public sealed class HorseController : Behaviour
{
    public const string VerticalParameter = "Vertical";
    public const string HorizontalParameter = "Horizontal";
    public const string MovementSpeedParameter = "MovementSpeed";
    public const string RunParameter = "Run";

    /// <summary>How far under its feet the ground still counts as under it, metres.</summary>
    public const float GroundProbe = 0.15f;

    public VehicleStatus vehicleStatus = VehicleStatus.EmptyOff;
    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public Animator? _animator;

    /// <summary>The body moved as a character controller would move it.</summary>
    public Rigidbody? _charCtrl;

    /// <summary>A scene-given drift; its downward part carries the fall.</summary>
    public Vector3 moveDirection;

    public bool _run;
    public float _speed;
    public float _strafe;
    public float _walkSpeed = 2f;
    public float rotationSpeed = 60f;
    public float gravity = 10f;
    public float speed = 6f;
    public Transform? backBone;
    public Transform? horseSaddle;
    public float defaultRotationSpeed = 60f;

    /// <summary>Where the rider sits.</summary>
    public Transform? sitPoint;

    public Transform? cameraLookAtTarget;

    /// <summary>The layers the horse stands on.</summary>
    public int groundLayers = Physics.DefaultRaycastLayers;

    private bool started;

    /// <summary>The frames' moves since the last physics step, which the step carries the body through.</summary>
    private Vector3 pendingMove;

    /// <summary>The horse's feet touch the ground.</summary>
    public bool IsGrounded =>
        Physics.Raycast(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, 0.1f + GroundProbe, groundLayers, QueryTriggerInteraction.Ignore);

    protected override void Start()
    {
        _animator ??= GetComponentInChildren<Animator>();
        _charCtrl ??= GetComponent<Rigidbody>();
        defaultRotationSpeed = rotationSpeed;
        started = true;
    }

    protected override void Update()
    {
        if (!started || vehicleStatus is VehicleStatus.EmptyOff or VehicleStatus.EmptyOn) return;
        float frame = Time.DeltaTime;
        Vector3 move = Vector3.Zero;
        if (vehicleStatus == VehicleStatus.Player)
        {
            _run = GameInput.GetButton(InputNames.Sprint);
            _speed = GameInput.GetAxis(InputNames.Vertical);
            _strafe = GameInput.GetAxis(InputNames.Horizontal);
            if (_run)
            {
                rotationSpeed = 0f;
                _speed = 1f;
                _walkSpeed = runSpeed;
                move += Transform.Forward * _walkSpeed * frame;
            }
            else
            {
                _walkSpeed = walkSpeed;
                rotationSpeed = defaultRotationSpeed;
                if (_speed > 0f) move += Transform.Forward * _walkSpeed * frame;
            }
            if (_speed < 0f) move -= Transform.Forward * _walkSpeed * 0.5f * frame;
            if (_strafe != 0f) Transform.Rotation *= Engine.Mathematics.Rotations.Euler(0f, _strafe * rotationSpeed * frame, 0f);
        }
        else
        {
            _speed = 0f;
            _strafe = 0f;
        }
        move += moveDirection * speed * frame;
        // The fall builds up only in the air: standing on the ground, the downward drift starts again from nought.
        if (IsGrounded && moveDirection.Y < 0f) moveDirection.Y = 0f;
        else moveDirection.Y -= gravity * frame;
        MoveBody(move);
        Animate(_animator);
        Animate(PlayerCharacterScriptsContainer.Instance?.animator);
    }

    private void MoveBody(Vector3 move)
    {
        if (_charCtrl is { } body && body.IsAlive()) pendingMove += move;
        else Transform.Position += move;
    }

    /// <summary>The step moves the body as far as the frames asked at the speed for it, so what it walks into stops it.</summary>
    protected override void FixedUpdate()
    {
        if (_charCtrl is not { } body || !body.IsAlive() || body.IsKinematic) return;
        body.Velocity = pendingMove / Time.FixedDeltaTime;
        pendingMove = Vector3.Zero;
    }

    private void Animate(Animator? animator)
    {
        if (animator is null || !animator.IsAlive()) return;
        animator.SetFloat(VerticalParameter, _speed);
        animator.SetFloat(HorizontalParameter, _strafe);
        animator.SetFloat(MovementSpeedParameter, _strafe * _strafe + _speed * _speed);
        animator.SetBool(RunParameter, _run);
    }
}
