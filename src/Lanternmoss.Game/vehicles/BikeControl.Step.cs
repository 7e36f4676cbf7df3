/*
 * Drives a two-wheeler through one physics step: it measures speed, reads the inputs for the
 * current status, picks a gear, and then visits the wheels twice. The first pass sets brakes,
 * grip, boost and ground contact and yields engineSpeed and curTorque; motorRPM is worked out from
 * engineSpeed between the passes; the second pass turns the result into motor torque and steering.
 * Inputs, slip, wantedRPM, motorRPM and the boost charge are fields carried from step to step, so
 * much of the tuning is smoothing per step. Reordering the calls in FixedUpdate would feed a pass
 * with values from the step before.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The two-wheeler's physics step: inputs by status, gearbox, the two wheel passes, the engine.</summary>
public sealed partial class BikeControl
{
    /// <summary>The pull that brings a bike with both wheels off the ground back down.</summary>
    public const float AirborneDownForce = 10000f;

    private const float StandingBrakeTorque = 3000f;
    private const float OverSpeedBrakeTorque = 2000f;
    /// <summary>
    /// Above this motorRPM drops to EngineSpeedAfterCut, so an overrevved engine hovers between
    /// 5200 and 5500.
    /// </summary>
    private const float EngineSpeedCut = 5500f;
    private const float EngineSpeedAfterCut = 5200f;
    /// <summary>
    /// Floor for slip where it divides the tyre stiffness, so a slip of zero cannot cause a
    /// division by zero.
    /// </summary>
    private const float LeastSlip = 1e-3f;
    private const float BoostSpeed = 50f;
    /// <summary>
    /// An emptied boost stays locked until its charge has climbed above this.
    /// </summary>
    private const float BoostLatch = 20f;
    private const float FlameRate = 50f;

    /// <summary>
    /// Reset each step, written by the driven wheel in the first pass and read once for motorRPM.
    /// </summary>
    private float engineSpeed;

    protected override void FixedUpdate()
    {
        // The passes index front and back directly, so a bike without exactly two built wheels is
        // skipped.
        if (Body is not { } body || !body.IsAlive() || wheels.Length != 2) return;
        float frame = Time.DeltaTime;
        stopExtras = ManagersContainer.Population is { } population
            && VehicleScriptsContainerInstance?.distanceFromPlayerController is { } distance
            && population.distanceToStopAIExtras < distance.distanceFromPlayerValue;
        // A length has no sign: reversing also gives a positive speed, and direction has to come
        // from the gear.
        speed = body.Velocity.Length() * VehicleControl.SpeedUnitPerMetrePerSecond;
        if (Driver is { } driver) driver.vehicleSpeed = speed;
        HoldUpright(body);
        ReadInputs(frame);
        UpdateBrakeLights();
        if (bikeSetting.automaticGear)
        {
            // The gearbox sees motorRPM from the previous step, as this step's value needs the
            // first wheel pass.
            int gearShift = GearboxRules.Automatic(currentGear, accel, speed, motorRPM, brake, bikeSetting.shiftUpRPM, bikeSetting.shiftDownRPM);
            if (gearShift > 0) ShiftUp();
            else if (gearShift < 0) ShiftDown();
        }
        Reverse();
        // At a steady throttle this settles at ten times the added term: full throttle tends to
        // 5500, half to 2750.
        wantedRPM = 0.9f * wantedRPM + 550f * accel;
        engineSpeed = 0f;
        shifting = false;
        for (int i = 0; i < wheels.Length; i++) FirstWheelPass(i, body, frame);
        // The colliders are asked rather than grounded, since each wheel overwrites that field in
        // turn.
        if (!wheelColliders[FrontWheel].IsGrounded && !wheelColliders[BackWheel].IsGrounded) PullDown(body);
        // Moves 5 % of the way per step: at 1000, with a wheel speed of 500 in a gear of 6 (3000),
        // it becomes 1100. The absolute value is needed because gear 0 has a negative ratio.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(engineSpeed * bikeSetting.gears[currentGear]);
        if (motorRPM > EngineSpeedCut) motorRPM = EngineSpeedAfterCut;
        float efficiency = Efficiency(motorRPM);
        foreach (WheelComponent w in wheels) SecondWheelPass(w, efficiency);
        UpdateEngineSound();
    }

    /// <summary>
    /// Ridden upright, the bike cannot roll about its own length and its centre of mass sits low; crashed, it
    /// tumbles freely about its own centre.
    /// </summary>
    private void HoldUpright(Rigidbody body)
    {
        Vector3 centre = COMTransform.IsAlive() ? COMTransform.LocalPosition : Vector3.Zero;
        if (!crash)
        {
            centre += bikeSetting.shiftCentre;
            Vector3 along = Transform.Forward;
            Vector3 spin = body.AngularVelocity;
            // Subtracts the part of the spin that lies along the bike: facing (0, 0, 1), a spin of
            // (1, 2, 3) becomes (1, 2, 0), so pitch and turning survive.
            body.AngularVelocity = spin - along * Vector3.Dot(spin, along);
        }
        if (body.CenterOfMass != centre) body.CenterOfMass = centre;
    }

    private void ReadInputs(float frame)
    {
        // Without a driver the inputs keep their last values.
        if (Driver is not { } driver) return;
        switch (driver.vehicleStatus)
        {
            case VehicleStatus.EmptyOff or VehicleStatus.EmptyOn:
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
            case VehicleStatus.Player:
                ReadPlayerControls(driver, frame);
                break;
        }
    }

    private void ReadPlayerControls(AIVehicle driver, float frame)
    {
        if (InputsHandler.Instance is { controlMode: ControlMode.touch })
        {
            accel = InputsHandler.accelFwd != 0f ? InputsHandler.accelFwd : InputsHandler.accelBack;
            steer = MathEx.MoveTowards(steer, InputsHandler.steerAmount, VehicleControl.TouchSteerStep);
            shift = InputsHandler.shift;
            brake = InputsHandler.brake;
            // The automatic states override the touch readings just taken, and write the same
            // throttle and brake to the driver's AI fields.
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
        else if (crash)
        {
            // Steering returns to centre at one unit per second, so from full lock it takes one
            // second.
            steer = MathEx.MoveTowards(steer, 0f, frame);
        }
        else
        {
            steer = MathEx.MoveTowards(steer, GameInput.GetAxis(InputNames.Horizontal), VehicleControl.KeyboardSteerStep);
            accel = GameInput.GetAxis(InputNames.Vertical);
            brake = GameInput.GetButton(InputNames.Jump);
            shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        }
        // Holding boost counts as full throttle, even with the throttle at 0, unless the rider
        // brakes or reverses.
        if (shift && !brake && accel >= 0f) accel = 1f;
    }

    private void UpdateBrakeLights()
    {
        if (Parked || stopExtras) return;
        ShowBrakeLights(accel < 0f || speed < 1f);
    }

    /// <summary>
    /// In gear 0 a negative throttle is flipped to positive, so Brake does not take it for braking
    /// and the negative gear ratio pushes the bike backwards. Backward is set below speed 1 and
    /// dropped once the speed reaches ten times the gear's ratio, 100 with the default -10.
    /// </summary>
    private void Reverse()
    {
        if (speed < 1f) Backward = true;
        if (currentGear != 0 || !Backward) return;
        if (speed < bikeSetting.gears[0] * -10f) accel = -accel;
        else Backward = false;
    }

    private void FirstWheelPass(int index, Rigidbody body, float frame)
    {
        WheelComponent w = wheels[index];
        WheelCollider col = w.collider!;
        // Only the driven wheel supplies the engine speed. In neutral the throttle alone sets it,
        // up to 1400 at the default idle of 700; braking in gears 0 and 1 gives up to 700;
        // otherwise the wheel's own turning counts.
        if (w.drive)
            engineSpeed = NeutralGear ? 2f * bikeSetting.idleRPM * accel
                : brake && currentGear < 2 ? bikeSetting.idleRPM * accel
                : col.Rpm;
        // A crashed bike swaps its rolling colliders for solid wheel meshes, so it can lie and
        // tumble on them.
        col.Enabled = !crash;
        if (w.wheelMeshCollider.IsAlive()) w.wheelMeshCollider.Enabled = crash;
        // Must precede the friction below, which divides by the slip that Brake updates.
        Brake(index, w, col);
        if (index == BackWheel)
        {
            CustomWheelSettings back = bikeWheels.setting.customWheelSettings[BackWheel];
            // Slip 1 is normal grip; at slip 3 a stiffness of 1.2 falls to 0.4 and the back wheel
            // slides.
            float loose = MathF.Max(slip, LeastSlip);
            col.ForwardFriction = col.ForwardFriction with { Stiffness = back.forwardFriction.m_Stiffness / loose };
            col.SidewaysFriction = col.SidewaysFriction with { Stiffness = back.sidewaysFriction.m_Stiffness / loose };
        }
        // Tied to one wheel so that the charge changes once per step, not twice.
        if (index == FrontWheel) Boost(frame);
        // One turn per minute is 6 degrees per second: 60 rpm over 0.02 s adds 7.2 degrees.
        w.rotation = MathEx.Repeat(w.rotation + frame * col.Rpm * 6f, 360f);
        if (w.wheel.IsAlive()) w.wheel.LocalRotation = Rotations.Euler(w.rotation, 0f, 0f);
        TouchGround(index, w, col, body, frame);
    }

    /// <summary>
    /// A negative throttle brakes both wheels, while the brake button alone acts on the back one.
    /// While braking, the model is put back to w_rotate, the angle saved when last rolling freely,
    /// so it looks locked.
    /// </summary>
    private void Brake(int index, WheelComponent w, WheelCollider col)
    {
        if (Empty)
        {
            wantedRPM = 0f;
            col.MotorTorque = 0f;
            col.BrakeTorque = bikeSetting.brakePower;
            slip = MathEx.Lerp(slip, 1f, 0.02f);
            w.rotation = w_rotate;
            return;
        }
        if (!brake && accel >= 0f)
        {
            // A bike that is almost still with no throttle is held by a light brake, so it does
            // not creep.
            col.BrakeTorque = MathF.Abs(accel) < 0.01f && speed < 0.5f ? StandingBrakeTorque : 0f;
            slip = MathEx.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (accel < 0f || index == BackWheel)
        {
            // Braking under throttle builds the slide slowly: at full throttle 1 % of the gap per
            // step, so from 1 towards 3 the first step gives 1.02.
            if (brake && accel > 0f) slip = MathEx.Lerp(slip, bikeSetting.slipBrake, MathEx.Clamp01(accel * 0.01f));
            else slip = MathEx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            col.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
    }

    /// <summary>
    /// powerShift is a charge from 0 to 100 that drains by 10 a second and refills by 5, so a full
    /// one lasts 10 s and needs 20 s to return. Once empty, shifmotor goes false and boost waits
    /// until the charge passes BoostLatch, a little over 4 s.
    /// </summary>
    private void Boost(float frame)
    {
        AudioSource? nitro = bikeSounds.nitro.IsAlive() ? bikeSounds.nitro : null;
        bool flames = bikeParticles.doUseParticles && !stopExtras;
        if (shift && currentGear > 1 && speed > BoostSpeed && shifmotor && MathF.Abs(steer) < 0.2f)
        {
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathEx.MoveTowards(powerShift, 0f, 10f * frame);
            if (nitro is not null)
            {
                nitro.Volume = MathEx.Lerp(nitro.Volume, 0.3f, 10f * frame);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
            shifting = true;
            if (flames) Flames(powerShift > 0f ? FlameRate : 0f, frame);
            return;
        }
        if (powerShift > BoostLatch) shifmotor = true;
        if (nitro is not null)
        {
            nitro.Volume = MathEx.MoveTowards(nitro.Volume, 0f, 2f * frame);
            // MoveTowards lands exactly on 0, which makes this equality test dependable; an easing
            // Lerp might not get there.
            if (nitro.Volume == 0f) nitro.Stop();
        }
        powerShift = MathEx.MoveTowards(powerShift, 100f, 5f * frame);
        curTorque = bikeSetting.bikePower;
        if (flames) Flames(0f, frame);
    }

    private void Flames(float rate, float frame)
    {
        foreach (ParticleSystem? flame in (ReadOnlySpan<ParticleSystem?>)[bikeParticles.shiftParticle1, bikeParticles.shiftParticle2])
        {
            if (!flame.IsAlive()) continue;
            if (!flame.GameObject.ActiveSelf) flame.GameObject.SetActive(true);
            // The rate eases towards its target, closing 20 % of the gap in a 0.02 s step, so
            // flames swell and fade.
            flame.EmissionRate = MathEx.Lerp(flame.EmissionRate, rate, 10f * frame);
        }
    }

    /// <summary>
    /// Only the back wheel, and the front one while it is not lifted in a wheelie, count as on the ground; a
    /// wheel on it sits on the contact and raises what the surface throws up, a wheel in the air hangs low.
    /// </summary>
    private void TouchGround(int index, WheelComponent w, WheelCollider col, Rigidbody body, float frame)
    {
        CustomWheelSettings setting = bikeWheels.setting.customWheelSettings[index];
        bool counts = index == BackWheel || Wheelie == 0f;
        if (counts && !stopExtras && col.Enabled && col.GetGroundHit(out WheelHit hit))
        {
            WheelEffects(index, hit, frame);
            if (w.wheel.IsAlive())
            {
                Vector3 local = w.wheel.LocalPosition;
                // Shifts the model until its centre is one radius above the contact: 0.35 up with
                // a radius of 0.3 lowers it by 0.05. The clamp then keeps it within the suspension
                // travel around pos_y.
                local.Y -= Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) - col.Radius;
                local.Y = MathEx.Clamp(local.Y, w.pos_y - setting.Distance, w.pos_y + setting.Distance);
                w.wheel.LocalPosition = local;
            }
            body.AngularDrag = crash ? 0f : 10f;
            grounded = true;
            if (w.skidmarks.IsAlive()) w.skidmarks.Enabled = true;
            return;
        }
        // Also reached when extras are stopped for distance or the collider is off after a crash,
        // not just in the air.
        grounded = false;
        if (w.skidmarks.IsAlive()) w.skidmarks.Enabled = false;
        if (ParticlePS[index].IsAlive()) ParticlePS[index]!.EmissionEnabled = false;
        if (w.wheel.IsAlive()) w.wheel.LocalPosition = w.wheel.LocalPosition with { Y = w.pos_y - setting.Distance };
    }

    /// <summary>Both wheels in the air: the centre of mass goes back to its marker and the bike is pulled down.</summary>
    private void PullDown(Rigidbody body)
    {
        Vector3 centre = COMTransform.IsAlive() ? COMTransform.LocalPosition : Vector3.Zero;
        // Leaves out shiftCentre, which HoldUpright adds again at the next step if the bike is not
        // crashed.
        if (body.CenterOfMass != centre) body.CenterOfMass = centre;
        body.AngularDrag = 1f;
        body.AddForce(-Vector3.UnitY * AirborneDownForce);
    }

    private void WheelEffects(int index, WheelHit hit, float frame)
    {
        // Both the particles and the sound source are needed; with either missing the wheel shows
        // no effects.
        if (!ParticlePS[index].IsAlive() || !ParticleAudioSources[index].IsAlive()) return;
        ParticleSystem particles = ParticlePS[index]!;
        AudioSource audio = ParticleAudioSources[index]!;
        wheelAudioSource = audio;
        float sideways = MathF.Abs(hit.SidewaysSlip);
        bool looseGround = false;
        // The loop does not stop at a match, so with several entries for one tag the last decides.
        foreach (HitGround ground in bikeSetting.hitGround)
        {
            if (hit.Collider is null || !hit.Collider.GameObject.CompareTag(ground.tag)) continue;
            looseGround = ground.grounded;
            AudioClip? sound = (!brake && sideways <= 0.5f) || speed <= 1f ? ground.groundSound : ground.brakeSound;
            if (!ReferenceEquals(audio.Clip, sound)) audio.Clip = sound;
            particles.StartColor = ground.brakeColor;
        }
        if (looseGround && speed > 5f && !brake)
        {
            particles.EmissionEnabled = true;
            // Loudness follows speed and reaches its cap of 0.5 at speed 30.
            audio.Volume = MathEx.Clamp(speed / 60f, 0f, 0.5f);
            if (!audio.IsPlaying) audio.Play();
        }
        else if (speed > 1f && (accel < 0f || ((brake || sideways > 0.6f) && index == BackWheel)))
        {
            particles.EmissionEnabled = true;
            audio.Volume = MathEx.Clamp(speed / 60f, 0f, 0.5f);
            if (!audio.IsPlaying) audio.Play();
        }
        else
        {
            particles.EmissionEnabled = false;
            audio.Volume = MathEx.Lerp(audio.Volume, 0f, 10f * frame);
        }
    }

    private void SecondWheelPass(WheelComponent w, float efficiency)
    {
        WheelCollider col = w.collider!;
        if (w.drive) Drive(col, efficiency);
        // Steering narrows with speed: up to 30 (the default maxSteerAngle) the full angle
        // applies, while at 60 it is halved, so a maxSteer of 30 gives 15 degrees.
        col.SteerAngle = steer * w.maxSteer / MathEx.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle);
    }

    private void Drive(WheelCollider col, float efficiency)
    {
        // wantedRPM caps the wheel: once it turns faster than the throttle asks for, it coasts
        // without torque.
        if (MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear || Empty)
        {
            col.MotorTorque = 0f;
            return;
        }
        bool belowLimit = currentGear > 0 ? speed < bikeSetting.LimitForwardSpeed : speed < bikeSetting.LimitBackwardSpeed;
        if (belowLimit)
        {
            // Nine tenths of the last torque carry over, so it builds to ten times the added term:
            // a gear of 6, power 120 and efficiency 1 add 720 a step and tend to 7200.
            col.MotorTorque = 0.9f * col.MotorTorque + bikeSetting.gears[currentGear] * curTorque * efficiency;
            return;
        }
        col.MotorTorque = 0f;
        // Holds for this step; under throttle, Brake sets it back to 0 in the next.
        col.BrakeTorque = OverSpeedBrakeTorque;
    }

    private void UpdateEngineSound()
    {
        if (Parked || stopExtras || !bikeSounds.IdleEngine.IsAlive()) return;
        AudioSource engine = bikeSounds.IdleEngine;
        float range = bikeSetting.shiftUpRPM - bikeSetting.idleRPM;
        // With the default tuning idle gives 0.6 and the shift-up speed 1.1; the zero test avoids
        // dividing when both speeds are equal.
        float pitch = range == 0f ? 0.6f : (motorRPM - bikeSetting.idleRPM) / range * 0.5f + 0.6f;
        engine.Pitch = MathEx.Clamp(pitch, 0f, 10f);
        engine.Volume = MathEx.MoveTowards(engine.Volume, bikeSounds.engineIdleSoundValue + MathF.Abs(accel), 0.01f);
    }
}
