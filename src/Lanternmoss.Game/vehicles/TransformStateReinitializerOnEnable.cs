using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A wreck's loose part: back in its place whenever it comes alive, and thrown by the wreck's blast.</summary>
public sealed class TransformStateReinitializerOnEnable : Behaviour
{
    public const float UpwardsModifier = 3f;

    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Rigidbody? rigidbodyrigidbody;

    /// <summary>Takes the part's present local pose and body as its rest; the template's builder calls this once.</summary>
    public void CaptureInitialState()
    {
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
        rigidbodyrigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        if (rigidbodyrigidbody.IsAlive()) rigidbodyrigidbody.IsKinematic = true;
        RestorePose();
    }

    /// <summary>Back in place, and loose under gravity.</summary>
    public void MakeItReadyForBlast()
    {
        RestorePose();
        if (!rigidbodyrigidbody.IsAlive()) return;
        rigidbodyrigidbody.IsKinematic = false;
        rigidbodyrigidbody.UseGravity = true;
    }

    public void AddExplosionForce(float power, Vector3 position, float radius)
    {
        if (rigidbodyrigidbody.IsAlive()) rigidbodyrigidbody.AddExplosionForce(power, position, radius, UpwardsModifier);
    }

    private void RestorePose()
    {
        Transform.LocalPosition = initialPosition;
        Transform.LocalRotation = initialRotation;
    }
}
