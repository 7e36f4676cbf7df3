using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A collision as one of its colliders sees it. The engine reuses one instance for every callback: read it
/// during the call and copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(4);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this one's, before the contact was resolved (m/s).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The total impulse the solver applied to this collider's body through the contact in the last step (N·s).</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => contacts.Count;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Copies the contact points into the buffer; returns how many it wrote.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int count = Math.Min(buffer.Length, contacts.Count);
        for (int i = 0; i < count; i++) buffer[i] = contacts[i];
        return count;
    }

    internal void Fill(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        Impulse = Vector3.Zero;
        contacts.Clear();
    }

    internal void AddContact(ContactPoint contact)
    {
        contacts.Add(contact);
        Impulse += contact.Normal * contact.Impulse;
    }
}
