/*
 * Runs the car's physics in a fixed order: speed, inputs, gear, reversing, then the wheels in two
 * passes. The first pass sums the driven wheels' speeds, sets brakes and friction and works the
 * boost. From that sum comes the new engine speed, whose efficiency the second pass needs for
 * motor torque and steering. The passes share slip, wantedRPM and curTorque, so merging them would
 * drive some wheels on values that later wheels still change.
 */
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The physics step: inputs by status, the automatic gearbox, reversing, the two wheel passes and the engine speed.</summary>
public sealed partial class VehicleControl
{
    /// <summary>How far the player's steering moves toward the stick or the HUD's wheel in one step.</summary>
    public const float KeyboardSteerStep = 0.1f;
    /// <summary>
    /// From the centre to full lock takes about ten steps by keyboard or stick and fifteen by
    /// touch.
    /// </summary>
    public const float TouchSteerStep = 0.07f;

    private const float IdleBrakeTorque = 1000f;
    private const float OverSpeedBrakeTorque = 2000f;
    private const float EngineSpeedCut = 5500f;
    private const float EngineSpeedAfterCut = 5200f;

    /// <summary>A slip of 0 would make the tyres infinitely stiff; a car's slip never reaches this.</summary>
    private const float LeastSlip = 1e-3f;

    /// <summary>
    /// Both are reset each step before the first pass, and UpdateEngineSpeed reads them after it.
    /// </summary>
    private float engineSpeedSum;
    private int engineSpeedCount;

    private bool AnyWheelDrives => carWheels.wheels.frontWheelDrive || carWheels.wheels.backWheelDrive;

    private float CurrentRatio => carSetting.gears[currentGear];

    protected override void FixedUpdate()
    {
        // The helpers below use the body and the colliders without checking them again, so this
        // guard must stay first.
        if (!myRigidbody.IsAlive() || wheels.Length == 0) return;
        float frame = Time.DeltaTime;
        // If the population or the distance is missing, the extras stay on.
        stopExtras = ManagersContainer.Population is { } population
            && VehicleScriptsContainerInstance?.distanceFromPlayerController is { } distance
            && population.distanceToStopAIExtras < distance.distanceFromPlayerValue;
        MeasureSpeed();
        ReadInputs();
        if (!AnyWheelDrives) accel = 0f;
        TurnSteeringWheel();
        if (carSetting.automaticGear) ShiftAutomatically();
        // The gearbox must see the driver's own throttle sign, so the throttle is turned round
        // only after the shift.
        Reverse();
        UpdateLamps();
        // Under steady throttle this settles at 5500 times accel, since a tenth is lost and 550
        // gained each step. Drive cuts the torque of a wheel spinning faster than this.
        wantedRPM = 0.9f * wantedRPM + 550f * accel;
        engineSpeedSum = 0f;
        engineSpeedCount = 0;
        for (int i = 0; i < wheels.Length; i++) FirstWheelPass(i, frame);
        UpdateEngineSpeed();
        float efficiency = Efficiency(motorRPM);
        for (int i = 0; i < wheels.Length; i++) SecondWheelPass(wheels[i], efficiency);
        UpdateEngineSound();
    }

    /// <summary>The table's entry for an engine speed, its index truncated and kept inside the table.</summary>
    public float Efficiency(float rpm) => GearboxRules.Efficiency(efficiencyTable, efficiencyTableStep, rpm);

    /// <summary>
    /// A drop from 90 to 70 within one step sets slip to 90 / 15 = 6. The starting lastSpeed of -10
    /// keeps the first step from counting as a stop.
    /// </summary>
    private void MeasureSpeed()
    {
        speed = myRigidbody!.Velocity.Length() * SpeedUnitPerMetrePerSecond;
        if (Driver is { } driver) driver.vehicleSpeed = speed;
        // A sudden stop (a wall, another car) loosens the tyres in proportion to the speed lost.
        if (speed < lastSpeed - 10f && slip < 10f) slip = lastSpeed / 15f;
        lastSpeed = speed;
        slip2 = MathEx.MoveTowards(slip2, 0f, 0.1f);
        // Setting the centre of mass rebuilds the body's shapes, so only a moved centre is set again.
        if (COMPosition.IsAlive() && myRigidbody.CenterOfMass != COMPosition.LocalPosition) myRigidbody.CenterOfMass = COMPosition.LocalPosition;
    }

    /// <summary>
    /// A parked car keeps its last inputs, while one standing with the status EmptyOn has them
    /// cleared. Without a driver component the fields stay as they were set.
    /// </summary>
    private void ReadInputs()
    {
        if (Driver is not { } driver) return;
        switch (driver.vehicleStatus)
        {
            case VehicleStatus.EmptyOff:
                break;
            case VehicleStatus.EmptyOn:
                shift = false;
                brake = false;
                steer = 0f;
                accel = 0f;
                break;
            case VehicleStatus.AI or VehicleStatus.Chasing or VehicleStatus.FollowingPath:
                accel = driver.AIAccel;
                steer = driver.AISteer;
                brake = driver.AIBrake;
                break;
            case VehicleStatus.Player when AnyWheelDrives:
                ReadPlayerControls(driver);
                break;
        }
    }

    private void ReadPlayerControls(AIVehicle driver)
    {
        if (InputsHandler.Instance is { controlMode: ControlMode.touch })
        {
            // The back pedal counts only while the forward one reads zero.
            accel = InputsHandler.accelFwd != 0f ? InputsHandler.accelFwd : InputsHandler.accelBack;
            steer = MathEx.MoveTowards(steer, InputsHandler.steerAmount, TouchSteerStep);
            shift = InputsHandler.shift;
            brake = InputsHandler.brake;
            if (driver.currentVehicleAutoState == CurrentVehicleAutoState.Racing)
            {
                driver.AIAccel = 1f;
                accel = 1f;
                driver.AIBrake = false;
                brake = false;
                shift = true;
            }
            else if (driver.currentVehicleAutoState == CurrentVehicleAutoState.Braking)
            {
                driver.AIAccel = 0f;
                accel = 0f;
                shift = false;
                driver.AIBrake = true;
                brake = true;
            }
        }
        else
        {
            steer = MathEx.MoveTowards(steer, GameInput.GetAxis(InputNames.Horizontal), KeyboardSteerStep);
            accel = GameInput.GetAxis(InputNames.Vertical);
            brake = GameInput.GetButton(InputNames.Jump);
            shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        }
        // The boost means full throttle, unless the driver is braking or pulling back.
        if (shift && !brake && accel >= 0f) accel = 1f;
    }

    private void TurnSteeringWheel()
    {
        if (!carSetting.carSteer.IsAlive()) return;
        // Full steering turns the wheel by 120 degrees, measured from the rest angle each time so
        // that no error builds up.
        carSetting.carSteer.LocalEulerAngles = steerCurAngle with { Z = steerCurAngle.Z - steer * 120f };
    }

    internal void ShiftAutomatically()
    {
        int shift = GearboxRules.Automatic(currentGear, accel, speed, motorRPM, brake, carSetting.shiftUpRPM, carSetting.shiftDownRPM);
        // The sign is only a request: ShiftUp and ShiftDown still refuse it during the shift delay
        // or at the last gear.
        if (shift > 0) ShiftUp();
        else if (shift < 0) ShiftDown();
    }

    /// <summary>In reverse the throttle is turned round, so pulling back drives backwards, up to the reverse speed.</summary>
    internal void Reverse()
    {
        // Backward is granted near standstill and lost at the reverse limit; a ratio of -10 in
        // gear 0 gives a limit of 100. Without it a negative accel stays negative, and Brake then
        // slows the car until it is below 1 again.
        if (speed < 1f) Backward = true;
        if (currentGear != 0 || !Backward) return;
        if (speed < carSetting.gears[0] * -10f) accel = -accel;
        else Backward = false;
    }

    private void FirstWheelPass(int index, float frame)
    {
        WheelComponent w = wheels[index];
        WheelCollider col = w.collider!;
        if (w.drive)
        {
            // In neutral, or braking in a low gear, the engine follows the throttle instead of the
            // wheels.
            engineSpeedSum += NeutralGear || (brake && currentGear < 2) ? carSetting.idleRPM * accel : col.Rpm;
            engineSpeedCount++;
        }
        Brake(index, w, col);
        ShapeFriction(col);
        // The reservoir drains 10 and refills 5 a second, so the boost is worked once a step, with the first wheel.
        if (index == 0) Boost(frame);
        TurnWheelModel(w, col, frame);
        TouchGround(index, w, col, frame);
    }

    /// <summary>
    /// With the hand-brake on and no backward throttle, a front wheel matches neither branch and
    /// keeps its earlier brake torque. The slip is shared by the car but eased once per wheel, so
    /// it moves several times a step.
    /// </summary>
    private void Brake(int index, WheelComponent w, WheelCollider col)
    {
        bool backWheel = index is BackRight or BackLeft;
        if (!brake && accel >= 0f)
        {
            col.BrakeTorque = accel == 0f || NeutralGear ? IdleBrakeTorque : 0f;
            // Above 100 the target follows the steering: a steer of 0.3 gives 1.3.
            float target = speed <= 0f ? 0.01f : speed <= 100f ? 1.5f : MathF.Abs(steer) + 1f;
            slip = MathEx.Lerp(slip, target, 0.02f);
            w_rotate = w.rotation;
        }
        else if (accel < 0f || backWheel)
        {
            if (brake && accel > 0f) slip = MathEx.Lerp(slip, 5f, MathEx.Clamp01(accel * 0.01f));
            else slip = MathEx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            // Clearing this in the first pass takes the drive from any wheel still turning when
            // the second pass reaches Drive.
            wantedRPM = 0f;
            col.BrakeTorque = carSetting.brakePower;
            w.rotation = w_rotate;
        }
    }

    private void ShapeFriction(WheelCollider col)
    {
        // More slip means softer tyres: a slip of 1.5 divides the stiffness by 1.5, and a hit
        // adding 10 divides it by 11.5.
        float stiffness = carSetting.stiffness / MathF.Max(slip + slip2, LeastSlip);
        col.ForwardFriction = col.ForwardFriction with { AsymptoteValue = 5000f, ExtremumSlip = 2f, AsymptoteSlip = 20f, Stiffness = stiffness };
        WheelFrictionCurve sideways = col.SidewaysFriction;
        col.SidewaysFriction = sideways with
        {
            Stiffness = stiffness,
            ExtremumSlip = MathF.Abs(steer) + 0.3f,
            ExtremumValue = MathEx.Clamp(sideways.ExtremumValue * speed / 50f, 1f, 3f),
        };
    }

    private void UpdateEngineSpeed()
    {
        // With no driven wheel the sum is 0, so nothing is divided and the engine speed decays by
        // 5 % a step.
        float average = engineSpeedCount > 1 ? engineSpeedSum / engineSpeedCount : engineSpeedSum;
        // From 3000, an average of 500 at a ratio of 8 gives 2850 + 200 = 3050.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(average * CurrentRatio);
        if (motorRPM > EngineSpeedCut) motorRPM = EngineSpeedAfterCut;
    }

    private void SecondWheelPass(WheelComponent w, float efficiency)
    {
        WheelCollider col = w.collider!;
        if (w.drive) Drive(col, efficiency);
        float target = steer * w.maxSteer;
        // While braking or after a hard hit the wheels only creep toward the target. Otherwise,
        // with a maxSteerAngle of 25, a speed of 100 divides the lock by 4, to 6.25 degrees.
        col.SteerAngle = brake || slip2 > 2f
            ? MathEx.Lerp(col.SteerAngle, target, 0.02f)
            // Less lock the faster the car goes.
            : target / MathEx.Clamp(speed / carSetting.maxSteerAngle, 1f, carSetting.maxSteerAngle);
    }

    private void Drive(WheelCollider col, float efficiency)
    {
        if (MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM))
        {
            col.MotorTorque = 0f;
            return;
        }
        if (brake || accel == 0f || NeutralGear)
        {
            col.MotorTorque = 0f;
            return;
        }
        bool belowLimit = currentGear > 0 ? speed < carSetting.LimitForwardSpeed : speed < carSetting.LimitBackwardSpeed;
        if (belowLimit)
        {
            // The torque builds up to ten times the amount added each step: adding 200 settles at
            // 2000. The negative ratio of gear 0 makes it push backwards.
            col.MotorTorque = 0.9f * col.MotorTorque + CurrentRatio * curTorque * efficiency;
            return;
        }
        col.MotorTorque = 0f;
        // This replaces the value Brake set in the first pass; under throttle, Brake clears it
        // again on the next step.
        col.BrakeTorque = OverSpeedBrakeTorque;
    }
}
