/*
 * Turns a centre and a size into one Jitter box in the frame of the collider's body. Each setter
 * passes the new and the current value through ShapeLimits.Checked, then calls ShapeChanged, which
 * rebuilds the body if the collider has one. The scale comes in as an argument, so the fields stay
 * unscaled.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanternmoss.Engine.Physics;

/// <summary>A box collider, <see cref="Size"/> in the object's local space around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = ShapeLimits.Checked(value, center, nameof(Center), this);
            ShapeChanged();
        }
    }

    /// <summary>Full lengths along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(ShapeLimits.Checked(value, size, nameof(Size), this));
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
        // Abs keeps a mirrored scale from giving negative lengths: 2 at scale -3 becomes 6. A side
        // of 0 is raised to MinimumSize.
        Vector3 scaled = Vector3.Max(size * Vector3.Abs(scale), new Vector3(ShapeLimits.MinimumSize));
        output.Add(Place(new BoxShape(scaled.ToJitter()), translation + Vector3.Transform(LocalCenter(scale), rotation), rotation));
    }

    internal override float Volume(Vector3 scale)
    {
        Vector3 scaled = size * Vector3.Abs(scale);
        return scaled.X * scaled.Y * scaled.Z;
    }

    internal override Vector3 LocalCenter(Vector3 scale) => center * scale;
}
