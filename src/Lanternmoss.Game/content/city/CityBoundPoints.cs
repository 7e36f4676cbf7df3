using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The box of the walkable ground of the environment "City", where characters pick random destinations.
/// Size is the length of its diagonal.
/// </summary>
public sealed record CityBoundPoints(Vector3 MinBoundsPoint, Vector3 MaxBoundsPoint)
{
    public const string EnvironmentName = "City";

    public float BoundsSize => Vector3.Distance(MinBoundsPoint, MaxBoundsPoint);
}
