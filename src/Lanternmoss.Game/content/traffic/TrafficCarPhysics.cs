using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// A traffic car's physics and what goes with it: the wheel models the car physics puts its wheel colliders
/// under, the low centre of mass, the tuning, the brake and reverse lamps, the sounds, the wheels' dust and
/// smoke, and the boost flames at the exhaust.
/// </summary>
internal static class TrafficCarPhysics
{
    public const float WheelRadius = 0.34f;
    private const float WheelWidth = 0.24f;

    /// <summary>A wheel's own mass, kg: heavier wheels would store more spin than the car has motion and roll it on when let go.</summary>
    private const float WheelWeight = 20f;

    private static readonly Material Tyre = new(new Color(0.08f, 0.08f, 0.09f), "Tyre");
    private static readonly Material BrakeGlow = TrafficShapes.Lit(new Color(1f, 0.12f, 0.08f), "Brake Lamp", 1.4f);
    private static readonly Material ReverseGlow = TrafficShapes.Lit(new Color(1f, 1f, 0.95f), "Reverse Lamp", 1.2f);

    private static readonly ObjectTemplate WheelParticle = new("Wheel Smoke", BuildWheelParticle);

    public static VehicleControl Build(GameObject car, TrafficCarShape shape, AudioSource horn)
    {
        VehicleControl control = car.AddComponent<VehicleControl>();
        var centre = new GameObject("Centre Of Mass", car.Transform);
        // Low in the body, so a hard turn leans the car without rolling it over.
        centre.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        control.COMPosition = centre.Transform;

        ConnectWheel wheels = control.carWheels.wheels;
        wheels.frontRight = Wheel(car, shape, 1f, 1f);
        wheels.frontLeft = Wheel(car, shape, -1f, 1f);
        wheels.backRight = Wheel(car, shape, 1f, -1f);
        wheels.backLeft = Wheel(car, shape, -1f, -1f);
        control.carWheels.setting.Radius = WheelRadius;
        control.carWheels.setting.Weight = WheelWeight;
        // A family car. The motor's torque adds up step by step to ten times a step's share, and the traffic
        // starts out at full throttle, so the default power would launch it into its first turn far too fast to
        // take it: about a tenth of the power, through gears close together, pulls away at some 3 m/s² and still
        // reaches 150 km/h; the boost triples it.
        control.carSetting.carPower = 14f;
        control.carSetting.shiftPower = 40f;
        control.carSetting.gears = [-5f, 3f, 2.6f, 2.3f, 2.1f, 1.9f];
        // Those gears turn the engine slower, so it shifts lower: first to about 60 km/h.
        control.carSetting.shiftUpRPM = 1400f;
        control.carSetting.shiftDownRPM = 900f;
        control.carSetting.stiffness = 3f;
        // More lock than the default, so a car that reaches a crossing quickly still makes its turn.
        control.carSetting.maxSteerAngle = 35f;

        control.carSetting.hitGround =
        [
            new HitGround { tag = SurfaceTags.Stone, groundSound = GameAudio.GetClip("TyreRollHum"), brakeSound = GameAudio.GetClip("TyreSkid"), brakeColor = new Color(0.8f, 0.8f, 0.8f, 0.6f) },
            new HitGround { tag = SurfaceTags.Dirt, grounded = true, groundSound = GameAudio.GetClip("GravelRollHum"), brakeSound = GameAudio.GetClip("TyreSkid"), brakeColor = new Color(0.55f, 0.45f, 0.3f, 0.7f) },
        ];
        control.carLights.brakeLights = [Lamp(car, shape, -1f, BrakeGlow), Lamp(car, shape, 1f, BrakeGlow)];
        control.carLights.reverseLights = [Lamp(car, shape, -0.55f, ReverseGlow)];

        control.carSounds.IdleEngine = Sound(car, "EngineIdle", loop: true);
        control.carSounds.nitro = Sound(car, "NitroJet", loop: true);
        control.carSounds.crash = Sound(car, "CrashImpact", loop: false);
        control.carSounds.openDoor = Sound(car, "DoorClick", loop: false);
        control.carSounds.closeDoor = Sound(car, "DoorSlamImpact", loop: false);
        control.carSounds.horn = horn;

        control.carParticles.brakeParticlePerfab = WheelParticle;
        control.carParticles.shiftParticle1 = Flame(car, shape, -0.35f);
        control.carParticles.shiftParticle2 = Flame(car, shape, 0.35f);
        return control;
    }

    public static AudioSource Sound(GameObject car, string clip, bool loop)
    {
        AudioSource source = car.AddComponent<AudioSource>();
        source.Clip = GameAudio.GetClip(clip);
        source.Loop = loop;
        source.PlayOnAwake = loop;
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.MaxDistance = 80f;
        return source;
    }

    /// <summary>A wheel pivot the car physics spins and steers, holding the tyre with its axle across the car.</summary>
    private static Transform Wheel(GameObject car, TrafficCarShape shape, float side, float end)
    {
        string name = (end > 0f ? "Front " : "Back ") + (side > 0f ? "Right" : "Left") + " Wheel";
        var pivot = new GameObject(name, car.Transform);
        pivot.Transform.LocalPosition = new Vector3(side * (shape.Width * 0.5f - WheelWidth * 0.4f), WheelRadius - TrafficCarTemplates.OriginHeight,
            end * shape.WheelBase * 0.5f);
        TrafficShapes.Piece(pivot, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, WheelWidth * 0.5f, WheelRadius * 2f), Tyre,
            new Vector3(0f, 0f, 90f));
        return pivot.Transform;
    }

    /// <summary>A glowing patch over a tail lamp, shown while the lamp is lit.</summary>
    private static Renderer Lamp(GameObject car, TrafficCarShape shape, float side, Material glow)
    {
        float x = side * TrafficCarTemplates.LampSide(shape);
        GameObject lamp = TrafficShapes.Piece(car, glow.Name, PrimitiveType.Box, new Vector3(x, TrafficCarTemplates.LampHeight(shape), -shape.Length * 0.5f - 0.025f),
            new Vector3(0.26f, 0.1f, 0.02f), glow);
        MeshRenderer renderer = lamp.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        return renderer;
    }

    private static ParticleSystem Flame(GameObject car, TrafficCarShape shape, float x)
    {
        var exhaust = new GameObject("Boost Flame", car.Transform);
        exhaust.Transform.LocalPosition = new Vector3(x, TrafficCarTemplates.BodyClearance - TrafficCarTemplates.OriginHeight + 0.1f, -shape.Length * 0.5f - 0.05f);
        exhaust.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        ParticleSystem flame = exhaust.AddComponent<ParticleSystem>();
        flame.EmissionRate = 0f;
        flame.StartLifetime = 0.25f;
        flame.StartSpeed = 4f;
        flame.StartSize = 0.25f;
        flame.StartColor = new Color(0.4f, 0.6f, 1f, 0.9f);
        flame.ShapeAngle = 8f;
        exhaust.SetActive(false);
        return flame;
    }

    private static GameObject BuildWheelParticle()
    {
        var smoke = new GameObject("Wheel Smoke");
        ParticleSystem particles = smoke.AddComponent<ParticleSystem>();
        particles.EmissionRate = 25f;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = 0.6f;
        particles.StartSize = 0.7f;
        particles.GravityModifier = -0.05f;
        particles.ShapeAngle = 70f;
        particles.MaxParticles = 60;
        particles.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        AudioSource squeal = smoke.AddComponent<AudioSource>();
        squeal.Loop = true;
        squeal.PlayOnAwake = false;
        return smoke;
    }
}
