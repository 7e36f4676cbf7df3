using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A ray against a box shape worked out directly (the slab test), for the wheels' ground probes: the
/// streets are boxes, and Jitter's ray for any shape walks its support function, many times the cost.
/// </summary>
internal static class BoxRay
{
    /// <summary>Whether the shape is a box (on its own or placed in its body); other shapes go to Jitter.</summary>
    public static bool TryCast(RigidBodyShape shape, in JVector origin, in JVector direction, out bool hit, out JVector normal, out float lambda) =>
        TryCast(shape, origin, direction, out hit, out _, out normal, out lambda);

    /// <summary>As the cast above, also telling whether the ray starts inside the box (which is no hit).</summary>
    public static bool TryCast(RigidBodyShape shape, in JVector origin, in JVector direction, out bool hit, out bool inside, out JVector normal, out float lambda)
    {
        hit = false;
        inside = false;
        normal = JVector.Zero;
        lambda = 0f;
        RigidBody body = shape.RigidBody;
        JVector localOrigin = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
        JVector localDirection = JVector.ConjugatedTransform(direction, body.Orientation);
        BoxShape box;
        JMatrix placement = JMatrix.Identity;
        bool placed = false;
        switch (shape)
        {
            case BoxShape plain:
                box = plain;
                break;
            case TransformedShape { OriginalShape: BoxShape inner } moved:
                box = inner;
                placement = moved.Transformation;
                placed = true;
                localOrigin = JVector.TransposedTransform(localOrigin - moved.Translation, placement);
                localDirection = JVector.TransposedTransform(localDirection, placement);
                break;
            default:
                return false;
        }

        JVector half = box.Size * 0.5f;
        float enter = 0f, leave = float.MaxValue;
        int axis = -1;
        float side = 0f;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? localOrigin.X : a == 1 ? localOrigin.Y : localOrigin.Z;
            float d = a == 0 ? localDirection.X : a == 1 ? localDirection.Y : localDirection.Z;
            float h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) return true;
                continue;
            }
            float near = (-h - o) / d, far = (h - o) / d;
            float faceSide = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                faceSide = 1f;
            }
            if (near > enter)
            {
                enter = near;
                axis = a;
                side = faceSide;
            }
            leave = MathF.Min(leave, far);
            if (enter > leave) return true;
        }
        // Starting inside the box counts as no hit, as for every cast that starts inside a collider.
        if (axis < 0)
        {
            inside = true;
            return true;
        }
        var face = new JVector(axis == 0 ? side : 0f, axis == 1 ? side : 0f, axis == 2 ? side : 0f);
        if (placed) face = JVector.Transform(face, placement);
        normal = JVector.Transform(face, body.Orientation);
        lambda = enter;
        hit = true;
        return true;
    }
}
