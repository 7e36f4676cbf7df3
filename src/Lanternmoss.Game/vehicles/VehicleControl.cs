using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// Drives a four-wheeled vehicle on four wheel colliders made at start: the driver's throttle, steering,
/// brake and boost become motor torque, brake torque and steering angles through the gearbox, an engine-speed
/// model and its efficiency table; a running slip value shapes the tyres' grip. It also turns the wheel models
/// and the steering wheel, works the brake and reverse lamps, the engine, boost and crash sounds, the boost
/// flames and each wheel's dust or smoke. The inputs come from the traffic driver or the player, by the
/// vehicle's status. Speeds are the body's m/s × <see cref="SpeedUnitPerMetrePerSecond"/>.
/// </summary>
public sealed partial class VehicleControl : Behaviour
{
    public const float SpeedUnitPerMetrePerSecond = 2.7f;
    public const string WheelColliderSuffix = "WheelCollider";
    public const string WheelParticleName = "WheelParticle";

    public const int FrontRight = 0;
    public const int FrontLeft = 1;
    public const int BackRight = 2;
    public const int BackLeft = 3;

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary>Its local position becomes the body's centre of mass each step.</summary>
    public Transform? COMPosition;

    public CarWheels carWheels = new();
    public CarLights carLights = new();
    public CarSounds carSounds = new();
    public CarParticles carParticles = new();
    public CarSetting carSetting = new();

    /// <summary>Steering (-1..1) and throttle (-1..1) of this step.</summary>
    public float steer;
    public float accel;

    /// <summary>The hand-brake and the boost.</summary>
    public bool brake;
    public bool shift;

    /// <summary>The boost may be used: set once the reservoir holds more than 20.</summary>
    public bool shifmotor;

    public float curTorque = 100f;

    /// <summary>The boost reservoir, 0 to 100.</summary>
    public float powerShift = 100f;

    /// <summary>A tuning value kept with the car's data.</summary>
    public float torque = 100f;

    public float speed;
    public float lastSpeed = -10f;

    /// <summary>The engine and boost sounds are muted and wait to be unmuted.</summary>
    public bool carOff = true;

    /// <summary>Engine efficiency by engine speed; entry i covers speeds from <see cref="efficiencyTableStep"/> × i.</summary>
    public float[] efficiencyTable = GearboxRules.DefaultEfficiencyTable();

    public float efficiencyTableStep = 250f;

    /// <summary>The last shift's length, and the level time before which no further shift happens.</summary>
    public float shiftTime;
    public float shiftDelay;

    /// <summary>Index into <see cref="CarSetting.gears"/>; 0 is reverse.</summary>
    public int currentGear;

    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public bool Backward;
    public bool isCrashed;

    /// <summary>The spin angle a braked wheel's model keeps.</summary>
    public float w_rotate;

    /// <summary>The tyres' slip, which loosens their grip.</summary>
    public float slip;

    /// <summary>Extra slip from a hit by another car; it fades by 0.1 a step.</summary>
    public float slip2;

    public GameObject?[] Particle = new GameObject?[4];
    public ParticleSystem?[] ParticlePS = new ParticleSystem?[4];
    public AudioSource?[] ParticleAudio = new AudioSource?[4];

    /// <summary>The steering wheel's rest local angles.</summary>
    public Vector3 steerCurAngle;

    public Rigidbody? myRigidbody;

    /// <summary>Front right, front left, back right, back left; made at start.</summary>
    public WheelComponent[] wheels = [];

    public WheelCollider[] wheelColliders = [];

    public Collision? previousCollision;
    public VehicleControl? vehicleControlOnCollision;

    /// <summary>The brake and reverse lamps' intensities, which switch the lamps as they move.</summary>
    public float breakIntensity = 2f;
    public float reverseIntensity = 2f;

    /// <summary>Farther from the player than the population's extras distance: no lamps, particles, engine sound or wheel effects.</summary>
    public bool stopExtras;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    private AIVehicle? Driver => VehicleScriptsContainerInstance?.aIVehicle;

    private bool Parked => Driver is { vehicleStatus: VehicleStatus.EmptyOff };

    /// <summary>The four wheel colliders, cached on first use.</summary>
    public WheelCollider[] GetWheelColliders()
    {
        if (wheelColliders.Length > 0) return wheelColliders;
        wheelColliders = new WheelCollider[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) wheelColliders[i] = wheels[i].collider!;
        return wheelColliders;
    }

    /// <summary>The driver is put out: the seat lets go of it and nobody drives.</summary>
    public void RemoveDriverFromVehicle()
    {
        if (VehicleScriptsContainerInstance?.fourWheeler.carComponents is { } seat) seat.driving = false;
        if (Driver is { } driver) driver.vehicleStatus = VehicleStatus.EmptyOn;
    }

    /// <summary>Crashed by damage: the driver falls out.</summary>
    public void Crashed()
    {
        isCrashed = true;
        if (VehicleScriptsContainerInstance?.fourWheeler.carComponents is { } seat) seat.isCharacterOutFromPlayer = false;
        RemoveDriverFromVehicle();
    }

    /// <summary>Makes a crashed car drivable again, for reuse from the pool.</summary>
    public void RecoverFromCrash() => isCrashed = false;

    protected override void Awake()
    {
        myRigidbody = VehicleScriptsContainerInstance?._rigidBody ?? GetComponent<Rigidbody>();
        if (Driver is { } driver && carSounds.horn is { } horn) driver.horn = horn;
        carOff = Parked;
        if (Parked) SwitchLamps(false);
        if (carSetting.automaticGear) NeutralGear = false;
        MakeWheels();
        if (carSetting.carSteer.IsAlive()) steerCurAngle = carSetting.carSteer.LocalEulerAngles;
        MakeWheelParticles();
    }

    protected override void Update()
    {
        MuteWhileParked();
        MirrorToDriver();
    }

    private void MakeWheels()
    {
        ConnectWheel models = carWheels.wheels;
        wheels =
        [
            MakeWheel(models.frontRight, models.frontWheelDrive, carSetting.maxSteerAngle),
            MakeWheel(models.frontLeft, models.frontWheelDrive, carSetting.maxSteerAngle),
            MakeWheel(models.backRight, models.backWheelDrive, 0f),
            MakeWheel(models.backLeft, models.backWheelDrive, 0f),
        ];
    }

    private WheelComponent MakeWheel(Transform? model, bool drive, float maxSteer)
    {
        if (!model.IsAlive()) throw new InvalidOperationException($"The car '{GameObject.Name}' lacks a wheel model.");
        var holder = new GameObject(model.GameObject.Name + WheelColliderSuffix, Transform) { Layer = GameObject.Layer };
        holder.Transform.SetPositionAndRotation(model.Position, Transform.Rotation);
        WheelCollider collider = holder.AddComponent<WheelCollider>();
        WheelSetting setting = carWheels.setting;
        collider.SuspensionDistance = setting.Distance;
        collider.SuspensionSpring = collider.SuspensionSpring with { Spring = carSetting.springs, Damper = carSetting.dampers };
        collider.Radius = setting.Radius;
        collider.Mass = setting.Weight;
        collider.ForwardFriction = collider.ForwardFriction with
        {
            AsymptoteValue = 5000f, ExtremumSlip = 2f, AsymptoteSlip = 20f, Stiffness = carSetting.stiffness,
        };
        collider.SidewaysFriction = collider.SidewaysFriction with
        {
            AsymptoteValue = 7500f, ExtremumSlip = 2f, AsymptoteSlip = 20f, Stiffness = carSetting.stiffness,
        };
        Vector3 rest = holder.Transform.LocalPosition;
        return new WheelComponent { wheel = model, collider = collider, startPos = rest, pos_y = rest.Y, drive = drive, maxSteer = maxSteer };
    }

    /// <summary>Each wheel without its own particle object gets one from the template, with a 3D sound that starts silent.</summary>
    private void MakeWheelParticles()
    {
        if (carParticles.brakeParticlePerfab is not { } template) return;
        for (int i = 0; i < wheels.Length && i < 4; i++)
        {
            if (Particle[i].IsAlive()) continue;
            GameObject made = template.Instantiate(wheels[i].wheel!.Position, Transform.Rotation, Transform);
            made.Name = WheelParticleName;
            if (made.GetComponent<ParticleSystem>() is not { } system)
            {
                Destroy(made);
                continue;
            }
            AudioSource audio = made.GetComponent<AudioSource>() ?? made.AddComponent<AudioSource>();
            audio.Volume = 0.2f;
            audio.MaxDistance = 50f;
            audio.SpatialBlend = 1f;
            system.EmissionEnabled = false;
            Particle[i] = made;
            ParticlePS[i] = system;
            ParticleAudio[i] = audio;
        }
    }

    /// <summary>A parked car keeps its engine and boost silent; the first frame it is not parked unmutes them once.</summary>
    private void MuteWhileParked()
    {
        if (Parked)
        {
            SetMuted(carSounds.IdleEngine, true);
            SetMuted(carSounds.nitro, true);
        }
        else if (carOff)
        {
            SetMuted(carSounds.IdleEngine, false);
            SetMuted(carSounds.nitro, false);
            carOff = false;
        }
    }

    private static void SetMuted(AudioSource? source, bool muted)
    {
        if (source.IsAlive()) source.Mute = muted;
    }
}
