using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The traffic's cars, built from primitives: a few body shapes in a few paints, each with wheels, head and
/// tail lights, a driver at the wheel, the traffic driver with its probes at the front bumper, and the
/// kinematic drive that moves it along the lanes.
/// </summary>
public static class TrafficCarTemplates
{
    public const string RaycastPointName = "Raycast Point";
    public const string SeatName = "Driver Seat";

    /// <summary>The car's origin stands this high above the road, as the spawner places it.</summary>
    public const float OriginHeight = 0.25f;

    private const float WheelRadius = 0.34f;
    private const float WheelWidth = 0.24f;
    private const float BodyClearance = 0.3f;
    private const float CruiseThrottle = 20f;
    private const float Mass = 1200f;

    private static readonly Material Glass = new(new Color(0.16f, 0.2f, 0.26f, 0.6f), "Car Glass");
    private static readonly Material Tyre = new(new Color(0.08f, 0.08f, 0.09f), "Tyre");
    private static readonly Material HeadLamp = TrafficShapes.Lit(new Color(1f, 0.95f, 0.75f), "Head Lamp", 0.8f);
    private static readonly Material TailLamp = TrafficShapes.Lit(new Color(0.85f, 0.08f, 0.05f), "Tail Lamp", 0.6f);

    private static readonly (TrafficCarShape Shape, string Paint, Color Colour)[] Models =
    [
        (TrafficCarShape.Saloon, "Red", new Color(0.72f, 0.12f, 0.1f)),
        (TrafficCarShape.Saloon, "Silver", new Color(0.7f, 0.72f, 0.74f)),
        (TrafficCarShape.Hatchback, "Blue", new Color(0.15f, 0.3f, 0.68f)),
        (TrafficCarShape.Hatchback, "Yellow", new Color(0.9f, 0.72f, 0.12f)),
        (TrafficCarShape.Van, "White", new Color(0.9f, 0.9f, 0.88f)),
        (TrafficCarShape.Van, "Green", new Color(0.2f, 0.45f, 0.28f)),
    ];

    private static readonly ObjectTemplate Driver = new("Traffic Driver", BuildDriver);

    /// <summary>One template per body shape and paint.</summary>
    public static ObjectTemplate[] All { get; } = Models.Select(m => new ObjectTemplate($"{m.Paint} {m.Shape.Name}", () => Build(m.Shape, m.Paint, m.Colour, parked: false))).ToArray();

    /// <summary>
    /// The same cars standing empty, as a dialled code delivers them: no driver, a body that falls onto the
    /// road from where it appears, and a hull down to the tyres so it stands on them.
    /// </summary>
    public static ObjectTemplate[] Parked { get; } = Models.Select(m => new ObjectTemplate($"Parked {m.Paint} {m.Shape.Name}", () => Build(m.Shape, m.Paint, m.Colour, parked: true))).ToArray();

    /// <summary>What the probes of traffic see: other vehicles, the player, characters, walls and breakable props.</summary>
    public static int ProbeMask =>
        (1 << Layers.Vehicle) | (1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.Walls) | (1 << Layers.DestroyableObject);

    private static GameObject Build(TrafficCarShape shape, string paint, Color colour, bool parked)
    {
        var car = new GameObject($"{paint} {shape.Name}") { Layer = Layers.Vehicle, Tag = PlayerPrefsHandler.vehicleTagString };
        var paintwork = new Material(colour, $"{paint} Paint");
        MeshRenderer body = AddBody(car, shape, paintwork);

        Rigidbody rigidbody = car.AddComponent<Rigidbody>();
        rigidbody.Mass = Mass;
        rigidbody.IsKinematic = !parked;
        rigidbody.UseGravity = parked;
        BoxCollider hull = car.AddComponent<BoxCollider>();
        float bodyBottom = parked ? -OriginHeight : BodyClearance - OriginHeight;
        float bodyTop = BodyClearance - OriginHeight + shape.BodyHeight + shape.CabinHeight;
        hull.Size = new Vector3(shape.Width, bodyTop - bodyBottom, shape.Length);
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
        registry.healthSystem = car.AddComponent<VehicleHealthSystem>();
        registry.healthSystem.MaxHp = registry.healthSystem.CurrentHp = 100;
        registry.fourWheeler.vehicleControl = car.AddComponent<VehicleControl>();
        registry.fourWheeler.carComponents = AddSeat(car, shape);

        Transform[] front = [Wheel(car, shape, -1f, 1f), Wheel(car, shape, 1f, 1f)];
        Transform[] rear = [Wheel(car, shape, -1f, -1f), Wheel(car, shape, 1f, -1f)];
        if (parked) return car;
        TrafficKinematicDrive drive = car.AddComponent<TrafficKinematicDrive>();
        drive.wheelBase = shape.WheelBase;
        drive.wheelRadius = WheelRadius;
        drive.frontWheels = front;
        drive.rearWheels = rear;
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

        float lampHeight = bodyBottom + shape.BodyHeight * 0.65f;
        float lampSide = shape.Width * 0.5f - 0.28f;
        foreach (float side in new[] { -1f, 1f })
        {
            TrafficShapes.Piece(car, "Head Lamp", PrimitiveType.Box, new Vector3(side * lampSide, lampHeight, shape.Length * 0.5f + 0.01f),
                new Vector3(0.34f, 0.14f, 0.04f), HeadLamp);
            TrafficShapes.Piece(car, "Tail Lamp", PrimitiveType.Box, new Vector3(side * lampSide, lampHeight, -shape.Length * 0.5f - 0.01f),
                new Vector3(0.3f, 0.14f, 0.04f), TailLamp);
        }
        return lower.GetComponent<MeshRenderer>()!;
    }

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
        AudioSource horn = car.AddComponent<AudioSource>();
        horn.Clip = GameAudio.GetClip("Horn");
        horn.PlayOnAwake = false;
        horn.SpatialBlend = 1f;
        horn.MinDistance = 5f;
        horn.MaxDistance = 80f;
        driver.horn = horn;
        return driver;
    }

    private static CarComponents AddSeat(GameObject car, TrafficCarShape shape)
    {
        CarComponents seat = car.AddComponent<CarComponents>();
        var sitPoint = new GameObject(SeatName, car.Transform);
        sitPoint.Transform.LocalPosition = new Vector3(-0.4f, BodyClearance - OriginHeight + shape.BodyHeight * 0.55f, shape.CabinForward + 0.1f);
        seat.sitPoint = sitPoint.Transform;
        seat.driverPositionOffset = Vector3.Zero;
        seat._driverPrefab = Driver;
        seat.driving = false;
        return seat;
    }

    /// <summary>A wheel pivot the drive turns and rolls, holding the tyre with its axle across the car.</summary>
    private static Transform Wheel(GameObject car, TrafficCarShape shape, float side, float end)
    {
        var pivot = new GameObject(end > 0f ? "Front Wheel" : "Rear Wheel", car.Transform);
        pivot.Transform.LocalPosition = new Vector3(side * (shape.Width * 0.5f - WheelWidth * 0.4f), WheelRadius - OriginHeight, end * shape.WheelBase * 0.5f);
        TrafficShapes.Piece(pivot, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, WheelWidth * 0.5f, WheelRadius * 2f), Tyre,
            new Vector3(0f, 0f, 90f));
        return pivot.Transform;
    }

    private static GameObject BuildDriver()
    {
        var driver = new GameObject("Traffic Driver");
        var shirt = new Material(new Color(0.3f, 0.35f, 0.5f), "Driver Shirt");
        var skin = new Material(new Color(0.85f, 0.66f, 0.5f), "Driver Skin");
        TrafficShapes.Piece(driver, "Torso", PrimitiveType.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.6f, 0.26f), shirt);
        TrafficShapes.Piece(driver, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(0.24f, 0.26f, 0.24f), skin);
        return driver;
    }
}
