using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Trails the player: each frame it closes part of the gap to his position and turns toward his rotation.</summary>
public sealed class CopyPlayerTransform : Behaviour
{
    public float positionSpeed = 2f;
    public float rotationSpeed = 2f;
    public bool doUseRigidBodySpeed;

    protected override void Update()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player) return;
        if (doUseRigidBodySpeed)
        {
            // The faster he moves, the tighter it follows.
            if (player._rigidBody is not { } body || !body.IsAlive()) return;
            positionSpeed = rotationSpeed = body.Velocity.Length();
        }
        Transform target = player.Transform;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, MathEx.Clamp01(positionSpeed * Time.DeltaTime));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, MathEx.Clamp01(rotationSpeed * Time.DeltaTime));
    }
}
