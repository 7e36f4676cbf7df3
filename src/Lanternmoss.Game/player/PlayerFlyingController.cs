using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The jet pack: free flight relative to the camera at 8 m/s, 14 m/s with the sprint, up and down by the
/// "UpDown" axis, the body turned toward the camera's aim point and the flames on hands and feet. Gravity is
/// off in this mode, so without input the hero hangs in the air.
/// </summary>
public sealed class PlayerFlyingController : PlayerFreeMovementController
{
    /// <summary>Turn speed toward the aim point.</summary>
    public float rotationSpeedInAim = 15f;

    /// <summary>The yaw <see cref="ApplyExtraTurnRotation"/> has gathered.</summary>
    public float tempAimRotation;

    public PlayerFlyingController()
    {
        walkSpeed = 400f;
        runSpeed = 700f;
    }

    public override void SetAnimatorLayer() => HandOverLayers(AnimatorNames.IsFlying);

    /// <summary>Turns the body's yaw by the gathered "Mouse X" look; no part of the game calls it.</summary>
    public void ApplyExtraTurnRotation()
    {
        tempAimRotation += GameInput.GetAxis(InputNames.MouseX);
        Quaternion target = Rotations.Euler(0f, tempAimRotation, 0f);
        Transform.Rotation = Rotations.YawOnly(Quaternion.Lerp(Transform.Rotation, target, MathEx.Clamp01(Time.DeltaTime * rotationSpeedInAim)));
    }

    protected override void Move(Vector3 move, float upDown)
    {
        WriteTurn(move);
        Vector3 velocity = SetVelocity(new Vector3(move.X, move.Y + upDown, move.Z));
        ChooseCameraAndRootMotion(velocity);
    }

    protected override void LatePhysicsStep()
    {
        ModeSwitcher?.TurnToTargetDirection(CM_CameraController.Instance?.cameraShootingPoint, false, rotationSpeedInAim);
        if (doUpdateAnimatorLayers)
        {
            SetAnimatorLayer();
            doUpdateAnimatorLayers = false;
        }
    }
}
