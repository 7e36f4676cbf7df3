/*
 * Sets up a two-wheeler's wheels and wheel effects in Awake, then each frame turns steering, speed
 * and boost state into what the rider sees and into the body's roll. Update first settles the
 * sounds and trades state with the driver record, which also takes the player's manual gear keys,
 * then turns the handlebar and works out the lean. KeepUpright comes last because it uses that
 * lean, and a crashed bike skips it. Gear changes go through ShiftUp and ShiftDown, which share a
 * pause, while Crashed and RecoverFromCrash flip the flag that decides whether the bike is held
 * up.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// Drives a two-wheeler (motorbikes, bicycles, the jet ski) on two wheel colliders: the front one steers, the
/// back one drives, through the same gearbox, engine model and boost as a car. On top of that it keeps the bike
/// upright, shows the lean into a turn and the wheelie on its body model, turns the handlebar, and once crashed
/// lets it fall loose on its wheels' own colliders until it is stood up. Speeds are the body's m/s × 2.7.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>
    /// Index into wheels, wheelColliders and the custom wheel settings alike; MakeWheels builds its
    /// arrays in this same order, so the two must change together.
    /// </summary>
    public const int FrontWheel = 0;
    public const int BackWheel = 1;

    public const float ShiftUpLength = 1f;
    public const float ShiftDownLength = 2f;

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    public Transform? COMTransform;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public BikeSetting bikeSetting = new();

    /// <summary>
    /// This array and the two after it are parallel: slot i of all three belongs to wheel i. They
    /// hold four slots, and MakeWheelParticles fills as many as there are wheels.
    /// </summary>
    public GameObject?[] Particle = new GameObject?[4];
    public ParticleSystem?[] ParticlePS = new ParticleSystem?[4];
    public AudioSource?[] ParticleAudioSources = new AudioSource?[4];

    /// <summary>The handlebar's rest local rotation.</summary>
    public Quaternion SteerRotation = Quaternion.Identity;

    /// <summary>The last wheel looked at touches the ground.</summary>
    public bool grounded = true;

    /// <summary>The body model's lean, degrees.</summary>
    public float MotorRotation;

    /// <summary>Crashed: loose physics and no input until stood up.</summary>
    public bool crash;

    public float steer;
    public float accel;
    public bool brake;
    public bool shift;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;

    /// <summary>The body's speed in m/s × 2.7.</summary>
    public float speed;

    public float slip;
    public bool Backward;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public float[] efficiencyTable = GearboxRules.DefaultEfficiencyTable();
    public float efficiencyTableStep = 250f;
    /// <summary>
    /// A moment on the level clock, not a duration: shifts asked for before it are refused.
    /// </summary>
    public float shiftDelay;
    public float shiftTime;
    public bool stopExtras;

    /// <summary>The handlebar's smoothed angle, degrees.</summary>
    public float steer2;

    /// <summary>180 while the bike lies upside down (its roll between 90° and 270°), else 0.</summary>
    public float flipRotate;

    /// <summary>The boost is in use this step.</summary>
    public bool shifting;

    /// <summary>The wheelie's pitch, degrees.</summary>
    public float Wheelie;

    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;

    /// <summary>
    /// Taken from Parked in Awake. While it is true, the first Update outside EmptyOff unmutes the
    /// engine and boost sounds and clears it.
    /// </summary>
    public bool bikeOff = true;

    public WheelComponent[] wheels = [];
    public WheelCollider[] wheelColliders = [];
    public AudioSource? wheelAudioSource;

    /// <summary>
    /// Looked up on first use and kept; if the kept container has been destroyed, the next read
    /// searches again.
    /// </summary>
    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    private Rigidbody? Body => VehicleScriptsContainerInstance?._rigidBody;

    private AIVehicle? Driver => VehicleScriptsContainerInstance?.aIVehicle;

    /// <summary>
    /// False when there is no driver record at all, whereas Empty is true in that case.
    /// </summary>
    private bool Parked => Driver is { vehicleStatus: VehicleStatus.EmptyOff };

    private bool Empty => Driver is null or { vehicleStatus: VehicleStatus.EmptyOff or VehicleStatus.EmptyOn };

    /// <summary>The two wheel colliders, front first.</summary>
    public WheelCollider[] GetWheelColliders()
    {
        // The array is rebuilt when its length differs from that of wheels, so code that swaps a
        // wheel's collider must update this array as well.
        if (wheelColliders.Length == wheels.Length) return wheelColliders;
        wheelColliders = new WheelCollider[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) wheelColliders[i] = wheels[i].collider!;
        return wheelColliders;
    }

    /// <summary>A wheel rides on a water volume's top (a jet ski on the water).</summary>
    public bool OnWater
    {
        get
        {
            foreach (WheelCollider wheel in wheelColliders)
                if (wheel.IsAlive() && wheel.GetGroundHit(out WheelHit hit) && hit.Collider.IsAlive() && hit.Collider.GameObject.Layer == Layers.Water) return true;
            return false;
        }
    }

    /// <summary>Crashed: loose on its wheels, and a rider on it is thrown off.</summary>
    public void Crashed()
    {
        // From the next Update on, KeepUpright no longer runs, so physics is free to tip the body
        // over.
        crash = true;
        if (VehicleScriptsContainerInstance?.twoWheeler.bikeComponents is { } seat) seat.driving = false;
    }

    /// <summary>
    /// Clears the flag and nothing else: the seat's driving state stays as it was, and the next
    /// Update sets the roll straight again.
    /// </summary>
    public void RecoverFromCrash() => crash = false;

    public void ShiftUp()
    {
        float now = Time.TimeSinceLevelLoad;
        // A refused shift returns before anything is written, so holding the key does not prolong
        // the pause. With five gears, index 4 is the top.
        if (now < shiftDelay || currentGear == bikeSetting.gears.Length - 1) return;
        GearboxRules.Up(ref currentGear, ref NeutralGear, bikeSetting.automaticGear);
        shiftTime = ShiftUpLength;
        shiftDelay = now + VehicleControl.ShiftUpPause;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceLevelLoad;
        // Gear 0 out of neutral is the bottom. Gear 0 while still in neutral passes this check,
        // and the gearbox rules decide what comes of it.
        if (now < shiftDelay || (currentGear == 0 && !NeutralGear)) return;
        GearboxRules.Down(ref currentGear, ref NeutralGear, bikeSetting.automaticGear);
        shiftTime = ShiftDownLength;
        shiftDelay = now + VehicleControl.ShiftDownPause;
    }

    public float Efficiency(float rpm) => GearboxRules.Efficiency(efficiencyTable, efficiencyTableStep, rpm);

    protected override void Awake()
    {
        if (bikeSetting.automaticGear) NeutralGear = false;
        if (Driver is { } driver && bikeSounds.horn is { } horn) driver.horn = horn;
        bikeOff = Parked;
        if (Parked) ShowBrakeLights(false);
        // The rest rotation has to be read before the first Update, which overwrites the bar's
        // rotation with this value plus the steering angle.
        if (bikeSetting.bikeSteer.IsAlive()) SteerRotation = bikeSetting.bikeSteer.LocalRotation;
        // Wheels come before particles, because the particles are placed at the wheel models and
        // counted by the wheels array.
        MakeWheels();
        MakeWheelParticles();
    }

    private void MakeWheels()
    {
        ConnectWheel models = bikeWheels.wheels;
        wheels =
        [
            MakeWheel(models.wheelFront, models.AxleFront, bikeSetting.maxSteerAngle, drive: false, 0),
            MakeWheel(models.wheelBack, models.AxleBack, 0f, drive: true, 1),
        ];
        // Replaced only after both wheels are made, since MakeWheel reads the old array to find
        // colliders that were already supplied.
        wheelColliders = [wheels[0].collider!, wheels[1].collider!];
    }

    private WheelComponent MakeWheel(Transform? model, Transform? axle, float maxSteer, bool drive, int index)
    {
        if (!model.IsAlive()) throw new InvalidOperationException($"The two-wheeler '{GameObject.Name}' lacks a wheel model.");
        WheelCollider? given = wheelColliders.Length > index ? wheelColliders[index] : null;
        WheelCollider collider;
        // A supplied collider is moved to its wheel but keeps its own tuning; only a newly made
        // one goes through Tune. Both take the bike's rotation rather than the model's, so a wheel
        // mesh turned in its own space does not skew the collider.
        if (given.IsAlive())
        {
            collider = given;
            collider.Transform.SetParent(Transform);
            collider.Transform.SetPositionAndRotation(model.Position, Transform.Rotation);
        }
        else
        {
            var holder = new GameObject(model.GameObject.Name + VehicleControl.WheelColliderSuffix, Transform) { Layer = GameObject.Layer };
            holder.Transform.SetPositionAndRotation(model.Position, Transform.Rotation);
            collider = holder.AddComponent<WheelCollider>();
            Tune(collider, bikeWheels.setting.customWheelSettings[index], bikeSetting);
        }
        // The local resting place is stored as the wheel's starting position, with its height kept
        // separately.
        Vector3 rest = model.LocalPosition;
        return new WheelComponent
        {
            wheel = model, axle = axle, collider = collider, wheelMeshCollider = model.GetComponentInChildren<Collider>(includeInactive: true),
            startPos = rest, pos_y = rest.Y, maxSteer = maxSteer, drive = drive,
        };
    }

    /// <summary>A wheel collider takes its wheel's travel, size, mass and grip and the bike's springs.</summary>
    public static void Tune(WheelCollider collider, CustomWheelSettings setting, BikeSetting bike)
    {
        collider.SuspensionDistance = setting.Distance;
        // Only spring and damper are replaced; the other suspension spring values stay as the
        // collider had them.
        collider.SuspensionSpring = collider.SuspensionSpring with { Spring = bike.springs, Damper = bike.dampers };
        collider.Radius = setting.Radius;
        collider.Mass = setting.Weight;
        collider.ForwardFriction = setting.forwardFriction.ToCurve();
        collider.SidewaysFriction = setting.sidewaysFriction.ToCurve();
    }

    private void MakeWheelParticles()
    {
        if (bikeParticles.brakeParticlePrefab is not { } template) return;
        for (int i = 0; i < wheels.Length; i++)
        {
            // A slot that already holds an object is left alone, including its entries in the two
            // parallel arrays, so whoever fills it must fill those too.
            if (Particle[i].IsAlive()) continue;
            GameObject made = template.Instantiate(wheels[i].wheel!.Position, Transform.Rotation, Transform);
            made.Name = VehicleControl.WheelParticleName;
            // A copy without a particle system is of no use here: it is destroyed and the wheel's
            // three slots stay empty.
            if (made.GetComponent<ParticleSystem>() is not { } system)
            {
                Destroy(made);
                continue;
            }
            AudioSource audio = made.GetComponent<AudioSource>() ?? made.AddComponent<AudioSource>();
            audio.Volume = 0.2f;
            audio.MaxDistance = 50f;
            audio.SpatialBlend = 1f;
            // The effect starts silent and dry; emission has to be switched on when the wheel
            // should throw something up.
            system.EmissionEnabled = false;
            Particle[i] = made;
            ParticlePS[i] = system;
            ParticleAudioSources[i] = audio;
        }
    }

    protected override void Update()
    {
        MuteWhileParked();
        MirrorToDriver();
        float frame = Time.DeltaTime;
        TurnHandlebarAndLean(frame);
        if (crash)
        {
            // The wheelie value sinks by one degree a second during a crash, but the body model
            // keeps its last pose because KeepUpright is what applies it.
            Wheelie = MathEx.MoveTowards(Wheelie, 0f, frame);
            return;
        }
        KeepUpright(frame);
    }

    private void TurnHandlebarAndLean(float frame)
    {
        // Closes a share of the remaining gap each frame, capped at all of it. With steer 0.5, a
        // 30° limit and a 0.02 s frame, the target is −15° and the first step from 0 covers 20%,
        // giving −3°.
        steer2 = MathEx.LerpAngle(steer2, -steer * bikeSetting.maxSteerAngle, MathF.Min(10f * frame, 1f));
        // Lean grows with speed up to 100 and is zero at a standstill: at speed 50, steer2 of −20
        // and maxTurn of 1.5, the target is −20 × 1.5 × 0.5 = −15°.
        MotorRotation = MathEx.LerpAngle(MotorRotation, steer2 * bikeSetting.maxTurn * MathEx.Clamp01(speed / 100f), MathF.Min(5f * frame, 1f));
        // The visible bar follows the front collider's real steering angle, not steer2, which
        // feeds the lean.
        if (bikeSetting.bikeSteer.IsAlive() && wheels.Length > 0)
            bikeSetting.bikeSteer.LocalRotation = SteerRotation * Rotations.Euler(0f, wheels[FrontWheel].collider!.SteerAngle, 0f);
    }

    /// <summary>
    /// The body's roll is set to exactly 0 (or 180 for a bike lying on its back), and the lean and the wheelie
    /// are shown on the body model only, so the bike never falls over while ridden.
    /// </summary>
    private void KeepUpright(float frame)
    {
        float worldRoll = Transform.EulerAngles.Z;
        // A roll of 350° counts as upright and gives 0; a roll of 120° counts as upside down and
        // gives 180, so the bike is settled onto the nearer side.
        flipRotate = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;
        Wheelie = MathEx.Clamp(Wheelie, 0f, bikeSetting.maxWheelie);
        // The rise slows with speed: speedWheelie degrees a second at speed 50, half that at 100.
        // The small floor keeps a standing bike from dividing by zero.
        if (shifting) Wheelie += bikeSetting.speedWheelie * frame / MathF.Max(speed / 50f, 1e-3f);
        else Wheelie = MathEx.MoveTowards(Wheelie, 0f, 2.6f * bikeSetting.speedWheelie * frame);
        float roll = Transform.LocalEulerAngles.Z;
        // The roll is subtracted here as well as for the body. With a roll of 4° and a lean of
        // −15°, the model gets −19°, which adds up to −15° under a body still rolled by 4°.
        deltaRotation1 = Rotations.Euler(-Wheelie, 0f, MotorRotation + flipRotate - roll);
        deltaRotation2 = Rotations.Euler(0f, 0f, flipRotate - roll);
        // The correction is multiplied on the right, so it turns the body about its own axis: a
        // roll of 10° gets −10°, and one of 170° gets +10° to reach 180°.
        if (Body is { } body && body.IsAlive()) body.MoveRotation(body.Rotation * deltaRotation2);
        if (bikeSetting.MainBody.IsAlive()) bikeSetting.MainBody.LocalRotation = deltaRotation1;
    }

    private void MuteWhileParked()
    {
        if (Parked)
        {
            SetMuted(bikeSounds.IdleEngine, true);
            SetMuted(bikeSounds.nitro, true);
        }
        else if (bikeOff)
        {
            SetMuted(bikeSounds.IdleEngine, false);
            SetMuted(bikeSounds.nitro, false);
            bikeOff = false;
        }
    }

    private static void SetMuted(AudioSource? source, bool muted)
    {
        if (source.IsAlive()) source.Mute = muted;
    }

    private void MirrorToDriver()
    {
        // Without a driver record nothing is mirrored, and the manual gear keys are not read
        // either.
        if (Driver is not { } driver) return;
        switch (driver.vehicleStatus)
        {
            case VehicleStatus.AI:
                driver.AIActive = true;
                break;
            case VehicleStatus.Player:
                driver.AIActive = false;
                driver.automaticGear = bikeSetting.automaticGear;
                driver.neutralGear = NeutralGear;
                driver.currentGear = currentGear;
                driver.motorRPM = motorRPM;
                driver.powerShift = powerShift;
                if (!bikeSetting.automaticGear)
                {
                    // The driver's gear was copied above, so a shift made here reaches the driver
                    // record on the next frame.
                    if (GameInput.GetKeyDown(Key.PageUp)) ShiftUp();
                    if (GameInput.GetKeyDown(Key.PageDown)) ShiftDown();
                }
                // This is plain m/s, unlike the speed field with its 2.7 factor.
                if (ManagersContainer.Spawner is { } spawner && Body is { } body && body.IsAlive()) spawner.currentPlayerVelocity = body.Velocity.Length();
                break;
            default:
                driver.AIActive = false;
                break;
        }
    }

    private void ShowBrakeLights(bool shown)
    {
        // Lamps already in the wanted state are skipped, so repeated calls cause no needless
        // switching.
        foreach (GameObject lamp in bikeLights.brakeLights)
            if (lamp.IsAlive() && lamp.ActiveSelf != shown) lamp.SetActive(shown);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        AudioSource? sound = bikeSounds.crash;
        // A crash sound still playing is not restarted, so a tumble with many contacts does not
        // stutter.
        if (!sound.IsAlive() || sound.IsPlaying || !Enabled || !sound.Enabled) return;
        // Volume follows impact speed: 5 m/s gives 0.5, 10 m/s or more gives full volume, and the
        // lightest touch still gives 0.1.
        sound.Volume = MathEx.Clamp(collision.RelativeVelocity.Length() / 10f, 0.1f, 1f);
        sound.Play();
    }
}
