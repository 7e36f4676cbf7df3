using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it holds: a rigid body's, or a static collider's own.
/// The Jitter body sits at the centre of mass; <see cref="Frame"/> is the transform it moves.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld world;
    private readonly List<RigidBodyShape> scratchShapes = [];

    public PhysicsBody(PhysicsWorld world, Transform frame, Rigidbody? owner)
    {
        this.world = world;
        Frame = frame;
        Owner = owner;
        Body = world.World.CreateRigidBody();
        Body.Tag = this;
        Body.MotionType = owner is null ? MotionType.Static : MotionType.Dynamic;
        Body.Damping = (0f, 0f);
    }

    public RigidBody Body { get; }

    public PhysicsWorld World => world;

    /// <summary>The body's place in the world's list of static bodies, for removal without a search.</summary>
    public int StaticIndex { get; set; } = -1;

    public Transform Frame { get; }

    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>The centre of mass in the frame's unscaled local space.</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The frame's change stamp when the body and the frame last agreed.</summary>
    public int SyncedStamp { get; set; } = int.MinValue;

    public Vector3 SyncedScale { get; private set; }

    /// <summary>
    /// True while the Jitter body lags its frame on purpose (see <see cref="MayLagFrame"/>); the pose is pushed
    /// at the first step where it matters again, or by <see cref="CatchUp"/>.
    /// </summary>
    public bool PoseDeferred { get; set; }

    public bool IsRemoved { get; private set; }

    /// <summary>Whether the body was awake after the last step; one that wakes brings its resting contacts back.</summary>
    public bool WasActive { get; set; } = true;

    public void Add(Collider collider, bool rebuild = true)
    {
        Colliders.Add(collider);
        collider.Home = this;
        if (rebuild) Rebuild();
    }

    public void Remove(Collider collider)
    {
        if (!Colliders.Remove(collider)) return;
        world.ForgetShapes(collider);
        collider.Shapes.Clear();
        collider.Home = null;
        Rebuild();
    }

    /// <summary>Takes the body out of the world; its colliders lose their home.</summary>
    public void Destroy()
    {
        if (IsRemoved) return;
        foreach (Collider collider in Colliders)
        {
            world.ForgetShapes(collider);
            collider.Shapes.Clear();
            collider.Home = null;
        }
        Colliders.Clear();
        IsRemoved = true;
        world.LinksChanged();
        world.Friction.Forget(Body);
        world.World.Remove(Body);
    }

    /// <summary>Makes every shape again from the colliders and the frame's pose and scale.</summary>
    public void Rebuild()
    {
        if (IsRemoved) return;
        world.Contacts.RestingMayHaveChanged = true;
        world.LinksChanged();
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (Collider collider in Colliders)
        {
            world.ForgetShapes(collider);
            collider.Shapes.Clear();
        }

        Quaternion frameRotation = Frame.Rotation;
        Quaternion inverseFrame = Quaternion.Inverse(frameRotation);
        Vector3 framePosition = Frame.Position;
        Vector3 formerCenter = CenterOfMass;
        CenterOfMass = Owner is { HasCustomCenterOfMass: true } ? Owner.CustomCenterOfMass : AutomaticCenterOfMass(framePosition, inverseFrame);

        foreach (Collider collider in Colliders)
        {
            Transform t = collider.Transform;
            Vector3 translation = Vector3.Transform(t.Position - framePosition, inverseFrame) - CenterOfMass;
            Quaternion rotation = Quaternion.Normalize(inverseFrame * t.Rotation);
            scratchShapes.Clear();
            collider.CreateShapes(translation, rotation, t.LossyScale, scratchShapes);
            foreach (RigidBodyShape shape in scratchShapes)
            {
                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                collider.Shapes.Add(shape);
                world.RememberShape(shape, collider);
            }
        }
        SyncedScale = Frame.LossyScale;
        UpdateMass();
        ApplyMaterial();
        PushPose();
        // Jitter keeps joint anchors relative to the centre of mass: they must stay where they were on the object.
        if (CenterOfMass != formerCenter) world.MoveJointAnchors(Body, Vector3.Transform(CenterOfMass - formerCenter, Frame.Rotation));
    }

    private Vector3 AutomaticCenterOfMass(Vector3 framePosition, Quaternion inverseFrame)
    {
        if (Owner is null) return Vector3.Zero;
        Vector3 weighted = Vector3.Zero;
        float total = 0f;
        foreach (Collider collider in Colliders)
        {
            if (collider.IsTrigger) continue;
            Transform t = collider.Transform;
            Vector3 scale = t.LossyScale;
            float volume = collider.Volume(scale);
            if (volume <= 0f) continue;
            Vector3 center = t.Position + Vector3.Transform(collider.LocalCenter(scale), t.Rotation);
            weighted += Vector3.Transform(center - framePosition, inverseFrame) * volume;
            total += volume;
        }
        return total > 0f ? weighted / total : Vector3.Zero;
    }

    /// <summary>Mass and inertia from the solid (non-trigger) shapes, scaled to the rigid body's mass.</summary>
    public void UpdateMass()
    {
        if (IsRemoved || Owner is null) return;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (Collider collider in Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (RigidBodyShape shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeVolume);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeVolume;
            }
        }
        float mass = Owner.Mass;
        // A body without solid shapes turns like a unit sphere of its mass.
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        Body.SetMassInertia(inertia, mass, false);
    }

    public void ApplyMaterial()
    {
        if (IsRemoved) return;
        PhysicsMaterial? material = Colliders.Count > 0 ? Colliders[0].Material : null;
        Body.Friction = material is null ? 0.6f : MathF.Max(material.DynamicFriction, material.StaticFriction);
        Body.Restitution = material is null ? 0f : Math.Clamp(material.Bounciness, 0f, 1f);
        world.Friction.Set(Body, material?.FrictionCombine ?? FrictionCombine.Maximum);
    }

    /// <summary>Brings the Jitter body to its frame: made again when the frame's scale changed, else moved.</summary>
    public void FollowFrame()
    {
        if (Frame.LossyScale != SyncedScale) Rebuild();
        else PushPose();
    }

    /// <summary>Follows the frame now if it moved since the body last agreed with it.</summary>
    public void CatchUp()
    {
        if (Frame.ChangeStamp != SyncedStamp) FollowFrame();
    }

    /// <summary>
    /// Whether a kinematic body may skip following its frame in a step: with no shapes nothing touches or
    /// queries it, and with no dynamic body jointed to it nothing is pulled by it. A character's ragdoll limbs
    /// while animated are such bodies, and their bones move every frame.
    /// </summary>
    public bool MayLagFrame()
    {
        // Worked out again only after the world's links changed: the limbs ask every step.
        if (lagCheckedAt == world.LinkVersion) return mayLag;
        lagCheckedAt = world.LinkVersion;
        mayLag = Body.Shapes.Count == 0 && !HasDynamicConnection();
        return mayLag;
    }

    private int lagCheckedAt = -1;
    private bool mayLag;

    private bool HasDynamicConnection()
    {
        ReadOnlyList<RigidBody> connections = Body.Connections;
        for (int i = 0; i < connections.Count; i++)
        {
            if (connections[i].MotionType == MotionType.Dynamic) return true;
        }
        return false;
    }

    /// <summary>Moves the Jitter body to the frame's pose.</summary>
    public void PushPose()
    {
        if (IsRemoved) return;
        PoseDeferred = false;
        Quaternion rotation = Frame.Rotation;
        Body.Position = (Frame.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        Body.Orientation = rotation.ToJitter();
        SyncedStamp = Frame.ChangeStamp;
    }

    /// <summary>Moves the frame to the Jitter body's pose.</summary>
    public void PullPose()
    {
        Quaternion rotation = Quaternion.Normalize(Body.Orientation.ToNumerics());
        Vector3 position = Body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation);
        Frame.SetPositionAndRotation(position, rotation);
    }
}
