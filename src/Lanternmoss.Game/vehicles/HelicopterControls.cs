using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// Flies the helicopter as a body steered by its velocity: the stick moves it, the up and down input climbs
/// and descends (flying forward it rises gently by itself), in the air it faces the camera's way and tilts
/// with the input, and a ray under it tells when it has landed, which gives it gravity and parks it. It
/// carries its own health with the smoke stages, the fuse to its destruction and its pooled wreck, and its
/// contacts' damage, kills and crashes.
/// </summary>
public sealed partial class HelicopterControls : Behaviour
{
    public const string IsGroundedParameter = "IsGrounded";
    public const string SetGravityMethod = nameof(SetGravity);

    /// <summary>The climb a forward input alone makes, as a share of the full climb input.</summary>
    public const float ForwardClimb = 0.225f;

    /// <summary>Closer than this to the ground with no climb input, the landed helicopter is parked (kinematic).</summary>
    public const float ParkingDistance = 0.15f;

    public Rigidbody? rb;
    public Animator? animator;

    /// <summary>This step's horizontal movement direction.</summary>
    public Vector3 m_Move;

    public bool isSprinting;

    /// <summary>Climb (+) or descend (-) input.</summary>
    public float upDown;

    /// <summary>Speed factors (normal, sprint), multiplied by the fixed step into m/s.</summary>
    public float walkSpeed = 3f;
    public float runSpeed = 6f;

    public float speedChangeDelta = 6f;
    public float turnSpeed = 10f;
    public float lookUpOrDownValue;

    /// <summary>Where the pilot sits.</summary>
    public Transform? sitPoint;

    public Transform? cameraLookAtTarget;

    /// <summary><see cref="VehicleStatus.Player"/> while the player flies it.</summary>
    public VehicleStatus vehicleStatus = VehicleStatus.EmptyOff;

    /// <summary>The launcher weapon, active only while the player sits in it.</summary>
    public GameObject? weaponController;

    public float tiltAngle = 20f;
    public float forwardTiltAngle = 20f;
    public Vector3 cameraDirection;
    public Quaternion targetRotation = Quaternion.Identity;
    public float rigidBodyVelocityRotationThreashhold = 0.2f;
    public bool isGrounded;
    public float groundCheckDistance = 0.1f;
    public int groundLayer = Physics.DefaultRaycastLayers;
    public Transform? transformToThrowRayCast;
    public float distanceFromGround;
    public RaycastHit hit;

    /// <summary>x: sideways input, y: forward input.</summary>
    public Vector2 inputDirection;

    public float movementSpeed => isSprinting ? runSpeed : walkSpeed;

    protected override void Awake()
    {
        if (!rb.IsAlive()) rb = GetComponent<Rigidbody>();
    }

    /// <summary>Gravity back on, called by name some seconds after the pilot got off.</summary>
    public void SetGravity()
    {
        if (rb.IsAlive()) rb.UseGravity = true;
    }

    /// <summary>A pilot boarding again drops the gravity call still pending from the last time he got off.</summary>
    public void CancelPendingGravity()
    {
        if (IsInvoking(SetGravityMethod)) CancelInvoke(SetGravityMethod);
    }

    protected override void Update()
    {
        Vector3 origin = transformToThrowRayCast.IsAlive() ? transformToThrowRayCast.Position : Transform.Position;
        Vector3 down = transformToThrowRayCast.IsAlive() ? -transformToThrowRayCast.Up : -Transform.Up;
        bool wasGrounded = isGrounded;
        isGrounded = Physics.Raycast(origin, down, out hit, groundCheckDistance, groundLayer, QueryTriggerInteraction.Ignore);
        if (isGrounded) distanceFromGround = hit.Distance;
        // Only a change hands gravity over: one delivered in the air keeps its own until it first touches down.
        if (wasGrounded != isGrounded)
        {
            if (animator.IsAlive()) animator.SetBool(IsGroundedParameter, isGrounded);
            if (rb.IsAlive()) rb.UseGravity = isGrounded;
        }
        rigidBodyVelocityRotationThreashhold = MathEx.MoveTowards(rigidBodyVelocityRotationThreashhold, 0.2f, 3f * Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (!rb.IsAlive()) return;
        float step = Time.FixedDeltaTime;
        if (vehicleStatus is VehicleStatus.EmptyOff or VehicleStatus.EmptyOn)
        {
            if (!isGrounded) Level(step);
            return;
        }
        if (vehicleStatus == VehicleStatus.Player)
        {
            inputDirection = new Vector2(GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.Vertical));
            upDown = GameInput.GetAxis(InputNames.UpDown);
            isSprinting = GameInput.GetButton(InputNames.Sprint);
        }
        if (isSprinting) inputDirection.Y = 1f;
        if (isGrounded) inputDirection = Vector2.Zero;
        Vector3 forward = Transform.Forward.Normalized();
        m_Move = inputDirection.Y * forward + inputDirection.X * Transform.Right;
        if (upDown == 0f && inputDirection.Y > 0f) upDown = inputDirection.Y * ForwardClimb;
        Move(step);
        if (vehicleStatus == VehicleStatus.Player && ManagersContainer.Spawner is { } spawner) spawner.currentPlayerVelocity = rb.Velocity.Length();
    }

    private void Move(float step)
    {
        if (isGrounded && upDown < 0f) upDown = 0f;
        // A zero direction stays zero: no input holds the hover.
        Vector3 target = (m_Move + new Vector3(0f, upDown, 0f)).Normalized() * movementSpeed * step;
        rb!.Velocity = Vector3.Lerp(rb.Velocity, target, MathEx.Clamp(speedChangeDelta * step, 0f, 1f));
        if (!isGrounded)
        {
            FaceAndTilt(step);
            return;
        }
        Level(step);
        if (upDown != 0f)
        {
            rb.IsKinematic = false;
            return;
        }
        rb.Velocity = Vector3.Zero;
        if (distanceFromGround < ParkingDistance) rb.IsKinematic = true;
    }

    /// <summary>Yaw only: the roll and pitch fade out.</summary>
    private void Level(float step)
    {
        Quaternion current = Transform.Rotation;
        targetRotation = new Quaternion(0f, current.Y, 0f, current.W);
        TurnTowardsTarget(step);
    }

    /// <summary>Faces the camera's way, pitched by the forward input and rolled by the sideways input.</summary>
    private void FaceAndTilt(float step)
    {
        Vector3 viewForward = ManagersContainer.Camera?.cameraForwardTransformWithOffset is { } view && view.IsAlive() ? view.Forward : Transform.Forward;
        cameraDirection = viewForward.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(viewForward);
        Quaternion look = Rotations.LookRotation(cameraDirection, Vector3.UnitY);
        var yaw = new Quaternion(0f, look.Y, 0f, look.W);
        Quaternion facing = yaw.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(yaw);
        Quaternion tilt = Rotations.Euler(inputDirection.Y * forwardTiltAngle, 0f, -inputDirection.X * tiltAngle);
        targetRotation = facing * tilt;
        TurnTowardsTarget(step);
    }

    private void TurnTowardsTarget(float step)
    {
        Quaternion current = Transform.Rotation;
        float t = turnSpeed * step;
        Quaternion to = targetRotation;
        // The same rotation may come with the opposite sign; interpolate the short way.
        if (Quaternion.Dot(current, to) < 0f) to = -to;
        var blended = new Quaternion(
            MathEx.LerpUnclamped(current.X, to.X, t), MathEx.LerpUnclamped(current.Y, to.Y, t),
            MathEx.LerpUnclamped(current.Z, to.Z, t), MathEx.LerpUnclamped(current.W, to.W, t));
        if (blended.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Quaternion.Normalize(blended);
    }
}
