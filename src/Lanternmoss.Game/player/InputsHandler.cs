using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Turns the named controls into game input: each frame it raises the movement direction and the button
/// actions to the player's modes, holds the vehicle pedals and steering that the HUD writes, the get-in and
/// get-out request of touch mode with its guard, the short input blocks, and answers the virtual cameras'
/// axis questions.
/// </summary>
public sealed class InputsHandler : Singleton<InputsHandler>, ICameraAxisInput
{
    /// <summary>Seconds during which a second get-in or get-out request is refused.</summary>
    public const float DrivingGuardSeconds = 3f;

    /// <summary>Seconds a movement or look block lasts.</summary>
    public const float InputBlockSeconds = 1f;

    public const string RunAction = "Run";

    /// <summary>Button actions of the frame: (action, state).</summary>
    public static event Action<string, BUTTONSTATE>? OnInputEvent;

    /// <summary>The movement direction every frame, unit length or zero; the flag is always false.</summary>
    public static event Action<Vector2, bool>? onDirectionInputEvent;

    /// <summary>"Defend" is held this frame.</summary>
    public static bool isDefendKeyDown;

    public static float accelFwd;
    public static float accelBack;
    public static float steerAmount;
    public static bool shift;
    public static bool brake;

    /// <summary>Touch mode's request: true gets into the vehicle at hand, false gets out.</summary>
    public static bool driving;

    /// <summary>Seconds left of the movement block.</summary>
    public static float stopMovementInputFlagValue;

    /// <summary>Seconds left of the look block.</summary>
    public static float stopCameraInputFlagValue;

    /// <summary>This frame's movement axes before normalising; zero while blocked.</summary>
    public Vector2 dir;

    /// <summary>This frame's look axes; zero while blocked.</summary>
    public Vector2 mouseDirection;

    public ControlMode controlMode = ControlMode.simple;

    /// <summary>Guard time left after a get-in or get-out request.</summary>
    public float drivingTimer;

    /// <summary>Divisors of the look axes handed to the cameras.</summary>
    public float _sensitivityX = 1f;
    public float _sensitivityY = 1f;

    public string _inputXAxisName = InputNames.MouseX;
    public string _inputYAxisName = InputNames.MouseY;

    /// <summary>The look axes last read for the cameras.</summary>
    public Vector2 _lookInput;

    /// <summary>A new gameplay scene starts with the pedals up, no request and no block; listeners manage themselves.</summary>
    [ResetOnSceneLoad]
    private static void ResetSharedValues()
    {
        isDefendKeyDown = false;
        accelFwd = 0f;
        accelBack = 0f;
        steerAmount = 0f;
        shift = false;
        brake = false;
        driving = false;
        stopMovementInputFlagValue = 0f;
        stopCameraInputFlagValue = 0f;
    }

    public static void StopMovementInput() => stopMovementInputFlagValue = InputBlockSeconds;

    public static void StopCameraInput() => stopCameraInputFlagValue = InputBlockSeconds;

    public void VehicleAccelForward(float amount) => accelFwd = amount;

    public void VehicleAccelBack(float amount) => accelBack = amount;

    public void VehicleSteer(float amount) => steerAmount = amount;

    public void VehicleHandBrake(bool value) => brake = value;

    public void VehicleShift(bool value) => shift = value;

    /// <summary>The HUD's get-in button; pressed again within the guard it hides itself and cancels the request.</summary>
    public void GetInVehicle()
    {
        if (drivingTimer != 0f)
        {
            if (UIObjectsContainer.Instance?.getInVehicleButton is { } button && button.IsAlive()) button.SetActive(false);
            driving = false;
            return;
        }
        drivingTimer = DrivingGuardSeconds;
        driving = true;
    }

    public void GetOutVehicle()
    {
        if (drivingTimer != 0f) return;
        drivingTimer = DrivingGuardSeconds;
        driving = false;
    }

    /// <summary>Gets out without the guard.</summary>
    public void OutVehicleDelayed()
    {
        drivingTimer = DrivingGuardSeconds;
        driving = false;
    }

    public void GetOutVehicleWithDelay(float delay)
    {
        HollinDebugExtensions.LogError("GetOutVehicleWithDelay", this);
        Invoke(nameof(GetOutVehicle), delay);
    }

    public void OnUsePressedEvent() => OnInputEvent?.Invoke(InputNames.Use, BUTTONSTATE.PRESS);

    /// <summary>
    /// What the virtual cameras read: the look axes divided by the sensitivity (the look block does not apply),
    /// and any other axis as the controls give it, except 0 while aiming.
    /// </summary>
    public float GetInputAxis(string axisName)
    {
        _lookInput = new Vector2(GameInput.GetAxis(_inputXAxisName), GameInput.GetAxis(_inputYAxisName));
        if (axisName == _inputXAxisName) return _lookInput.X / _sensitivityX;
        if (axisName == _inputYAxisName) return _lookInput.Y / _sensitivityY;
        return GameStateController.Instance is { isAiming: true } ? 0f : GameInput.GetAxis(axisName);
    }

    float ICameraAxisInput.GetAxis(string axisName) => GetInputAxis(axisName);

    protected override void OnAwake()
    {
        _sensitivityX = CheckedSensitivity(_sensitivityX, nameof(_sensitivityX));
        _sensitivityY = CheckedSensitivity(_sensitivityY, nameof(_sensitivityY));
    }

    protected override void Start() => CameraSystem.Of(Host.Current).AxisInput = this;

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        drivingTimer = MathEx.MoveTowards(drivingTimer, 0f, deltaTime);
        if (stopCameraInputFlagValue != 0f) stopCameraInputFlagValue = MathEx.MoveTowards(stopCameraInputFlagValue, 0f, deltaTime);
        if (stopMovementInputFlagValue != 0f) stopMovementInputFlagValue = MathEx.MoveTowards(stopMovementInputFlagValue, 0f, deltaTime);

        dir = new Vector2(GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.Vertical));
        mouseDirection = new Vector2(GameInput.GetAxis(InputNames.MouseX), GameInput.GetAxis(InputNames.MouseY));
        if (stopMovementInputFlagValue > 0f) dir = Vector2.Zero;
        if (stopCameraInputFlagValue > 0f) mouseDirection = Vector2.Zero;

        // Only the direction is passed on, never how far the stick is pushed.
        onDirectionInputEvent?.Invoke(dir.Normalized(), false);
        RaiseButtonActions();
        isDefendKeyDown = GameInput.GetButton(InputNames.Defend);
    }

    private static void RaiseButtonActions()
    {
        if (GameInput.GetButton(InputNames.Fire)) OnInputEvent?.Invoke(InputNames.Fire, BUTTONSTATE.HOLD);
        RaiseIfPressed(InputNames.Punch, InputNames.Punch);
        RaiseIfPressed(InputNames.Kick, InputNames.Kick);
        RaiseIfPressed(InputNames.Use, InputNames.Use);
        RaiseIfPressed(InputNames.Jump, InputNames.Jump);
        // The frame the sprint button goes down raises "Run" twice: once for the press, once for the hold.
        RaiseIfPressed(InputNames.Sprint, RunAction);
        if (GameInput.GetButton(InputNames.Sprint)) OnInputEvent?.Invoke(RunAction, BUTTONSTATE.PRESS);
    }

    private static void RaiseIfPressed(string button, string action)
    {
        if (GameInput.GetButtonDown(button)) OnInputEvent?.Invoke(action, BUTTONSTATE.PRESS);
    }

    /// <summary>A zero or broken divisor would send the cameras infinite turns; such a value falls back to 1.</summary>
    private float CheckedSensitivity(float value, string name)
    {
        if (value != 0f && float.IsFinite(value)) return value;
        HollinDebugExtensions.LogWarning($"[InputsHandler] {name} is {value}; the look axes use 1.", this, showForcefully: true);
        return 1f;
    }
}
