using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>A marked bay in the car park where a parked vehicle is placed; Yaw is the way it faces.</summary>
public sealed record ParkingSpot(int Id, Vector3 Position, float Yaw, float Width, float Length);
