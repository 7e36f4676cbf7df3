/*
 * Shows and sounds the state that the physics step has worked out. The step calls the lamps and
 * the engine sound once each and the wheel methods for each wheel, while the boost runs with the
 * first wheel only. The code is not purely cosmetic: Boost chooses curTorque, which the second
 * wheel pass turns into motor torque, and TouchGround pushes the body down. Lamp intensities, the
 * boost reservoir and the wheel angles carry over from step to step, so the calls belong in the
 * fixed step.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>What the driver sees and hears: lamps, the boost, the wheel models, dust and smoke, the engine.</summary>
public sealed partial class VehicleControl
{
    private const float LampOn = 8f;
    private const float LampStep = 0.5f;
    private const float BoostSpeed = 50f;
    private const float BoostLatch = 20f;
    private const float FlameRate = 50f;
    private const float AirborneDownForce = 5000f;

    private void UpdateLamps()
    {
        if (stopExtras || Parked) return;
        // This runs after Reverse has turned the throttle round, so driving backwards under power
        // gives a positive accel and does not light the brake lamps.
        float brakeTarget = brake || accel < 0f || speed < 1f ? LampOn : 0f;
        float reverseTarget = speed > 2f && currentGear == 0 ? LampOn : 0f;
        breakIntensity = StepLamps(carLights.brakeLights, breakIntensity, brakeTarget);
        reverseIntensity = StepLamps(carLights.reverseLights, reverseIntensity, reverseTarget);
    }

    /// <summary>The intensity moves once per lamp, and each lamp is lit exactly while the intensity is not zero.</summary>
    private static float StepLamps(Renderer[] lamps, float intensity, float target)
    {
        // With two lamps the intensity moves by 1 a step, so going from 0 to 8 takes eight steps.
        // An empty array leaves the intensity as it was.
        foreach (Renderer lamp in lamps)
        {
            intensity = MathEx.MoveTowards(intensity, target, LampStep);
            if (lamp.IsAlive()) lamp.Enabled = intensity != 0f;
        }
        return intensity;
    }

    /// <summary>
    /// Sets the lamps directly for a car that wakes up parked; UpdateLamps returns early for such a
    /// car, so the setting holds until the status changes.
    /// </summary>
    private void SwitchLamps(bool lit)
    {
        foreach (Renderer lamp in carLights.brakeLights) if (lamp.IsAlive()) lamp.Enabled = lit;
        foreach (Renderer lamp in carLights.reverseLights) if (lamp.IsAlive()) lamp.Enabled = lit;
    }

    /// <summary>The boost burns its reservoir (and may be used again once it holds 20) above speed 50, in gear 2 or higher, steering straight.</summary>
    private void Boost(float frame)
    {
        // A full reservoir of 100 lasts about 10 seconds at 10 a second and takes about 20 seconds
        // to refill at 5 a second.
        AudioSource? nitro = carSounds.nitro.IsAlive() ? carSounds.nitro : null;
        bool flames = carParticles.doUseParticles && !stopExtras;
        if (shift && currentGear > 1 && speed > BoostSpeed && shifmotor && MathF.Abs(steer) < 0.2f)
        {
            // Only running dry clears shifmotor, so a boost let go at 15 can be taken up again at
            // once, while an emptied one waits about 4 seconds to pass 20.
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathEx.MoveTowards(powerShift, 0f, 10f * frame);
            if (nitro is not null)
            {
                nitro.Volume = MathEx.Lerp(nitro.Volume, 1f, 10f * frame);
                if (!nitro.IsPlaying) nitro.Play();
            }
            // At zero the torque falls back to carPower in the same step, before the cleared latch
            // ends the boost on the next one.
            curTorque = powerShift > 0f ? carSetting.shiftPower : carSetting.carPower;
            if (flames) Flames(powerShift > 0f ? FlameRate : 0f, frame);
            return;
        }
        if (powerShift > BoostLatch) shifmotor = true;
        if (nitro is not null)
        {
            nitro.Volume = MathEx.MoveTowards(nitro.Volume, 0f, 2f * frame);
            if (nitro.Volume == 0f) nitro.Stop();
        }
        powerShift = MathEx.MoveTowards(powerShift, 100f, 5f * frame);
        curTorque = carSetting.carPower;
        if (flames) Flames(0f, frame);
        else HideFlames();
    }

    private void Flames(float rate, float frame)
    {
        Flame(carParticles.shiftParticle1, rate, frame);
        Flame(carParticles.shiftParticle2, rate, frame);
    }

    private static void Flame(ParticleSystem? flame, float rate, float frame)
    {
        if (!flame.IsAlive()) return;
        if (!flame.GameObject.ActiveSelf) flame.GameObject.SetActive(true);
        // The rate is eased toward its target, so flames grow and die down over several steps
        // instead of switching.
        flame.EmissionRate = MathEx.Lerp(flame.EmissionRate, rate, 10f * frame);
    }

    private void HideFlames()
    {
        if (carParticles.shiftParticle1.IsAlive()) carParticles.shiftParticle1.GameObject.SetActive(false);
        if (carParticles.shiftParticle2.IsAlive()) carParticles.shiftParticle2.GameObject.SetActive(false);
    }

    private static void TurnWheelModel(WheelComponent w, WheelCollider col, float frame)
    {
        // Revolutions a minute times 6 gives degrees a second: 100 rpm over a 0.02 s step turns
        // the model by 12 degrees. Brake has already reset the angle of a braked wheel, so its
        // turn does not add up.
        w.rotation = MathEx.Repeat(w.rotation + frame * col.Rpm * 6f, 360f);
        w.rotation2 = MathEx.Lerp(w.rotation2, col.SteerAngle, 0.1f);
        if (w.wheel.IsAlive()) w.wheel.LocalRotation = Rotations.Euler(w.rotation, w.rotation2, 0f);
    }

    /// <summary>
    /// A wheel on the ground sits on it and raises dust on loose ground, or smoke and a squeal when it brakes,
    /// reverses or slides; a wheel in the air hangs at the end of its travel and the body is pressed down.
    /// </summary>
    private void TouchGround(int index, WheelComponent w, WheelCollider col, float frame)
    {
        if (!w.wheel.IsAlive()) return;
        Vector3 local = w.wheel.LocalPosition;
        if (!stopExtras && col.GetGroundHit(out WheelHit hit))
        {
            WheelEffects(index, hit, frame);
            // The wheel is lowered by the gap between its height over the contact and its radius:
            // 0.5 above the ground with a radius of 0.4 moves it down by 0.1. The clamp keeps it
            // from rising above its rest height.
            local.Y -= Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) - col.Radius;
            local.Y = MathEx.Clamp(local.Y, -10f, w.pos_y);
        }
        else
        {
            // Dust stops here both for a wheel in the air and while the extras are switched off.
            if (ParticlePS[index].IsAlive()) ParticlePS[index]!.EmissionEnabled = false;
            local.Y = w.startPos.Y - carWheels.setting.Distance;
            // The force is applied per wheel and points down in the world, not along the car, so
            // four such wheels add up to 20000.
            myRigidbody!.AddForce(-Vector3.UnitY * AirborneDownForce);
        }
        w.wheel.LocalPosition = local;
    }

    private void WheelEffects(int index, WheelHit hit, float frame)
    {
        if (!ParticlePS[index].IsAlive() || !ParticleAudio[index].IsAlive()) return;
        ParticleSystem particles = ParticlePS[index]!;
        AudioSource audio = ParticleAudio[index]!;
        float sideways = MathF.Abs(hit.SidewaysSlip);
        bool looseGround = false;
        // The loop does not stop at a match, so when several entries share the collider's tag the
        // last one decides sound, colour and looseness.
        foreach (HitGround ground in carSetting.hitGround)
        {
            if (hit.Collider is null || !hit.Collider.GameObject.CompareTag(ground.tag)) continue;
            looseGround = ground.grounded;
            AudioClip? sound = (!brake && sideways <= 0.5f) || speed <= 1f ? ground.groundSound : ground.brakeSound;
            if (!ReferenceEquals(audio.Clip, sound)) audio.Clip = sound;
            particles.StartColor = ground.brakeColor;
        }
        // The hand-brake brakes only the back wheels in Brake, so only they smoke from it or from
        // a sideways slide.
        bool backWheel = index is BackRight or BackLeft;
        if (looseGround && speed > 5f && !brake)
        {
            particles.EmissionEnabled = true;
            audio.Volume = 0.2f;
            if (!audio.IsPlaying) audio.Play();
        }
        else if (speed > 1f && (accel < 0f || ((brake || sideways > 0.6f) && backWheel)))
        {
            particles.EmissionEnabled = true;
            if (!audio.IsPlaying) audio.Play();
        }
        else
        {
            particles.EmissionEnabled = false;
            // The sound fades out instead of being cut off, and the source is not stopped here.
            audio.Volume = MathEx.Lerp(audio.Volume, 0f, 10f * frame);
        }
    }

    private void UpdateEngineSound()
    {
        if (Parked || stopExtras || !carSounds.IdleEngine.IsAlive()) return;
        AudioSource engine = carSounds.IdleEngine;
        float range = carSetting.shiftUpRPM - carSetting.idleRPM;
        // Idle speed gives a pitch of 0.6 and the shift-up speed 1.1; equal settings would divide
        // by zero, so they give 0.6.
        float pitch = range == 0f ? 0.6f : (motorRPM - carSetting.idleRPM) / range * 0.5f + 0.6f;
        engine.Pitch = MathEx.Clamp(pitch, 0f, 10f);
        engine.Volume = MathEx.MoveTowards(engine.Volume, carSounds.engineIdleSoundValue + MathF.Abs(accel), 0.01f);
    }
}
