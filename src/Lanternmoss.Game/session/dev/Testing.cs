using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A developer rig: faces its target about the vertical axis and is pushed around by D, W, S and A.</summary>
public sealed class Testing : Behaviour
{
    public Rigidbody? _rigidbody;
    public Transform? target;
    public float speed = 10f;
    public float rotationSpeed = 10f;

    protected override void Update()
    {
        if (target.IsAlive())
        {
            Vector3 flat = target.Position - Transform.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
        if (!_rigidbody.IsAlive()) return;
        float push = Time.DeltaTime * speed;
        // Later keys in this order win, as the rig was written.
        if (GameInput.GetKey(Key.D)) _rigidbody.Velocity = Transform.Right * push;
        if (GameInput.GetKey(Key.W)) _rigidbody.Velocity = Transform.Forward * push;
        if (GameInput.GetKey(Key.S)) _rigidbody.Velocity = -Transform.Forward * push;
        if (GameInput.GetKey(Key.A)) _rigidbody.Velocity = -Transform.Right * push;
    }
}
