using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// A traffic car's boarding parts: the driver's seat (on the left, the car driving on the right), a front
/// door on each side hinged at its front edge and a handle trigger outside each door where the player stands to
/// get in and out. The driver at the wheel is one of the population's civilians.
/// </summary>
internal static class TrafficCarDoors
{
    public const string SeatName = "Driver Seat";
    public const string LeftHandleName = "Left Handle";
    public const string RightHandleName = "Right Handle";

    /// <summary>
    /// The seat's origin is the floor under the driver's feet, on the bottom of the body, so that the city's
    /// tallest drivers sit with their heads under a saloon's roof; the seated pose raises the hips from it.
    /// </summary>
    internal const float FloorHeight = TrafficCarTemplates.BodyClearance - TrafficCarTemplates.OriginHeight;

    internal const float DoorLength = 1.1f;
    private const float DoorThickness = 0.05f;
    private const float DoorMass = 25f;

    /// <summary>Health a door's hinge can take, summed over the car's knocks: a car of 100 loses 10 a knock, so its doors
    /// hang loose at the fifth, after the first smoke and before the car burns.</summary>
    public const float DoorLooseHealth = 50f;

    private static readonly Material WindowGlass = new(new Color(0.5f, 0.6f, 0.7f, 0.45f), "Door Glass");
    private static readonly Material BrokenGlass = new(new Color(0.82f, 0.86f, 0.9f, 0.8f), "Broken Glass");

    /// <summary>How far outside the body the player stands at a door.</summary>
    internal const float HandleStandOff = 0.55f;

    /// <summary>The seat, doors and handles; the right handle is also the front passenger's way out.</summary>
    public static CarComponents Build(GameObject car, TrafficCarShape shape, Material paintwork, out HandleTriggerType rightHandle)
    {
        CarComponents seat = car.AddComponent<CarComponents>();
        var sitPoint = new GameObject(SeatName, car.Transform);
        sitPoint.Transform.LocalPosition = new Vector3(-SeatSide, FloorHeight, FrontSeatZ(shape));
        seat.sitPoint = sitPoint.Transform;
        seat.driverPositionOffset = Vector3.Zero;
        seat.driving = false;

        seat.leftDoorTemplate = DoorTemplate("Left Door", shape, paintwork, -1f);
        seat.rightDoorTemplate = DoorTemplate("Right Door", shape, paintwork, 1f);
        seat.leftDoor = DoorMarker(car, "Left Door", shape, -1f);
        seat.rightDoor = DoorMarker(car, "Right Door", shape, 1f);
        seat.handleTrigger = Handle(car, LeftHandleName, shape, VehicleHandleType.Left);
        rightHandle = Handle(car, RightHandleName, shape, VehicleHandleType.Right);
        return seat;
    }

    /// <summary>How far either side of the middle the seats are.</summary>
    internal const float SeatSide = 0.4f;

    /// <summary>Along the car, where the front seats are; the handles stand beside them.</summary>
    internal static float FrontSeatZ(TrafficCarShape shape) => DoorHinge(shape) - DoorLength * 0.55f;

    private static float DoorHinge(TrafficCarShape shape) => shape.CabinForward + shape.CabinLength * 0.5f + 0.05f;

    /// <summary>Where a door hangs in the model: its hinge at the front edge of the door on that side.</summary>
    private static Transform DoorMarker(GameObject car, string name, TrafficCarShape shape, float side)
    {
        var marker = new GameObject(name, car.Transform);
        marker.Transform.LocalPosition = new Vector3(side * (shape.Width * 0.5f + DoorThickness * 0.5f), 0f, DoorHinge(shape));
        return marker.Transform;
    }

    /// <summary>A door: the pivot at its hinge, the panel reaching back from it, its window above.</summary>
    private static ObjectTemplate DoorTemplate(string name, TrafficCarShape shape, Material paintwork, float side) => new(name, () =>
    {
        var door = new GameObject(name) { Layer = Layers.Vehicle };
        float bottom = TrafficCarTemplates.BodyClearance - TrafficCarTemplates.OriginHeight + 0.05f;
        float height = shape.BodyHeight - 0.1f;
        TrafficShapes.Piece(door, "Panel", PrimitiveType.Box, new Vector3(0f, bottom + height * 0.5f, -DoorLength * 0.5f),
            new Vector3(DoorThickness, height, DoorLength), paintwork);
        TrafficShapes.Piece(door, "Handle", PrimitiveType.Box, new Vector3(side * DoorThickness * 0.6f, bottom + height * 0.8f, -DoorLength * 0.8f),
            new Vector3(0.03f, 0.04f, 0.16f), paintwork);
        GameObject window = TrafficShapes.Piece(door, "Window", PrimitiveType.Box, new Vector3(0f, bottom + height + shape.CabinHeight * 0.45f, -DoorLength * 0.5f),
            new Vector3(DoorThickness * 0.5f, shape.CabinHeight * 0.8f, DoorLength * 0.9f), WindowGlass);
        GlassDO glass = window.AddComponent<GlassDO>();
        glass.BrokenGlassMaterial = BrokenGlass;

        // The door's own collider stays off until it hangs loose; the hinge is the door's pivot, swinging outward.
        BoxCollider collider = door.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, bottom + height * 0.5f, -DoorLength * 0.5f);
        collider.Size = new Vector3(DoorThickness, height, DoorLength);
        collider.Enabled = false;
        DetachableObject part = door.AddComponent<DetachableObject>();
        part.Mass = DoorMass;
        part.LooseForce = DoorLooseHealth;
        part.UseLoseHealth = true;
        part.Colliders = [collider];
        part.DestroyableChilds = [glass];
        part.Joints = [LooseHinge(side)];
        return door;
    });

    /// <summary>How far open a loose door can swing before the body's side stops it.</summary>
    internal const float LooseDoorWidestAngle = 70f;

    /// <summary>How far a loose door's hinge leans out at the top: the torn hinge lets the door sag open under its own weight.</summary>
    internal const float LooseHingeLean = 8f;

    /// <summary>
    /// The hinge a loose door hangs on: about the door's front edge, leaning out at the top, opening outward only.
    /// The door reaches back from its hinge, so the left door (-X) opens with a positive turn about +Y, the right one
    /// with a negative turn.
    /// </summary>
    internal static PartJoint LooseHinge(float side)
    {
        float lean = LooseHingeLean * MathEx.Deg2Rad;
        var axis = new Vector3(side * MathF.Sin(lean), MathF.Cos(lean), 0f);
        return side < 0f
            ? new PartJoint(Vector3.Zero, axis, true, 0f, LooseDoorWidestAngle, 0f, false, 0f, 0f, 0f)
            : new PartJoint(Vector3.Zero, axis, true, -LooseDoorWidestAngle, 0f, 0f, false, 0f, 0f, 0f);
    }

    /// <summary>A trigger outside a door, tagged for the player's boarding; the marker faces the way the car does.</summary>
    private static HandleTriggerType Handle(GameObject car, string name, TrafficCarShape shape, VehicleHandleType side)
    {
        float x = side == VehicleHandleType.Left ? -1f : 1f;
        // Off the layers the traffic's probes and the spawner's checks look at.
        var handle = new GameObject(name, car.Transform) { Tag = HandleTriggerType.TriggerTag, Layer = LayerMask.IgnoreRaycastLayer };
        handle.Transform.LocalPosition = new Vector3(x * (shape.Width * 0.5f + HandleStandOff), -TrafficCarTemplates.OriginHeight, FrontSeatZ(shape));
        BoxCollider trigger = handle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.2f, 2f, 1.8f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        HandleTriggerType marker = handle.AddComponent<HandleTriggerType>();
        marker.vehicleHandleType = side;
        return marker;
    }
}
