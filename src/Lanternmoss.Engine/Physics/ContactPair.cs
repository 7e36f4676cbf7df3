using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger), with what the last step found; A has the lower id.</summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>The rigid bodies when last seen, so that an exit still reaches a body whose collider has gone.</summary>
    public Rigidbody? BodyA { get; set; }

    public Rigidbody? BodyB { get; set; }

    public int SeenStep { get; set; }

    public bool IsNew { get; set; }

    public Vector3 VelocityA { get; set; }

    public Vector3 VelocityB { get; set; }

    /// <summary>Contact points of the last step, normals pointing toward A.</summary>
    public List<RawContact> Contacts { get; } = new(4);

    public void Reset(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        BodyA = BodyB = null;
        IsNew = true;
        Contacts.Clear();
    }

    public static long KeyOf(Collider first, Collider second)
    {
        int low = Math.Min(first.InstanceId, second.InstanceId), high = Math.Max(first.InstanceId, second.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    internal readonly record struct RawContact(Vector3 Point, Vector3 Normal, float Separation, float Impulse);
}
