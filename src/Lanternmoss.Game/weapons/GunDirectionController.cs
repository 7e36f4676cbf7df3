using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Turns a gun part toward the point the camera shoots at while the player aims or flies, and eases it back
/// to its own rest rotation otherwise.
/// </summary>
public sealed class GunDirectionController : Behaviour
{
    public Transform? transformToLookAt;

    /// <summary>The local rotation it rests at, taken at its first frame.</summary>
    public Quaternion defaultRotation = Quaternion.Identity;

    public float rotationSpeed = 15f;

    protected override void Start()
    {
        transformToLookAt = ManagersContainer.Camera?.cameraShootingPoint;
        defaultRotation = Transform.LocalRotation;
    }

    protected override void FixedUpdate()
    {
        bool flying = GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Flying;
        bool aiming = GameStateController.Instance?.isAiming ?? false;
        if (flying || aiming) TurnToTargetDirection(transformToLookAt, Time.FixedDeltaTime, false);
        else TurnToTargetDirectionLocal(defaultRotation, Time.FixedDeltaTime);
    }

    public void TurnToTargetDirection(Transform? target, float deltaTime, bool doForcefully)
    {
        if (!target.IsAlive()) return;
        TurnToTargetDirection((target.Position - Transform.Position).Normalized(), deltaTime, doForcefully);
    }

    /// <summary>Toward a world direction: at once when forced, else by a straight (not spherical) blend of rotations.</summary>
    public void TurnToTargetDirection(Vector3 targetDirection, float deltaTime, bool doForcefully)
    {
        Quaternion goal = Rotations.LookRotation(targetDirection);
        Transform.Rotation = doForcefully ? goal : Quaternion.Lerp(Transform.Rotation, goal, MathEx.Clamp01(rotationSpeed * deltaTime));
    }

    public void TurnToTargetDirectionLocal(Quaternion targetRotationLocal, float deltaTime) =>
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, targetRotationLocal, MathEx.Clamp01(rotationSpeed * deltaTime));
}
