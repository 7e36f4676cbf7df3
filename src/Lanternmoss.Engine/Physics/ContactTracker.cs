using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Turns what the world found in a step into enter, stay and exit calls. Solid contacts are read from the
/// bodies' arbiters; trigger overlaps are tested here, on the candidate pairs that the broad phase hands over
/// (Jitter itself never lets a trigger touch anything). A pair not found in a step exits, which is also how a
/// disabled or destroyed collider leaves its pairs.
/// </summary>
/// <remarks>
/// Work is done only for pairs where some side listens (<see cref="Collider.ListeningSteps"/>). A pair whose
/// bodies all sleep rests: it is set aside, neither collected nor tested, and only a side that listens for
/// stays still gets one each step, with the contacts last seen; it comes back when it is found again, or
/// exits once one of its bodies wakes or its collider leaves without it.
/// </remarks>
internal sealed class ContactTracker
{
    private static readonly Comparison<(ContactPair Pair, BehaviourSteps Phase)> ByPair =
        static (x, y) => ContactPair.KeyOf(x.Pair.A, x.Pair.B).CompareTo(ContactPair.KeyOf(y.Pair.A, y.Pair.B));

    private readonly PhysicsWorld world;
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Dictionary<long, ContactPair> resting = [];
    private readonly List<long> movingOn = [];
    private readonly Stack<ContactPair> spare = new();
    private readonly List<(ContactPair Pair, BehaviourSteps Phase)> events = [];
    private readonly List<long> leaving = [];
    private readonly Collision collision = new();
    private int step;

    public ContactTracker(PhysicsWorld world) => this.world = world;

    public void BeginStep() => step++;

    /// <summary>Set when a body woke or a collider came or went: resting pairs are looked at again.</summary>
    public bool RestingMayHaveChanged { get; set; }

    private ContactPair? Known(long key)
    {
        if (pairs.TryGetValue(key, out ContactPair? pair)) return pair;
        if (!resting.Remove(key, out pair)) return null;
        pairs.Add(key, pair);
        return pair;
    }

    /// <summary>Called by the broad phase for a pair in which at least one side is a trigger.</summary>
    public void NoteTriggerCandidate(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (((a.ListeningSteps | b.ListeningSteps) & BehaviourSteps.Triggers) == 0) return;
        long key = ContactPair.KeyOf(a, b);
        ContactPair? known = Known(key);
        if (known is not null && known.SeenStep == step) return;
        RigidBody bodyA = shapeA.RigidBody, bodyB = shapeB.RigidBody;
        if (!NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position)) return;
        ContactPair pair = known ?? Open(key, a, b, isTrigger: true);
        Seen(pair);
    }

    /// <summary>
    /// Reads the solid contacts of every awake rigid body the step walked; a sleeping body's contacts have
    /// not changed, and a resting body's are read from the other side.
    /// </summary>
    public void CollectCollisions(List<Rigidbody> rigidbodies)
    {
        foreach (Rigidbody rigidbody in rigidbodies)
        {
            RigidBody body = rigidbody.Body!.Body;
            if (!body.IsActive) continue;
            foreach (Arbiter arbiter in body.Contacts)
            {
                // An arbiter between two awake rigid bodies is read once, from its first body, unless that one
                // rests and so is not walked.
                if (arbiter.Body1 != body && arbiter.Body1.IsActive && arbiter.Body1.Tag is PhysicsBody { Owner.Resting: false }) continue;
                Collect(arbiter);
            }
        }
    }

    /// <summary>The collider that owns a shape; a body with one collider answers without a look-up.</summary>
    private Collider? ColliderOf(RigidBody body, ulong shapeId) =>
        body.Tag is PhysicsBody { Colliders: [var only] } ? only : world.ColliderOfShape(shapeId);

    private void Collect(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        Collider? first = ColliderOf(arbiter.Body1, data.Key.Key1), second = ColliderOf(arbiter.Body2, data.Key.Key2);
        if (first is null || second is null) return;
        if (((first.ListeningSteps | second.ListeningSteps) & BehaviourSteps.Collisions) == 0) return;

        long key = ContactPair.KeyOf(first, second);
        ContactPair pair = Known(key) ?? Open(key, first, second, isTrigger: false);
        if (pair.SeenStep != step)
        {
            pair.Contacts.Clear();
            Seen(pair);
        }

        bool firstIsA = pair.A == first;
        RigidBody body1 = arbiter.Body1, body2 = arbiter.Body2;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(pair, data.Contact0, body1, body2, firstIsA);
        if ((mask & ContactData.MaskContact1) != 0) Add(pair, data.Contact1, body1, body2, firstIsA);
        if ((mask & ContactData.MaskContact2) != 0) Add(pair, data.Contact2, body1, body2, firstIsA);
        if ((mask & ContactData.MaskContact3) != 0) Add(pair, data.Contact3, body1, body2, firstIsA);
    }

    private static void Add(ContactPair pair, in ContactData.Contact contact, RigidBody body1, RigidBody body2, bool firstIsA)
    {
        Vector3 onFirst = (body1.Position + contact.RelativePosition1).ToNumerics();
        Vector3 onSecond = (body2.Position + contact.RelativePosition2).ToNumerics();
        // Jitter's normal points from the first body toward the second.
        Vector3 towardFirst = -contact.Normal.ToNumerics();
        float separation = Vector3.Dot(onFirst - onSecond, towardFirst);
        Vector3 point = (onFirst + onSecond) * 0.5f;
        pair.Contacts.Add(new ContactPair.RawContact(point, firstIsA ? towardFirst : -towardFirst, separation, contact.Impulse));
    }

    private ContactPair Open(long key, Collider first, Collider second, bool isTrigger)
    {
        ContactPair pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
        bool firstIsLow = first.InstanceId < second.InstanceId;
        pair.Reset(firstIsLow ? first : second, firstIsLow ? second : first, isTrigger);
        pair.SeenStep = step - 1;
        pairs.Add(key, pair);
        return pair;
    }

    private void Seen(ContactPair pair)
    {
        pair.SeenStep = step;
        pair.BodyA = pair.A.AttachedRigidbody;
        pair.BodyB = pair.B.AttachedRigidbody;
        pair.VelocityA = pair.BodyA?.VelocityBeforeStep ?? Vector3.Zero;
        pair.VelocityB = pair.BodyB?.VelocityBeforeStep ?? Vector3.Zero;
    }

    // Delivery ---------------------------------------------------------------------------------------

    /// <summary>Calls the handlers for this step's enters, stays and exits.</summary>
    public void Deliver()
    {
        events.Clear();
        if (RestingMayHaveChanged) WakeRestingPairs();
        foreach ((long key, ContactPair pair) in pairs)
        {
            if (pair.SeenStep != step && AtRest(pair))
            {
                movingOn.Add(key);
                continue;
            }
            if (pair.SeenStep != step)
            {
                leaving.Add(key);
                events.Add((pair, pair.IsTrigger ? BehaviourSteps.TriggerExit : BehaviourSteps.CollisionExit));
                continue;
            }
            BehaviourSteps phase = pair.IsTrigger
                ? pair.IsNew ? BehaviourSteps.TriggerEnter : BehaviourSteps.TriggerStay
                : pair.IsNew ? BehaviourSteps.CollisionEnter : BehaviourSteps.CollisionStay;
            pair.IsNew = false;
            events.Add((pair, phase));
        }
        foreach (long key in leaving) pairs.Remove(key);
        leaving.Clear();
        foreach (long key in movingOn)
        {
            if (pairs.Remove(key, out ContactPair? pair)) resting.Add(key, pair);
        }
        movingOn.Clear();
        foreach ((_, ContactPair pair) in resting)
        {
            BehaviourSteps stay = pair.IsTrigger ? BehaviourSteps.TriggerStay : BehaviourSteps.CollisionStay;
            if (((pair.A.ListeningSteps | pair.B.ListeningSteps) & stay) != 0) events.Add((pair, stay));
        }

        // The pairs were met in the order of the bodies' contact sets, which follows object hash codes and so
        // changes from run to run; handlers that draw random numbers or act on the first touch would then
        // make no two runs alike. Delivered by pair, the same step calls them in the same order every run.
        events.Sort(ByPair);
        foreach ((ContactPair pair, BehaviourSteps phase) in events)
        {
            if (pair.IsTrigger)
            {
                DeliverTrigger(pair.A, pair.BodyA, pair.B, phase);
                DeliverTrigger(pair.B, pair.BodyB, pair.A, phase);
            }
            else
            {
                DeliverCollision(pair, phase, towardA: true);
                DeliverCollision(pair, phase, towardA: false);
            }
            if (phase is BehaviourSteps.TriggerExit or BehaviourSteps.CollisionExit)
            {
                pair.Contacts.Clear();
                spare.Push(pair);
            }
        }
        events.Clear();
    }

    /// <summary>Resting pairs that no longer rest go back to the pairs looked at each step, where they stay or exit.</summary>
    private void WakeRestingPairs()
    {
        RestingMayHaveChanged = false;
        foreach ((long key, ContactPair pair) in resting)
        {
            if (!AtRest(pair)) movingOn.Add(key);
        }
        foreach (long key in movingOn)
        {
            if (resting.Remove(key, out ContactPair? pair)) pairs.Add(key, pair);
        }
        movingOn.Clear();
    }

    /// <summary>
    /// Jitter stops testing pairs whose bodies all sleep (or are static); such a pair has not moved, so it
    /// still touches as it did when last seen.
    /// </summary>
    private static bool AtRest(ContactPair pair) =>
        pair.A.Home is { } a && pair.B.Home is { } b && !a.Body.IsActive && !b.Body.IsActive && (a.Owner is not null || b.Owner is not null);

    private static void DeliverTrigger(Collider receiver, Rigidbody? body, Collider other, BehaviourSteps phase)
    {
        GameObject own = receiver.GameObject;
        GameObject? bodyObject = body.IsAlive() && body.GameObject != own ? body.GameObject : null;
        if (!Wants(own, phase) && (bodyObject is null || !Wants(bodyObject, phase))) return;
        TriggerTo(own, phase, other);
        if (bodyObject is not null) TriggerTo(bodyObject, phase, other);
    }

    private void DeliverCollision(ContactPair pair, BehaviourSteps phase, bool towardA)
    {
        Collider receiver = towardA ? pair.A : pair.B, other = towardA ? pair.B : pair.A;
        Rigidbody? body = towardA ? pair.BodyA : pair.BodyB, otherBody = towardA ? pair.BodyB : pair.BodyA;
        GameObject own = receiver.GameObject;
        GameObject? bodyObject = body.IsAlive() && body.GameObject != own ? body.GameObject : null;
        if (!Wants(own, phase) && (bodyObject is null || !Wants(bodyObject, phase))) return;

        Vector3 relative = towardA ? pair.VelocityB - pair.VelocityA : pair.VelocityA - pair.VelocityB;
        collision.Fill(other, otherBody.IsAlive() ? otherBody : null, relative);
        if (phase != BehaviourSteps.CollisionExit)
        {
            foreach (ContactPair.RawContact raw in pair.Contacts)
            {
                Vector3 normal = towardA ? raw.Normal : -raw.Normal;
                collision.AddContact(new ContactPoint(raw.Point, normal, raw.Separation, raw.Impulse, receiver, other));
            }
        }
        CollisionTo(own, phase);
        if (bodyObject is not null) CollisionTo(bodyObject, phase);
    }

    private static bool Wants(GameObject target, BehaviourSteps phase)
    {
        if (target.IsDestroyed) return false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.OverriddenSteps & phase) != 0) return true;
        }
        return false;
    }

    private static void TriggerTo(GameObject target, BehaviourSteps phase, Collider other)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.OverriddenSteps & phase) != 0) behaviour.RunTrigger(phase, other);
        }
    }

    private void CollisionTo(GameObject target, BehaviourSteps phase)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.OverriddenSteps & phase) != 0) behaviour.RunCollision(phase, collision);
        }
    }
}
