using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when there is none). Anchors and axes are in this object's local space. A joint pulled harder than its
/// break force or torque breaks: it calls OnJointBreak on this object's behaviours and removes itself.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> constraints = new(3);
    private Rigidbody? connectedBody;
    private PhysicsBody? builtOwn, builtConnected;
    private Rigidbody? ownRigidbody;
    private bool broken;
    private bool ignoresContacts;
    private Vector3 anchor, connectedAnchor;
    private Vector3 axis = Vector3.UnitX;
    private bool autoConfigureConnectedAnchor = true;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Teardown();
        }
    }

    /// <summary>Changing the anchors or the axis forms the joint again, from the poses the bodies then have.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Teardown();
        }
    }

    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Teardown();
        }
    }

    /// <summary>When on, the connected anchor is wherever the anchor lies on the connected body as the joint forms.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Teardown();
        }
    }

    /// <summary>The anchor in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            if (!autoConfigureConnectedAnchor) Teardown();
        }
    }

    public float BreakForce { get; set; } = float.PositiveInfinity;

    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two jointed bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>The force the joint held in the last physics step (N).</summary>
    public float CurrentForce
    {
        get
        {
            MeasureLoad();
            return currentForce;
        }
    }

    public float CurrentTorque
    {
        get
        {
            MeasureLoad();
            return currentTorque;
        }
    }

    private float currentForce, currentTorque;

    /// <summary>The length of the step whose load is not measured yet; 0 once it is.</summary>
    private float unmeasuredStep;

    /// <summary>The load is read from the constraints only when asked or when it could break the joint: a ragdoll's joints never break.</summary>
    private void MeasureLoad()
    {
        if (unmeasuredStep <= 0f || constraints.Count == 0) return;
        (float linear, float angular) = Load();
        currentForce = linear / unmeasuredStep;
        currentTorque = angular / unmeasuredStep;
        unmeasuredStep = 0f;
    }

    internal override void EngineEnable() => PhysicsWorld.For(GameObject.Host).AddJoint(this);

    internal override void EngineDisable(bool deactivating)
    {
        Teardown();
        PhysicsWorld.For(GameObject.Host).RemoveJoint(this);
    }

    /// <summary>The constraints, made in world space from the bodies' present poses.</summary>
    internal abstract void Build(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor, Vector3 axis, List<Constraint> into);

    /// <summary>Before a step: forms the joint once both bodies are in the world (again after either was rebuilt).</summary>
    internal void Refresh(PhysicsWorld world)
    {
        if (broken) return;
        // A formed joint stays as it is until a body goes, is rebuilt or changes kind, or the joint is torn
        // down (a new connected body or anchor), and each of those moves the world's link count.
        if (constraints.Count > 0 && refreshedAtLinks == world.LinkVersion) return;
        RefreshLinks(world);
        refreshedAtLinks = world.LinkVersion;
    }

    private int refreshedAtLinks = -1;

    private void RefreshLinks(PhysicsWorld world)
    {
        // The object's rigid body, looked up again only once the one found is gone.
        if (!ownRigidbody.IsAlive()) ownRigidbody = GetComponent<Rigidbody>();
        PhysicsBody? own = ownRigidbody?.Body;
        PhysicsBody? other = connectedBody.IsAlive() ? connectedBody.Body : null;
        if (constraints.Count > 0 && (own != builtOwn || other != builtConnected || !constraints[0].IsValid)) Teardown();
        if (constraints.Count > 0 || own is null || (connectedBody.IsAlive() && other is null)) return;

        // Jitter keeps the anchors relative to the bodies' poses as the joint forms, so those must be current.
        own.CatchUp();
        other?.CatchUp();
        Vector3 worldAnchor = Transform.TransformPoint(anchor);
        if (autoConfigureConnectedAnchor) connectedAnchor = other is null ? worldAnchor : connectedBody!.Transform.InverseTransformPoint(worldAnchor);
        Vector3 worldConnectedAnchor = other is null ? connectedAnchor : connectedBody!.Transform.TransformPoint(connectedAnchor);
        RigidBody second = other?.Body ?? world.World.NullBody;
        Vector3 worldAxis = Transform.TransformDirection(axis).Normalized();
        Build(world.World, own.Body, second, worldAnchor, worldConnectedAnchor, worldAxis == Vector3.Zero ? Transform.Right : worldAxis, constraints);
        builtOwn = own;
        builtConnected = other;
        world.LinksChanged();
        ignoresContacts = !EnableCollision && other is not null;
        if (ignoresContacts) world.IgnoreBodyPair(own.Body, second, true);
        own.Body.SetActivationState(true);
        other?.Body.SetActivationState(true);
    }

    /// <summary>After a step: measures the load and breaks the joint when it is too much. True when it broke.</summary>
    internal bool CheckBreak(float dt)
    {
        if (constraints.Count == 0 || dt <= 0f) return false;
        unmeasuredStep = dt;
        if (float.IsPositiveInfinity(BreakForce) && float.IsPositiveInfinity(BreakTorque)) return false;
        MeasureLoad();
        if (currentForce <= BreakForce && currentTorque <= BreakTorque) return false;
        broken = true;
        Teardown();
        return true;
    }

    /// <summary>The linear and angular impulses the joint's constraints applied in the last step.</summary>
    internal abstract (float Linear, float Angular) Load();

    /// <summary>Per-step work of joints that push (springs), before the forces are applied.</summary>
    internal virtual void BeforeStep()
    {
    }

    internal bool IsFormed => constraints.Count > 0;

    /// <summary>
    /// The body's centre of mass moved by <paramref name="shift"/> while the joint held it: the anchors on it are put
    /// back on the same points of the object, since Jitter measured them from the old centre.
    /// </summary>
    internal void MoveAnchors(RigidBody body, Vector3 shift)
    {
        JVector by = shift.ToJitter();
        foreach (Constraint constraint in constraints)
        {
            if (constraint is not BallSocket { IsValid: true } socket) continue;
            if (socket.Body1 == body) socket.Anchor1 -= by;
            if (socket.Body2 == body) socket.Anchor2 -= by;
        }
    }

    internal void Teardown()
    {
        if (ignoresContacts && builtOwn is not null && builtConnected is not null) builtOwn.World.IgnoreBodyPair(builtOwn.Body, builtConnected.Body, false);
        foreach (Constraint constraint in constraints)
        {
            if (constraint.IsValid && builtOwn is not null) builtOwn.World.World.Remove(constraint);
        }
        if (constraints.Count > 0) builtOwn?.World.LinksChanged();
        constraints.Clear();
        builtOwn = builtConnected = null;
        ignoresContacts = false;
    }

    /// <summary>Tells the joint's object that it broke, then removes the joint.</summary>
    internal void ReportBreak()
    {
        float force = CurrentForce;
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.OverriddenSteps & BehaviourSteps.JointBreak) != 0)
                behaviour.RunJointBreak(force);
        }
        Destroy(this);
    }
}
