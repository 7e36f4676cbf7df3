using System.Numerics;
using Jitter2.Collision.Shapes;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A wheel of the rigid body above it: a ray cast down its object's up axis finds the ground, a spring and
/// damper hold the body up, and the tyre passes on motor, brake and cornering forces as its friction curves
/// allow. It has no solid shape of its own. Torques in N·m, angles in degrees, forward is the object's +Z.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float radius = 0.5f;
    private float mass = 20f;
    private float wheelAngularVelocity;
    private float spinDegrees;
    private float extension;
    private bool grounded;
    private WheelHit groundHit;

    /// <summary>The top of the suspension travel in the object's local space; the wheel hangs below it.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(ShapeLimits.MinimumSize, ShapeLimits.Checked(value, radius, nameof(Radius), this));
    }

    /// <summary>The wheel's mass (kg), which sets how fast torques spin it.</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(0.01f, ShapeLimits.Checked(value, mass, nameof(Mass), this));
    }

    /// <summary>How far the wheel can drop below <see cref="Center"/> (m).</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>A torque that slows the spin in proportion to it (N·m per rad/s).</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the wheel; positive rolls it forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>A torque that resists the spin, in either direction.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Turn of the wheel about the object's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>
    /// Trigger volumes on these layers carry the wheel on their top as ground would (water under a water craft);
    /// a wheel whose probe starts inside one is pushed up as if its spring were fully compressed. None by default.
    /// </summary>
    public int FloatLayers { get; set; }

    public float Rpm => wheelAngularVelocity * 60f / MathF.Tau;

    public bool IsGrounded => grounded;

    /// <summary>The ground contact of the last physics step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? groundHit : default;
        return grounded;
    }

    /// <summary>Where the visual wheel goes: its centre on the suspension, turned by the steering and the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 up = Transform.Up;
        position = Transform.TransformPoint(Center) - up * extension;
        rotation = Transform.Rotation * Rotations.AngleAxis(SteerAngle, Vector3.UnitY) * Rotations.AngleAxis(spinDegrees, Vector3.UnitX);
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override Vector3 LocalCenter(Vector3 scale) => Vector3.Zero;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        PhysicsWorld.For(GameObject.Host).AddWheel(this);
    }

    internal override void EngineDisable(bool deactivating)
    {
        grounded = false;
        PhysicsWorld.For(GameObject.Host).RemoveWheel(this);
        base.EngineDisable(deactivating);
    }

    // The step: first every wheel finds the ground and pushes its body up, then each passes on grip ---

    /// <summary>
    /// Whether the wheel sat this step out: its body sleeps (a parked car) and no motor asks it to move, so the
    /// ground and the spring are as they were at the last probe.
    /// </summary>
    internal bool IsResting { get; private set; }

    /// <summary>A car that stands this long with no motor on parks: it sleeps and its wheels stop probing.</summary>
    private const float ParkAfterSeconds = 1f;

    private Vector3 probeTop, probeUp;

    internal void BeginStep()
    {
        if (AttachedRigidbody is not { } body) return;
        body.GroundedWheels = 0;
        body.DrivenWheels = 0;
        body.ParkingChecked = false;
        body.WheelGround.Clear();
    }

    /// <summary>Counts the motor and adds the wheel's reach to its body's box, which the tree is asked for once for all its wheels.</summary>
    internal void Prepare()
    {
        if (AttachedRigidbody is not { } body) return;
        if (MotorTorque != 0f) body.DrivenWheels++;
        probeUp = Transform.Up;
        probeTop = Transform.TransformPoint(Center);
        body.WheelGround.Include(probeTop, probeTop - probeUp * (SuspensionDistance + radius));
    }

    /// <summary>Wakes a parked or sleeping body whose motor starts, lets one that something woke ride its springs again, and parks one that has stood still long enough.</summary>
    internal void ConsiderParking(float sleepThreshold, float dt)
    {
        if (AttachedRigidbody is not { Body: { } home } body || body.ParkingChecked) return;
        body.ParkingChecked = true;
        if (body.IsParked)
        {
            if (body.DrivenWheels > 0 || body.WokeFromParking(home.Body.IsActive)) body.Unpark();
            return;
        }
        if (home.Body.IsActive) Parks(body, sleepThreshold, dt);
        else if (body.DrivenWheels > 0) body.WakeUp();
    }

    internal void Suspend(PhysicsQueries queries, LayerCollisionMatrix layers)
    {
        Rigidbody? body = AttachedRigidbody;
        IsResting = false;
        if (body?.Body is not { } home)
        {
            grounded = false;
            extension = SuspensionDistance;
            return;
        }
        if (body.IsParked || !home.Body.IsActive)
        {
            IsResting = true;
            if (grounded) body.GroundedWheels++;
            return;
        }
        grounded = false;
        extension = SuspensionDistance;

        Vector3 up = probeUp;
        Vector3 top = probeTop;
        float reach = SuspensionDistance + radius;
        if (!queries.ShortSegment(body.WheelGround, top, -up, reach, layers.GetCollisionMask(GameObject.Layer), FloatLayers, home, out RaycastHit hit)) return;

        extension = Math.Clamp(hit.Distance - radius, 0f, SuspensionDistance);
        float compression = SuspensionDistance - (hit.Distance - radius);
        float compressionSpeed = -Vector3.Dot(body.GetPointVelocity(hit.Point) - GroundVelocity(hit), up);
        JointSpring spring = SuspensionSpring;
        float force = MathF.Max(0f, spring.Spring * (compression - spring.TargetPosition * SuspensionDistance) + spring.Damper * compressionSpeed);

        body.AddSupportForceAtPosition(up * force, WheelCentre(top, up));
        body.GroundedWheels++;
        grounded = true;
        groundHit = new WheelHit { Point = hit.Point, Normal = hit.Normal, Collider = hit.Collider, Force = force };
    }

    /// <summary>
    /// Parks a body that has stood still on the ground with no motor on for a while. Its wheels hold it up
    /// with a push every step, which would keep it awake for ever; a parked car sleeps until something
    /// touches it or a motor starts.
    /// </summary>
    private void Parks(Rigidbody body, float sleepThreshold, float dt)
    {
        if (body.DrivenWheels > 0 || body.IsKinematic || body.HasWakingForces || !grounded
            || body.Velocity.Length() >= sleepThreshold || body.AngularVelocity.Length() >= sleepThreshold)
        {
            body.StillSeconds = 0f;
            return;
        }
        body.StillSeconds += dt;
        if (body.StillSeconds < ParkAfterSeconds) return;
        body.StillSeconds = 0f;
        body.Park();
    }

    internal void Grip(float dt)
    {
        if (IsResting) return;
        float inertia = MathF.Max(1e-3f, 0.5f * mass * radius * radius);
        wheelAngularVelocity += MotorTorque / inertia * dt;
        wheelAngularVelocity -= wheelAngularVelocity * MathF.Min(1f, MathF.Max(0f, WheelDampingRate) * dt / inertia);
        float brakeLimit = MathF.Abs(BrakeTorque) * dt;

        Rigidbody? body = AttachedRigidbody;
        if (grounded && body is not null) PassOnGrip(body, inertia, brakeLimit, dt);
        else wheelAngularVelocity = MathF.Abs(wheelAngularVelocity) * inertia <= brakeLimit ? 0f : wheelAngularVelocity - MathF.Sign(wheelAngularVelocity) * brakeLimit / inertia;
        spinDegrees = (spinDegrees + wheelAngularVelocity * dt * MathEx.Rad2Deg) % 360f;
    }

    private const int GripIterations = 8;

    /// <summary>
    /// Solves tyre and brake together (the wheel is light, so a brake applied on its own would be undone by
    /// the ground at once): impulses are added in turns, each clamped to what the tyre or the brake can give.
    /// </summary>
    private void PassOnGrip(Rigidbody body, float inertia, float brakeLimit, float dt)
    {
        Vector3 normal = groundHit.Normal;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Rotations.AngleAxis(SteerAngle, Vector3.UnitY));
        Vector3 forward = VectorEx.ProjectOnPlane(heading, normal).Normalized();
        if (forward == Vector3.Zero) return;
        Vector3 sideways = Vector3.Cross(normal, forward);

        Vector3 velocity = body.GetPointVelocity(groundHit.Point) - GroundVelocity(groundHit);
        float along = Vector3.Dot(velocity, forward), across = Vector3.Dot(velocity, sideways);
        // The body's share of mass on this wheel: what one step's grip may stop, and no more.
        float sharedMass = body.Mass / Math.Max(1, body.GroundedWheels);
        float load = groundHit.Force * dt;

        float forwardSlip = (wheelAngularVelocity * radius - along) / MathF.Max(MathF.Abs(along), 1f);
        float forwardLimit = ForwardFriction.Evaluate(forwardSlip) * load;
        float forwardImpulse = 0f, brakeImpulse = 0f, groundSpeed = along;
        float coupling = 1f / sharedMass + radius * radius / inertia;
        for (int i = 0; i < GripIterations; i++)
        {
            float tyre = Math.Clamp(forwardImpulse + (wheelAngularVelocity * radius - groundSpeed) / coupling, -forwardLimit, forwardLimit) - forwardImpulse;
            forwardImpulse += tyre;
            groundSpeed += tyre / sharedMass;
            wheelAngularVelocity -= tyre * radius / inertia;
            float brake = Math.Clamp(brakeImpulse - wheelAngularVelocity * inertia, -brakeLimit, brakeLimit) - brakeImpulse;
            brakeImpulse += brake;
            wheelAngularVelocity += brake / inertia;
        }

        float sidewaysSlip = velocity.LengthSquared() < 1e-4f ? 0f : MathF.Atan2(across, MathF.Abs(along));
        float sidewaysLimit = SidewaysFriction.Evaluate(sidewaysSlip) * load;
        float sidewaysImpulse = Math.Clamp(-across * sharedMass, -sidewaysLimit, sidewaysLimit);

        Vector3 top = Transform.TransformPoint(Center);
        body.AddSupportForceAtPosition(forward * forwardImpulse + sideways * sidewaysImpulse, WheelCentre(top, Transform.Up), ForceMode.Impulse);
        groundHit.ForwardDir = forward;
        groundHit.SidewaysDir = sideways;
        groundHit.ForwardSlip = forwardSlip;
        groundHit.SidewaysSlip = sidewaysSlip;
    }

    private Vector3 WheelCentre(Vector3 top, Vector3 up) => top - up * extension;

    private static Vector3 GroundVelocity(RaycastHit hit) => hit.Rigidbody is { } ground ? ground.GetPointVelocity(hit.Point) : Vector3.Zero;

    private static Vector3 GroundVelocity(WheelHit hit) => hit.Collider?.AttachedRigidbody is { } ground ? ground.GetPointVelocity(hit.Point) : Vector3.Zero;
}
