/*
 * Turns input events into stored intent and spends it each frame. The two handlers record the
 * stick direction, the run state, a jump request and the aim time; FixedUpdate later moves the
 * body from them. Update picks the aim or simple camera, turns the body to match, then runs the
 * aim time down. SetAim joins the two sides: the aim it sets on "Fire" decides the camera on the
 * next Update that allows turning.
 */
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerShootingController
{
    /// <summary>How fast the body turns at once toward the shooting point on the first "Fire".</summary>
    private const float FireTurnSpeed = 10f;

    public void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (action == InputNames.Fire)
        {
            // Must run before SetAim, which sets isAiming and would make this test fail on the
            // first "Fire".
            if (!isAiming) Turner?.TurnToTargetDirection(CM_CameraController.Instance?.cameraShootingPoint, true, FireTurnSpeed);
            SetAim(true);
            timeLastAim = aimResetTime;
        }
        // "Fire" is handled above this gate, so it aims even in states that refuse movement, such
        // as HIT.
        if (!TakesMovement) return;
        if (action == InputNames.Jump && state == BUTTONSTATE.PRESS && _isGrounded && State != UNITSTATE.JUMPING) JumpNextFixedUpdate = true;
        else if (action == InputsHandler.RunAction)
        {
            inputDirection.Y = 1f;
            Animator?.SetAnimatorFloat(AnimatorNames.Vertical, 1f);
            State = UNITSTATE.RUN;
        }
    }

    public void OnDirectionInputEvent(Vector2 direction, bool doubleTapActive)
    {
        if (!TakesMovement) return;
        Vector2 n = direction.Normalized();
        Animator?.SetAnimatorFloat(AnimatorNames.Horizontal, n.X);
        Animator?.SetAnimatorFloat(AnimatorNames.Vertical, n.Y);
        inputDirection = n;
        if (doubleTapActive && _isGrounded && n != Vector2.Zero) State = UNITSTATE.RUN;
    }

    protected override void Update()
    {
        if (RotationStates.Contains(State) && !isDead) ChooseCameraAndTurn();
        if (timeLastAim > 0f) timeLastAim = MathF.Max(0f, timeLastAim - Time.DeltaTime);
        // The clamp above lands on exactly 0, so the equality test is reliable.
        if (timeLastAim == 0f) SetAim(false);
    }

    private void ChooseCameraAndTurn()
    {
        CM_CameraController? camera = CM_CameraController.Instance;
        tempCameraStateToSet = isAiming ? CameraState.TPShootingAimCamera : CameraState.TPShootingSimpleCamera;
        if (camera is not null && camera.CurrentCameraState != tempCameraStateToSet)
        {
            isChangeInCameraMode = true;
            // Starting from the camera's yaw keeps the view from jumping when the aim begins.
            if (tempCameraStateToSet == CameraState.TPShootingAimCamera && camera.mainCamera.IsAlive()) tempAimRotation = camera.mainCamera.Transform.EulerAngles.Y;
        }

        if (tempCameraStateToSet == CameraState.TPShootingAimCamera)
        {
            tempAimRotation += GameInput.GetAxis(InputNames.MouseX);
            ShowAimYaw();
            Quaternion goal = Rotations.Euler(0f, tempAimRotation, 0f);
            // The blend share is capped at 1: at speed 10 a 0.02 s frame covers 0.2 of the
            // remaining turn, at 80 the product is 1.6 and the body reaches the goal at once.
            Transform.Rotation = Rotations.YawOnly(Quaternion.Slerp(Transform.Rotation, goal, MathEx.Clamp01(Time.DeltaTime * rotationSpeedInAim)));
        }
        else if (inputDirection != Vector2.Zero)
        {
            Turner?.TurnToTargetDirection(camera?.cameraShootingPoint, false, turnSpeed);
        }

        if (isChangeInCameraMode && camera is not null)
        {
            // The orbiting cameras turned with the look axis at their own rate while the aim camera was live;
            // coming back from it, they look where the aim looked, not somewhere behind.
            if (camera.CurrentCameraState == CameraState.TPShootingAimCamera && tempCameraStateToSet != CameraState.TPShootingAimCamera)
                camera.SetOrbitHeading(Transform.EulerAngles.Y);
            // Written only after the heading test above, which needs the outgoing state.
            camera.CurrentCameraState = tempCameraStateToSet;
            isChangeInCameraMode = false;
        }
        if (GameStateController.Instance is { } gameState) gameState.isTargetSetted = false;
    }

    private void ShowAimYaw()
    {
        int yaw = (int)MathF.Round(tempAimRotation);
        // The yaw is remembered only once a live label shows it, so a label that arrives later
        // still gets its text.
        if (yaw == shownAimYaw || !rotationSpeedFromTouch.IsAlive()) return;
        shownAimYaw = yaw;
        rotationSpeedFromTouch.Text = yaw.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowSensitivity()
    {
        // The cast drops the fraction, so 79.9 shows as 79, while the yaw read-out rounds.
        int shown = (int)rotationSpeedInAim;
        if (shown == shownSensitivity || !horizontalAimSensitivityText.IsAlive()) return;
        shownSensitivity = shown;
        horizontalAimSensitivityText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
