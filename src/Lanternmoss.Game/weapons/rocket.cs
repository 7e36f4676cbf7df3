using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Weapons;

/// <summary>A rocket in flight: pushed ahead every frame, it blows up at its first touch, or goes after its time.</summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class rocket : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The push ahead each frame.</summary>
    public float speed = 100f;

    public ObjectTemplate? explosion;

    /// <summary>Seconds before a rocket that hit nothing goes.</summary>
    public float waitTime = 5f;

    private Rigidbody? body;
    private bool exploded;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        Destroy(GameObject, waitTime);
    }

    protected override void Update() => body?.AddRelativeForce(new Vector3(0f, 0f, speed));

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded) return;
        exploded = true;
        explosion?.Instantiate(Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }
}
