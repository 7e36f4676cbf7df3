namespace Lanternmoss.Game.Vehicles;

/// <summary>The signal a road waypoint shows to traffic arriving at it.</summary>
public enum TrafficMode
{
    Go = 1,
    Wait = 2,
    Stop = 3,
}
