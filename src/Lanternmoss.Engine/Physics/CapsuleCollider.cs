/*
 * Turns a centre, radius, height and direction into one Jitter capsule in the frame of the
 * collider's body. Setters store the value and call ShapeChanged, which rebuilds the body if there
 * is one. CreateShapes and Volume both take their measures from Scaled, so the shape and its share
 * of the mass centre agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanternmoss.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the full length including both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set
        {
            height = ShapeLimits.Checked(value, height, nameof(Height), this);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The rotation that turns the capsule's own axis (Y) onto its direction.</summary>
    internal Quaternion AxisRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Equals AxisRotation applied to UnitY; a change to one switch must be matched in the other.
    /// </summary>
    internal Vector3 LocalAxis => direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>The radius and the length of the straight middle part, in world units.</summary>
    internal (float Radius, float Length) Scaled(Vector3 scale)
    {
        // The ends must stay round, so the radius follows the larger of the two scales across the
        // axis, and only the height follows the scale along it.
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Max(ShapeLimits.MinimumSize, radius * across);
        // Takes both rounded ends off the full height: height 2 with r 0.5 leaves 1. With r 1 or
        // more nothing is left, and the capsule becomes a sphere instead of getting a negative
        // length.
        float length = MathF.Max(0f, height * along - 2f * r);
        return (r, length);
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
        (float r, float length) = Scaled(scale);
        // The right-hand factor acts first: AxisRotation turns the capsule from Y onto its
        // direction, then rotation places it in the body.
        output.Add(Place(new CapsuleShape(r, length), translation + Vector3.Transform(LocalCenter(scale), rotation), rotation * AxisRotation));
    }

    internal override float Volume(Vector3 scale)
    {
        (float r, float length) = Scaled(scale);
        // A cylinder plus the two half spheres, with pi r squared taken out of both terms.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override Vector3 LocalCenter(Vector3 scale) => center * scale;
}
