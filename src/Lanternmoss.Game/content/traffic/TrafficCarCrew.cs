using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// A traffic car's crew seats besides the driver's: the front passenger's, who gets out by the right-hand
/// door, and two at the back, each with a door marker on its own side. The crew controller stays off until
/// a set-up gives the car a crew.
/// </summary>
internal static class TrafficCarCrew
{
    public const string FrontPassengerSeatName = "Front Passenger Seat";
    public const string RearLeftSeatName = "Rear Left Seat";
    public const string RearRightSeatName = "Rear Right Seat";
    public const string RearLeftDoorName = "Rear Left Door Marker";
    public const string RearRightDoorName = "Rear Right Door Marker";

    /// <summary>The back seats are this far behind the front ones.</summary>
    private const float RearSeatSpacing = 0.95f;

    public static PassengersInCarController Build(GameObject car, TrafficCarShape shape, HandleTriggerType rightHandle, int crew)
    {
        PassengersInCarController passengers = car.AddComponent<PassengersInCarController>();
        // The seat's origin is the floor, as the driver's is; the seated pose raises the hips from it.
        passengers.driverPositionOffset = Vector3.Zero;
        passengers.passengersToContain = crew;
        float front = TrafficCarDoors.FrontSeatZ(shape);
        float rear = front - RearSeatSpacing;
        passengers.currentPassengersSittingPositionsList =
        [
            new(SeatPoint(car, FrontPassengerSeatName, TrafficCarDoors.SeatSide, front), rightHandle),
            new(SeatPoint(car, RearLeftSeatName, -TrafficCarDoors.SeatSide, rear), DoorMarker(car, RearLeftDoorName, shape, rear, VehicleHandleType.Left)),
            new(SeatPoint(car, RearRightSeatName, TrafficCarDoors.SeatSide, rear), DoorMarker(car, RearRightDoorName, shape, rear, VehicleHandleType.Right)),
        ];
        passengers.Enabled = false;
        return passengers;
    }

    private static Transform SeatPoint(GameObject car, string name, float x, float z)
    {
        var point = new GameObject(name, car.Transform);
        point.Transform.LocalPosition = new Vector3(x, TrafficCarDoors.FloorHeight, z);
        return point.Transform;
    }

    /// <summary>Where a back-seat occupant stands once out, facing as the car does; it is not a boarding handle.</summary>
    private static HandleTriggerType DoorMarker(GameObject car, string name, TrafficCarShape shape, float z, VehicleHandleType side)
    {
        float x = side == VehicleHandleType.Left ? -1f : 1f;
        var marker = new GameObject(name, car.Transform);
        marker.Transform.LocalPosition = new Vector3(x * (shape.Width * 0.5f + TrafficCarDoors.HandleStandOff), -TrafficCarTemplates.OriginHeight, z);
        HandleTriggerType door = marker.AddComponent<HandleTriggerType>();
        door.vehicleHandleType = side;
        return door;
    }
}
