using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The traffic's cars, built from primitives: a few body shapes in a few paints, each a body on four wheel
/// colliders with the car physics, head, tail, brake and reverse lamps, doors that open, a driver at the wheel,
/// the traffic driver with its probes at the front bumper, and the camera's set-up for the player driving it.
/// </summary>
public static class TrafficCarTemplates
{
    public const string RaycastPointName = "Raycast Point";

    /// <summary>The car's origin stands this high above the road, as the spawner places it.</summary>
    public const float OriginHeight = 0.25f;

    /// <summary>How much wider and longer than the body its shadow is, so its soft rim shows round the car.</summary>
    private const float ShadowMargin = 0.6f;

    /// <summary>The bottom of the body above the road.</summary>
    public const float BodyClearance = 0.3f;

    public const float Mass = 1200f;

    /// <summary>
    /// The traffic's cruise throttle: the car physics holds a driven wheel under 5500 rpm × the throttle, and the
    /// driver divides this by 50, so traffic settles near 10 m/s (36 km/h).
    /// </summary>
    public const float CruiseThrottle = 2.7f;

    /// <summary>The air and the road slow the body in proportion to its speed; without it a car let go rolls on for ever.</summary>
    public const float Drag = 0.05f;

    private static readonly Material Glass = new(new Color(0.16f, 0.2f, 0.26f, 0.6f), "Car Glass");
    private static readonly Material HeadLamp = TrafficShapes.Lit(new Color(1f, 0.95f, 0.75f), "Head Lamp", 0.8f);
    private static readonly Material TailLamp = TrafficShapes.Lit(new Color(0.55f, 0.06f, 0.04f), "Tail Lamp", 0.3f);

    private static readonly (TrafficCarShape Shape, string Paint, Color Colour)[] Models =
    [
        (TrafficCarShape.Saloon, "Red", new Color(0.72f, 0.12f, 0.1f)),
        (TrafficCarShape.Saloon, "Silver", new Color(0.7f, 0.72f, 0.74f)),
        (TrafficCarShape.Hatchback, "Blue", new Color(0.15f, 0.3f, 0.68f)),
        (TrafficCarShape.Hatchback, "Yellow", new Color(0.9f, 0.72f, 0.12f)),
        (TrafficCarShape.Van, "White", new Color(0.9f, 0.9f, 0.88f)),
        (TrafficCarShape.Van, "Green", new Color(0.2f, 0.45f, 0.28f)),
    ];

    /// <summary>One template per body shape and paint.</summary>
    public static ObjectTemplate[] All { get; } = Models.Select(m => new ObjectTemplate($"{m.Paint} {m.Shape.Name}", () => Build(m.Shape, m.Paint, m.Colour, parked: false))).ToArray();

    /// <summary>Who rides besides the driver once a set-up gives a car its crew: a police car two policemen, any other one passenger.</summary>
    public const int PoliceCrew = 2;
    public const int CivilianCrew = 1;

    /// <summary>The same cars standing empty and switched off, as a dialled code delivers them: no driver takes the seat.</summary>
    public static ObjectTemplate[] Parked { get; } =
        Models.Select(m => new ObjectTemplate($"Parked {m.Paint} {m.Shape.Name}", () => Build(m.Shape, m.Paint, m.Colour, parked: true))).ToArray();

    /// <summary>The police car: a dark blue saloon whose driver is of the police, sent by the wanted stars.</summary>
    public static ObjectTemplate Police { get; } = new("Police Saloon", BuildPolice);

    private static GameObject BuildPolice()
    {
        GameObject car = Build(TrafficCarShape.Saloon, "Police", new Color(0.08f, 0.12f, 0.32f), parked: false);
        if (car.GetComponent<AIVehicle>() is { } driver) driver.aIIdentity = AIIdentity.Police;
        if (car.GetComponent<PassengersInCarController>() is { } crew) crew.passengersToContain = PoliceCrew;
        return car;
    }

    /// <summary>What the probes of traffic see: other vehicles, the player, characters, walls and breakable props.</summary>
    public static int ProbeMask =>
        (1 << Layers.Vehicle) | (1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.Walls) | (1 << Layers.DestroyableObject);

    private static GameObject Build(TrafficCarShape shape, string paint, Color colour, bool parked) => Build(shape, paint, colour, parked, AddBody);

    /// <summary>A vehicle on the car's physics, boarding, driver and damage under a body of its own (the tank's hull and turret).</summary>
    internal static GameObject Build(TrafficCarShape shape, string paint, Color colour, bool parked, Func<GameObject, TrafficCarShape, Material, MeshRenderer> addBody)
    {
        var car = new GameObject($"{paint} {shape.Name}") { Layer = Layers.Vehicle, Tag = PlayerPrefsHandler.vehicleTagString };
        var paintwork = new Material(colour, $"{paint} Paint");
        MeshRenderer body = addBody(car, shape, paintwork);

        Rigidbody rigidbody = car.AddComponent<Rigidbody>();
        rigidbody.Mass = Mass;
        rigidbody.Drag = Drag;
        BoxCollider hull = car.AddComponent<BoxCollider>();
        float bodyBottom = BodyClearance - OriginHeight;
        hull.Size = new Vector3(shape.Width, shape.BodyHeight + shape.CabinHeight, shape.Length);
        hull.Center = new Vector3(0f, bodyBottom + hull.Size.Y * 0.5f, 0f);

        VehicleScriptsContainer registry = car.AddComponent<VehicleScriptsContainer>();
        registry._rigidBody = rigidbody;
        registry.mainColliders.Add(hull);
        registry.vehicleType = VehicleType.FourWheeler;
        registry.aIVehicle = AddDriver(car, shape);
        if (parked) registry.aIVehicle.vehicleStatus = VehicleStatus.EmptyOff;
        registry.distanceFromPlayerController = car.AddComponent<DistanceFromPlayerController>();
        registry.distanceFromPlayerController.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.Vehicle;
        registry.distanceFromPlayerController.myBody = body;
        registry.aIVehicleAdvanceController = car.AddComponent<AIVehicleAdvanceController>();
        registry.aIVehicleAdvanceController.destroyedVehicleEffectNumber = EffectPoolIndex.CarWreck;
        VehicleDamageEffects.AddSmoke(car, registry, new Vector3(0f, BodyClearance - OriginHeight + shape.BodyHeight, shape.Length * 0.35f));
        registry.healthSystem = car.AddComponent<VehicleHealthSystem>();
        registry.healthSystem.MaxHp = registry.healthSystem.CurrentHp = 100;
        registry.cameraConfig = AddCameraConfig(car, shape);
        registry.fourWheeler.carComponents = TrafficCarDoors.Build(car, shape, paintwork, out HandleTriggerType rightHandle);
        registry.passengersCarController = TrafficCarCrew.Build(car, shape, rightHandle, CivilianCrew);
        registry.fourWheeler.vehicleControl = TrafficCarPhysics.Build(car, shape, registry.aIVehicle.horn!);
        Transform shadow = BlobShadow.Build(car.Transform, new Vector2(shape.Width + ShadowMargin, shape.Length + ShadowMargin), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        shadow.LocalPosition = new Vector3(0f, -OriginHeight, 0f);
        // The car's parts are seen or unseen together, by one box round the body.
        RendererGroup parts = car.AddComponent<RendererGroup>();
        parts.Center = car.Transform;
        parts.Extents = new Vector3(shape.Width * 0.5f + 0.6f, BodyClearance + shape.BodyHeight + shape.CabinHeight, shape.Length * 0.5f + 0.3f);
        parts.CollectRenderers();
        return car;
    }

    private static MeshRenderer AddBody(GameObject car, TrafficCarShape shape, Material paintwork)
    {
        float bodyBottom = BodyClearance - OriginHeight;
        float bodyMiddle = bodyBottom + shape.BodyHeight * 0.5f;
        GameObject lower = TrafficShapes.Piece(car, "Body", PrimitiveType.Box, new Vector3(0f, bodyMiddle, 0f),
            new Vector3(shape.Width, shape.BodyHeight, shape.Length), paintwork);
        float cabinBottom = bodyBottom + shape.BodyHeight;
        TrafficShapes.Piece(car, "Cabin", PrimitiveType.Box, new Vector3(0f, cabinBottom + shape.CabinHeight * 0.5f, shape.CabinForward),
            new Vector3(shape.Width * 0.9f, shape.CabinHeight, shape.CabinLength), Glass);
        TrafficShapes.Piece(car, "Roof", PrimitiveType.Box, new Vector3(0f, cabinBottom + shape.CabinHeight, shape.CabinForward),
            new Vector3(shape.Width * 0.92f, 0.06f, shape.CabinLength * 0.96f), paintwork);

        foreach (float side in new[] { -1f, 1f })
        {
            TrafficShapes.Piece(car, "Head Lamp", PrimitiveType.Box, new Vector3(side * LampSide(shape), LampHeight(shape), shape.Length * 0.5f + 0.01f),
                new Vector3(0.34f, 0.14f, 0.04f), HeadLamp);
            TrafficShapes.Piece(car, "Tail Lamp", PrimitiveType.Box, new Vector3(side * LampSide(shape), LampHeight(shape), -shape.Length * 0.5f - 0.01f),
                new Vector3(0.3f, 0.14f, 0.04f), TailLamp);
        }
        return lower.GetComponent<MeshRenderer>()!;
    }

    internal static float LampHeight(TrafficCarShape shape) => BodyClearance - OriginHeight + shape.BodyHeight * 0.65f;

    internal static float LampSide(TrafficCarShape shape) => shape.Width * 0.5f - 0.28f;

    /// <summary>The traffic driver; its probes start just ahead of the front bumper, so they never see the car itself.</summary>
    private static AIVehicle AddDriver(GameObject car, TrafficCarShape shape)
    {
        AIVehicle driver = car.AddComponent<AIVehicle>();
        var probes = new GameObject(RaycastPointName, car.Transform);
        probes.Transform.LocalPosition = new Vector3(0f, BodyClearance - OriginHeight + shape.BodyHeight * 0.5f, shape.Length * 0.5f + 0.15f);
        driver.raycastPoint = probes.Transform;
        driver.layerMask = ProbeMask;
        driver.forwardSpeed = CruiseThrottle;
        driver.vehicleStatus = VehicleStatus.AI;
        driver.horn = TrafficCarPhysics.Sound(car, "Horn", loop: false);
        return driver;
    }

    /// <summary>The driving camera follows the car and looks at a point over its roof.</summary>
    private static CM_CameraConfig AddCameraConfig(GameObject car, TrafficCarShape shape)
    {
        CM_CameraConfig config = car.AddComponent<CM_CameraConfig>();
        config.follow = car.Transform;
        var lookAt = new GameObject("Camera Look At", car.Transform);
        lookAt.Transform.LocalPosition = new Vector3(0f, BodyClearance - OriginHeight + shape.BodyHeight + shape.CabinHeight, 0f);
        config.lookAt = lookAt.Transform;
        config.targetedPlayerState = CurrentPlayerStateEnum.Driving;
        return config;
    }
}
