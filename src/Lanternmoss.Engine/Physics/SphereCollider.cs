/*
 * Describes a sphere by a local centre and radius and builds its Jitter shape on request. Both
 * setters pass the value through ShapeLimits before calling ShapeChanged, so the new value is
 * already stored when the change is announced.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanternmoss.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = ShapeLimits.Checked(value, center, nameof(Center), this);
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = ShapeLimits.Checked(value, radius, nameof(Radius), this);
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units.</summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(ShapeLimits.MinimumSize, radius * ShapeLimits.MaxAbs(scale));

    /// <summary>
    /// The scaled centre is rotated before the translation is added; the sphere itself looks the
    /// same at any angle, so it gets the identity rotation.
    /// </summary>
    internal override void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output) =>
        output.Add(Place(new SphereShape(ScaledRadius(scale)), translation + Vector3.Transform(LocalCenter(scale), rotation), Quaternion.Identity));

    internal override float Volume(Vector3 scale)
    {
        // Skips the minimum size that ScaledRadius applies, so a zero scale gives zero volume.
        float r = radius * ShapeLimits.MaxAbs(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override Vector3 LocalCenter(Vector3 scale) => center * scale;
}
