using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body. After each physics
/// step the transform follows the body; a transform written by game code moves the body at the next step.
/// Forces are gathered and applied at the next physics step. Velocities in m/s and rad/s, world space.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float dampingStep = -1f;

    private Vector3 force, torque, impulse, angularImpulse, acceleration, angularAcceleration, velocityChange, angularVelocityChange;
    private bool hasPendingForces;
    private bool pendingForcesWake;
    private bool hasMovePosition, hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(1e-7f, value) : 1f;
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            dampingStep = -1f;
            Stir();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            dampingStep = -1f;
            Stir();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ApplySettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplySettings();
        }
    }

    /// <summary>The centre of mass in the object's local space (unscaled); by default the middle of the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => Body?.CenterOfMass ?? CustomCenterOfMass;
        set
        {
            CustomCenterOfMass = value;
            HasCustomCenterOfMass = true;
            Body?.Rebuild();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        HasCustomCenterOfMass = false;
        Body?.Rebuild();
    }

    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Body.Velocity.ToNumerics();
        set
        {
            velocity = value;
            Stir();
            if (Body is null || isKinematic) return;
            Body.Body.Velocity = value.ToJitter();
            Body.Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            Stir();
            if (Body is null || isKinematic) return;
            Body.Body.AngularVelocity = value.ToJitter();
            Body.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position: its transform's world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping() => Body is not null && !Body.Body.IsActive;

    public void Sleep()
    {
        Stir();
        Body?.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        Stir();
        Body?.Body.SetActivationState(true);
    }

    /// <summary>The world velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // Forces ----------------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFiniteVector(force)) return;
        switch (mode)
        {
            case ForceMode.Force: this.force += force; break;
            case ForceMode.Acceleration: acceleration += force; break;
            case ForceMode.Impulse: impulse += force; break;
            default: velocityChange += force; break;
        }
        hasPendingForces = true;
        pendingForcesWake = true;
        Stir();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(localForce, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFiniteVector(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Acceleration: angularAcceleration += torque; break;
            case ForceMode.Impulse: angularImpulse += torque; break;
            default: angularVelocityChange += torque; break;
        }
        hasPendingForces = true;
        pendingForcesWake = true;
        Stir();
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A force of the body's own wheels: like <see cref="AddForceAtPosition"/>, but it does not keep the body
    /// awake, so a car standing on its springs can fall asleep (its wheels then stop probing the ground).
    /// </summary>
    internal void AddSupportForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        bool wakes = pendingForcesWake;
        AddForceAtPosition(force, position, mode);
        pendingForcesWake = wakes;
    }

    /// <summary>
    /// A push away from a point that falls off linearly to nothing at the radius (a radius of 0 means no
    /// fall-off). The upwards modifier lowers the apparent centre of the blast, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 target = WorldCenterOfMass;
        Vector3 origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 offset = target - origin;
        float distance = (target - explosionPosition).Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 direction = offset.Normalized();
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to the position over the next physics step: a kinematic body lands on it and pushes what is
    /// in the way; a dynamic one gets the speed for it for that one step, so contacts still stop it. Without a
    /// body in the scene the transform moves at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null)
        {
            Position = position;
            return;
        }
        movePosition = position;
        hasMovePosition = true;
        Stir();
    }

    /// <summary>Turns the body to the rotation over the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null)
        {
            Rotation = rotation;
            return;
        }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
        Stir();
    }

    // Engine side -----------------------------------------------------------------------------------

    internal PhysicsBody? Body { get; private set; }

    /// <summary>Left out of the physics step while it stands still (see <see cref="RestingBodies"/>).</summary>
    internal bool Resting { get; set; }

    /// <summary>Steps in a row the body stood quiet.</summary>
    internal int QuietSteps { get; set; }

    private void Stir() => Body?.World.Stir(this);

    /// <summary>
    /// A kinematic body with nothing asked of it, asleep, still and where its transform is: a step would do
    /// nothing for it but find it so.
    /// </summary>
    internal bool StandsQuiet(float dt)
    {
        if (!isKinematic || hasPendingForces || hasMovePosition || hasMoveRotation || HasPendingMove || hasDynamicMove || dampingStep != dt) return false;
        PhysicsBody home = Body!;
        if (home.PoseDeferred || home.WasActive || home.SyncedStamp != home.Frame.ChangeStamp) return false;
        ref RigidBodyData data = ref home.Body.Data;
        return data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero;
    }

    internal Vector3 CustomCenterOfMass { get; private set; }

    internal bool HasCustomCenterOfMass { get; private set; }

    /// <summary>How many of the body's wheels touched the ground in this step.</summary>
    internal int GroundedWheels { get; set; }

    /// <summary>The box of all the body's wheels' reaches this step and the shapes the tree has in it.</summary>
    internal WheelGround WheelGround { get; } = new();

    /// <summary>How many of the body's wheels have a motor torque in this step; a car without any may park.</summary>
    internal int DrivenWheels { get; set; }

    /// <summary>How long the body has stood still on its wheels with no motor on; past a second it parks.</summary>
    internal float StillSeconds { get; set; }

    /// <summary>
    /// Whether the body stands parked on its wheels: asleep, with gravity off so that the physics, which
    /// judges rest by the speed gravity gives within a step, lets it sleep although only springs hold it up.
    /// </summary>
    internal bool IsParked { get; private set; }

    /// <summary>Whether this step's parking was decided (by the first of the body's wheels).</summary>
    internal bool ParkingChecked { get; set; }

    /// <summary>Forces from game code wait for the next step; a body about to be pushed does not park.</summary>
    internal bool HasWakingForces => pendingForcesWake;

    private bool parkedAsleep;
    private int stepsAwaitingSleep;

    /// <summary>
    /// The physics puts a body to sleep only at its next step: a parked body counts as woken once it was seen
    /// asleep and is awake again, or when sleep never came.
    /// </summary>
    internal bool WokeFromParking(bool active)
    {
        if (!active)
        {
            parkedAsleep = true;
            return false;
        }
        return parkedAsleep || ++stepsAwaitingSleep > 2;
    }

    internal void Park()
    {
        if (Body is not { } home) return;
        IsParked = true;
        parkedAsleep = false;
        stepsAwaitingSleep = 0;
        RigidBody body = home.Body;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    /// <summary>Something woke a parked body (a touch, a force, a motor): it falls and rides its springs again.</summary>
    internal void Unpark()
    {
        IsParked = false;
        if (Body is not { } home) return;
        home.Body.AffectedByGravity = useGravity && !isKinematic;
        home.Body.SetActivationState(true);
    }

    /// <summary>The velocity at the start of the last physics step, before contacts changed it.</summary>
    internal Vector3 VelocityBeforeStep { get; private set; }

    internal override void EngineEnable() => PhysicsWorld.For(GameObject.Host).AddRigidbody(this);

    internal override void EngineDisable(bool deactivating)
    {
        // The subtree goes down with the object, so its colliders need no new home.
        bool subtreeLeaving = !GameObject.ActiveInHierarchy || GameObject.IsDestroyPending;
        PhysicsWorld.For(GameObject.Host).RemoveRigidbody(this, rehomeColliders: !subtreeLeaving);
    }

    internal void Attach(PhysicsBody body)
    {
        Body = body;
        IsParked = false;
        dampingStep = -1f;
        ApplySettings();
        if (!isKinematic)
        {
            body.Body.Velocity = velocity.ToJitter();
            body.Body.AngularVelocity = angularVelocity.ToJitter();
        }
    }

    internal void Detach()
    {
        if (Body is not null && !Body.IsRemoved)
        {
            velocity = Body.Body.Velocity.ToNumerics();
            angularVelocity = Body.Body.AngularVelocity.ToNumerics();
        }
        Body = null;
        ClearPending();
    }

    private void ApplySettings()
    {
        if (Body is null) return;
        Stir();
        RigidBody body = Body.Body;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.World.LinksChanged();
        body.AffectedByGravity = useGravity && !isKinematic;
        body.AllowedMotion = AllowedMotion(constraints);
        float sleep = Body.World.SleepThreshold;
        body.DeactivationThreshold = (sleep, sleep);
        Body.UpdateMass();
        body.SetActivationState(true);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        MotionAxes axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Before the world steps: follow a transform moved by game code, apply the gathered forces and kinematic moves.</summary>
    internal void BeforeStep(float dt)
    {
        PhysicsBody home = Body!;
        RigidBody body = home.Body;
        if (home.Frame.ChangeStamp != home.SyncedStamp)
        {
            if (isKinematic && !hasMovePosition && !hasMoveRotation && home.MayLagFrame()) home.PoseDeferred = true;
            else
            {
                home.FollowFrame();
                body.SetActivationState(true);
            }
        }

        if (isKinematic) MoveKinematic(body, dt);
        else
        {
            if (hasPendingForces) ApplyPendingForces(body, dt);
            if (hasMovePosition || hasMoveRotation) StartDynamicMove(body, dt);
        }
        // Most bodies have nothing gathered in most steps.
        if (hasPendingForces || hasMovePosition || hasMoveRotation) ClearPending();

        if (dampingStep != dt)
        {
            dampingStep = dt;
            body.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
        }
        VelocityBeforeStep = body.Velocity.ToNumerics();
    }

    private static float DampingPerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private void ApplyPendingForces(RigidBody body, float dt)
    {
        Vector3 linear = (force * dt + impulse) / mass + acceleration * dt + velocityChange;
        JVector angularMomentum = (torque * dt + angularImpulse).ToJitter();
        JSymmetricMatrix inverseInertia = body.Data.InverseInertiaWorld;
        Vector3 angular = JVector.Transform(angularMomentum, inverseInertia).ToNumerics() + angularAcceleration * dt + angularVelocityChange;
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        // Written into the body's data: Jitter's setters would also restart its sleep clock, and the wheels'
        // pushes alone must not keep a standing car awake.
        ref RigidBodyData data = ref body.Data;
        data.Velocity = (data.Velocity.ToNumerics() + linear).ToJitter();
        data.AngularVelocity = (data.AngularVelocity.ToNumerics() + angular).ToJitter();
        if (pendingForcesWake || !body.IsActive) body.SetActivationState(true);
    }

    private void MoveKinematic(RigidBody body, float dt)
    {
        if (!hasMovePosition && !hasMoveRotation)
        {
            // Most kinematic bodies (the city's lamp posts, benches and trees) stand still step after step:
            // they only need to be kept still, without a round of Jitter's setters for each.
            HasPendingMove = false;
            ref RigidBodyData data = ref body.Data;
            if (data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero) return;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        (Vector3 linear, Vector3 angular) = MoveVelocities(body, dt);
        if (hasMoveRotation) PendingRotation = moveRotation;
        if (hasMovePosition) PendingPosition = movePosition;
        HasPendingMove = hasMovePosition || hasMoveRotation;
        body.Velocity = linear.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        if (HasPendingMove) body.SetActivationState(true);
    }

    /// <summary>The speeds that carry the body from where it is to the asked-for pose in one step.</summary>
    private (Vector3 Linear, Vector3 Angular) MoveVelocities(RigidBody body, float dt)
    {
        Vector3 linear = Vector3.Zero, angular = Vector3.Zero;
        Quaternion current = body.Orientation.ToNumerics();
        if (hasMoveRotation)
        {
            Quaternion delta = Quaternion.Normalize(moveRotation * Quaternion.Inverse(current));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new Vector3(delta.X, delta.Y, delta.Z).Normalized();
            angular = axis * (angle / dt);
        }
        if (hasMovePosition)
        {
            Quaternion finalRotation = hasMoveRotation ? moveRotation : current;
            Vector3 target = movePosition + Vector3.Transform(Body!.CenterOfMass, finalRotation);
            linear = (target - body.Position.ToNumerics()) / dt;
        }
        return (linear, angular);
    }

    private Vector3 dynamicMoveLinear, dynamicMoveAngular;
    private bool hasDynamicMove;

    /// <summary>A dynamic body's move rides on its own speed for one step and is taken off again after it.</summary>
    private void StartDynamicMove(RigidBody body, float dt)
    {
        (dynamicMoveLinear, dynamicMoveAngular) = MoveVelocities(body, dt);
        body.Velocity = (body.Velocity.ToNumerics() + dynamicMoveLinear).ToJitter();
        body.AngularVelocity = (body.AngularVelocity.ToNumerics() + dynamicMoveAngular).ToJitter();
        hasDynamicMove = true;
        body.SetActivationState(true);
    }

    /// <summary>A kinematic move under way this step; after the step the body lands exactly on it.</summary>
    internal bool HasPendingMove { get; private set; }

    internal Vector3? PendingPosition { get; private set; }

    internal Quaternion? PendingRotation { get; private set; }

    /// <summary>After the world stepped: the transform follows the body.</summary>
    internal void AfterStep()
    {
        PhysicsBody home = Body!;
        RigidBody body = home.Body;
        if (HasPendingMove)
        {
            Quaternion rotation = PendingRotation ?? body.Orientation.ToNumerics();
            body.Orientation = rotation.ToJitter();
            if (PendingPosition is { } position) body.Position = (position + Vector3.Transform(home.CenterOfMass, rotation)).ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            HasPendingMove = false;
            PendingPosition = null;
            PendingRotation = null;
            home.PullPose();
        }
        else if (body.IsActive && !isKinematic)
        {
            if (hasDynamicMove)
            {
                body.Velocity = (body.Velocity.ToNumerics() - dynamicMoveLinear).ToJitter();
                body.AngularVelocity = (body.AngularVelocity.ToNumerics() - dynamicMoveAngular).ToJitter();
            }
            home.PullPose();
        }
        hasDynamicMove = false;
    }

    private void ClearPending()
    {
        force = torque = impulse = angularImpulse = acceleration = angularAcceleration = velocityChange = angularVelocityChange = Vector3.Zero;
        hasPendingForces = false;
        pendingForcesWake = false;
        hasMovePosition = hasMoveRotation = false;
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
