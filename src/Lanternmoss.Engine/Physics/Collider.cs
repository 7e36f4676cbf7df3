using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A shape in the physics scene. A collider belongs to the nearest live <see cref="Rigidbody"/> on its object
/// or above it (several colliders under one body make a compound body); without one it is static.
/// Its layer is its object's layer.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    private bool isTrigger;
    private PhysicsMaterial? material;

    /// <summary>A trigger reports overlaps (trigger enter, stay, exit) and is passed through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounciness; null uses the defaults of <see cref="PhysicsMaterial"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            Home?.ApplyMaterial();
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Home?.Owner;

    /// <summary>The world-space box around the collider; empty at the object's position while it is not in the scene.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            JBoundingBox box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                JBoundingBox other = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>The point of the collider nearest to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Home is null ? position : Home.World.Queries.ClosestPoint(this, position);

    private PhysicsBody? home;
    private int listenersCheckedAt = -1;
    private BehaviourSteps listening;

    /// <summary>The body holding this collider's shapes while it is in the scene.</summary>
    internal PhysicsBody? Home
    {
        get => home;
        set
        {
            home = value;
            listenersCheckedAt = -1;
        }
    }

    /// <summary>
    /// The contact handlers that the live behaviours of the collider's object and of its rigid body's object
    /// override: contact work is done only for pairs where some side listens. Looked at again only when a
    /// behaviour with contact handlers comes or goes, or the collider changes body.
    /// </summary>
    internal BehaviourSteps ListeningSteps
    {
        get
        {
            int version = GameObject.Host.ContactListenersVersion;
            if (listenersCheckedAt == version) return listening;
            listening = StepsOf(GameObject);
            if (home?.Owner is { } body && body.GameObject != GameObject) listening |= StepsOf(body.GameObject);
            listenersCheckedAt = version;
            return listening;
        }
    }

    private static BehaviourSteps StepsOf(GameObject target)
    {
        BehaviourSteps steps = BehaviourSteps.None;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour) steps |= behaviour.OverriddenSteps;
        }
        return steps;
    }

    /// <summary>The shapes this collider added to its body (one for a primitive, one per triangle for a mesh).</summary>
    internal List<RigidBodyShape> Shapes { get; } = new(1);

    /// <summary>Static colliders of this type keep their own body even under a rigid body.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>
    /// Makes the collider's shapes in its body's frame. <paramref name="translation"/> and
    /// <paramref name="rotation"/> place the collider's own frame in the body's; <paramref name="scale"/> is
    /// the collider's world scale.
    /// </summary>
    internal abstract void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output);

    /// <summary>The collider's volume for its share of the body's centre of mass; 0 for shapes without one.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The centre of the collider in its own (unscaled) frame.</summary>
    internal abstract Vector3 LocalCenter(Vector3 scale);

    /// <summary>Rebuilds the body after a change of size, centre or trigger flag.</summary>
    protected void ShapeChanged() => Home?.Rebuild();

    internal override void EngineEnable() => PhysicsWorld.For(GameObject.Host).AttachCollider(this);

    internal override void EngineDisable(bool deactivating) => PhysicsWorld.For(GameObject.Host).DetachCollider(this);

    internal override void EngineDestroy() => PhysicsWorld.For(GameObject.Host).ForgetIgnoredPairs(this);

    /// <summary>Places a primitive at an offset in its body; an untransformed primitive is used as it is.</summary>
    internal static RigidBodyShape Place(RigidBodyShape primitive, Vector3 translation, Quaternion rotation)
    {
        bool rotated = MathF.Abs(rotation.W) < 0.999999f;
        if (!rotated && translation.LengthSquared() < 1e-12f) return primitive;
        return new TransformedShape(primitive, translation.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }
}
