using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A two-wheeler's parts and tuning; kept inside the bike, apart from the car's own parts of the same names.</summary>
public sealed partial class BikeControl
{
    /// <summary>The wheel models and the settings of the two wheel colliders.</summary>
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>The front and back wheel models and their axles.</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }

    /// <summary>Front (0) and back (1) wheel settings.</summary>
    public sealed class WheelSetting
    {
        public CustomWheelSettings[] customWheelSettings = [new(), new()];
    }

    /// <summary>What a generated wheel collider is given.</summary>
    public sealed class CustomWheelSettings
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;

        /// <summary>Suspension travel, metres.</summary>
        public float Distance = 0.2f;

        public WheelFrictionCurve_Overide forwardFriction = new();
        public WheelFrictionCurve_Overide sidewaysFriction = new();
    }

    /// <summary>A tyre's grip curve as the model's data gives it.</summary>
    public sealed class WheelFrictionCurve_Overide
    {
        public float m_ExtremumSlip = 0.2f;
        public float m_ExtremumValue = 1f;
        public float m_AsymptoteSlip = 0.5f;
        public float m_AsymptoteValue = 0.75f;
        public float m_Stiffness = 1.2f;

        public WheelFrictionCurve ToCurve() => new(m_ExtremumSlip, m_ExtremumValue, m_AsymptoteSlip, m_AsymptoteValue, m_Stiffness);
    }

    /// <summary>The objects shown while the bike brakes.</summary>
    public sealed class BikeLights
    {
        public GameObject[] brakeLights = [];
    }

    public sealed class BikeSounds
    {
        public float engineIdleSoundValue = 0.2f;
        public AudioSource? IdleEngine;
        public AudioSource? horn;
        public AudioSource? crash;
        public AudioSource? nitro;
    }

    public sealed class BikeParticles
    {
        public ObjectTemplate? brakeParticlePrefab;
        public bool doUseParticles = true;
        public bool particlesState = true;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>A two-wheeler model's tuning.</summary>
    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];

        /// <summary>The body model that shows the lean and the wheelie.</summary>
        public Transform? MainBody;

        /// <summary>The handlebar, turned with the front wheel.</summary>
        public Transform? bikeSteer;

        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public bool automaticGear = true;
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel of the bike: its model, axle, collider and the mesh collider it falls on when crashed.</summary>
    public sealed class WheelComponent
    {
        public Transform? wheel;
        public Transform? axle;
        public WheelCollider? collider;
        public Collider? wheelMeshCollider;

        /// <summary>The skid marks this wheel leaves; none yet.</summary>
        public Behaviour? skidmarks;

        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
