namespace Lanternmoss.Game.Vehicles;

/// <summary>Which lane a traffic vehicle keeps.</summary>
public enum WayMove
{
    Center = 1,
    Right = 2,
    Left = 3,
}
