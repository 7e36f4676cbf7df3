namespace Lanternmoss.Game.Vehicles;

/// <summary>Which way a traffic vehicle travels along its chain of waypoints.</summary>
public enum WayMove
{
    Center = 1,

    /// <summary>Toward each waypoint's next one.</summary>
    Right = 2,

    /// <summary>Toward each waypoint's previous one.</summary>
    Left = 3,
}
