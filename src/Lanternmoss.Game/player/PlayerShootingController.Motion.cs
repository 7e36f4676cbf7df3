using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerShootingController
{
    public const string LandSound = "FootStep";

    protected override void FixedUpdate()
    {
        if (horizontalAimSensitivity.IsAlive()) rotationSpeedInAim = horizontalAimSensitivity.Value;
        ShowSensitivity();
        _isGrounded = IsGroundedCheck();
        UNITSTATE state = State;
        Animator?.SetAnimatorBool(AnimatorNames.Run, state == UNITSTATE.RUN);
        lookUpOrDownValue = MathExtentions.RemapValue(CameraPitch(), 30f, -30f, -30f, 30f);
        Animator?.SetAnimatorFloat(AnimatorNames.aimmingAngleY, lookUpOrDownValue);

        if (!TakesMovement) return;
        if (state == UNITSTATE.DEFEND) return;
        if (JumpNextFixedUpdate)
        {
            Jump(1f);
            return;
        }
        if (jumpInProgress && _isGrounded)
        {
            HasLanded();
            return;
        }
        if (state == UNITSTATE.LAND && Time.GameTime > landTime + landRecoveryTime) State = UNITSTATE.IDLE;
        Animator?.SetAnimatorBool(AnimatorNames.isGrounded, _isGrounded);
        if (_isGrounded) Animator?.SetAnimatorBool(AnimatorNames.Falling, false);

        if (_isGrounded) MoveGrounded();
        else MoveAirborne();
    }

    /// <summary>A jump with a multiple of the jump speed.</summary>
    public void Jump(float extraJumpForce)
    {
        JumpNextFixedUpdate = false;
        State = UNITSTATE.JUMPING;
        jumpInProgress = true;
        if (Body is { IsKinematic: false } body) body.Velocity = body.Velocity.WithY(JumpForce * extraJumpForce);
        Animator?.SetAnimatorBool(AnimatorNames.JumpInProgress, true);
        Animator?.SetAnimatorBool(AnimatorNames.Run, false);
        Animator?.SetAnimatorTrigger(AnimatorNames.JumpUp);
        Animator?.ShowDustEffectJump();
        PlayVoice(jumpUpVoice);
    }

    /// <summary>The high ramp's jump: the same as <see cref="Jump"/>.</summary>
    public void ForcedJump(float extraJumpForce) => Jump(extraJumpForce);

    public void HasLanded()
    {
        jumpInProgress = false;
        State = UNITSTATE.LAND;
        landTime = Time.GameTime;
        Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, 0f);
        Animator?.SetAnimatorBool(AnimatorNames.JumpInProgress, false);
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, false);
        Animator?.SetAnimatorBool(AnimatorNames.Falling, false);
        Animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFX(LandSound);
        PlayVoice(jumpLandVoice);
    }

    /// <summary>A capsule test at the feet against the ground layers.</summary>
    public bool IsGroundedCheck()
    {
        if (Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        Vector3 position = Transform.Position;
        return Physics.CheckCapsule(position + capsule.Center, position + Transform.Up * (capsule.Radius - 0.1f), capsule.Radius, CollisionLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Whether a wall stands where the body is going. The probe looks along the move; measured from the stick
    /// axes as world axes and behind the body, it found walls only when backing into them.
    /// </summary>
    public bool WallInFront()
    {
        if (Registry?.capsuleCollider is not { IsDestroyed: false } capsule) return false;
        float radius = capsule.Radius;
        Vector3 centre = Transform.Position + Transform.Up * (radius + 0.1f) + MoveDirection().Normalized() * lookAheadDistance;
        return Physics.CheckSphere(centre, radius, WallsLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>On the ground: walking (or running when not aiming) along the camera's axes, with a second gravity; standing still otherwise.</summary>
    public void MoveGrounded()
    {
        UNITSTATE state = State;
        if (state == UNITSTATE.LAND || Body is not { } body) return;
        float speed = state == UNITSTATE.RUN && !isAiming ? runSpeed : walkSpeed;
        float vy = body.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime;
        if (inputDirection != Vector2.Zero && !WallInFront())
        {
            Vector3 move = MoveDirection() * speed;
            if (!body.IsKinematic) body.Velocity = new Vector3(move.X, vy, move.Z);
            float current = body.Velocity.Length();
            Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, current);
            Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, current / speed);
            State = UNITSTATE.RUN;
        }
        else
        {
            if (!body.IsKinematic) body.Velocity = new Vector3(0f, vy, 0f);
            Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
            Animator?.SetAnimatorFloat(AnimatorNames.MovementSpeedScaledToOne, 0f);
            State = UNITSTATE.IDLE;
        }
        Animator?.SetAnimatorBool(AnimatorNames.Run, State == UNITSTATE.RUN);
    }

    /// <summary>In the air: falling shows once the body no longer rises; the stick steers across the camera's axes.</summary>
    public void MoveAirborne()
    {
        if (Body is not { } body) return;
        UNITSTATE state = State;
        if (body.Velocity.Y < 0.1f && state != UNITSTATE.KNOCKDOWN) Animator?.SetAnimatorBool(AnimatorNames.Falling, true);
        if (WallInFront() || body.IsKinematic) return;
        float speed = state == UNITSTATE.RUN ? runSpeed : walkSpeed;
        Vector3 move = inputDirection != Vector2.Zero ? MoveDirection() * speed : Vector3.Zero;
        body.Velocity = new Vector3(move.X, body.Velocity.Y, move.Z);
    }

    /// <summary>The stick across the main camera's right and forward axes, their x and z parts as they are.</summary>
    private Vector3 MoveDirection()
    {
        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return new Vector3(inputDirection.X, 0f, inputDirection.Y);
        Transform view = camera.Transform;
        return (inputDirection.X * view.Right + inputDirection.Y * view.Forward).Flat();
    }

    /// <summary>The main camera's pitch in -180..180 degrees, down positive.</summary>
    private static float CameraPitch()
    {
        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return 0f;
        float pitch = camera.Transform.EulerAngles.X;
        return pitch > 180f ? pitch - 360f : pitch;
    }

    private void PlayVoice(string voice)
    {
        if (voice.Length > 0) GlobalAudioPlayer.PlaySFXAtPosition(voice, Transform.Position);
    }
}
