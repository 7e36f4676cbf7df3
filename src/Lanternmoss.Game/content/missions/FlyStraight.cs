using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>Sends its body along its forward axis at its first frame, once whoever made it has turned it.</summary>
public sealed class FlyStraight : Behaviour
{
    public float speed = 10f;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = System.Numerics.Vector3.Normalize(Transform.Forward) * speed;
    }
}
