using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The traffic driver of a car or two-wheeler; the vehicle drives itself from these values.</summary>
public sealed class AIVehicle : Behaviour
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";

    /// <summary>The direction along the road: <see cref="NextPoint"/> or <see cref="PreviousPoint"/>.</summary>
    public string myStatue = NextPoint;

    public WayMove wayMove = WayMove.Right;
    public Transform? currentNode;
    public Transform? nextNode;

    /// <summary><see cref="VehicleStatus.Player"/> while the player drives this vehicle.</summary>
    public VehicleStatus vehicleStatus = VehicleStatus.EmptyOff;

    public float AIAccelSmoothnessValue;
    public float forwardSpeed;

    /// <summary><see cref="AIIdentity.Police"/> marks police vehicles.</summary>
    public AIIdentity aIIdentity = AIIdentity.Public;
}
