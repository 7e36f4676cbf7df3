using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>Directions on the city grid: north is +z, east is +x.</summary>
public enum CompassDirection
{
    North,
    East,
    South,
    West,
}

public static class CompassDirections
{
    /// <summary>The four directions in the order intersections list their exits.</summary>
    public static readonly CompassDirection[] All =
        [CompassDirection.North, CompassDirection.East, CompassDirection.South, CompassDirection.West];

    public static Vector2 ToVector(this CompassDirection direction) => direction switch
    {
        CompassDirection.North => new Vector2(0f, 1f),
        CompassDirection.East => new Vector2(1f, 0f),
        CompassDirection.South => new Vector2(0f, -1f),
        _ => new Vector2(-1f, 0f),
    };

    public static CompassDirection Opposite(this CompassDirection direction) => (CompassDirection)(((int)direction + 2) % 4);

    /// <summary>The direction on the right of someone heading this way.</summary>
    public static CompassDirection RightOf(this CompassDirection direction) => (CompassDirection)(((int)direction + 1) % 4);

    /// <summary>Yaw in degrees of an object whose forward (+z) points this way.</summary>
    public static float Yaw(this CompassDirection direction) => (int)direction * 90f;
}
