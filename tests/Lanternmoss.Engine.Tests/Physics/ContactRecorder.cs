/*
 * Turns the engine's contact callbacks into an ordered list of strings such as "CollisionEnter
 * Ground", which tests then count or compare by position. A collision enter also keeps the values
 * of its first contact for later checks.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>Writes every contact call it gets, with the other side's name.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public Vector3 FirstNormal { get; private set; }

    public Vector3 FirstPoint { get; private set; }

    public Vector3 FirstRelativeVelocity { get; private set; }

    public Vector3 FirstImpulse { get; private set; }

    /// <summary>
    /// Compares the whole text, so both the kind of call and the other collider's name must match.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter " + collision.Collider.Name);
        // Each further enter overwrites these four values, so they describe one touch for certain
        // only when a single enter was recorded.
        FirstNormal = collision.GetContact(0).Normal;
        FirstPoint = collision.GetContact(0).Point;
        FirstRelativeVelocity = collision.RelativeVelocity;
        FirstImpulse = collision.Impulse;
    }

    protected override void OnCollisionStay(Collision collision) => Calls.Add("CollisionStay " + collision.Collider.Name);

    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit " + collision.Collider.Name);

    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter " + other.Name);

    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay " + other.Name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit " + other.Name);
}
