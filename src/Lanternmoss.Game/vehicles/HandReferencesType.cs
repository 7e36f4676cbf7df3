namespace Lanternmoss.Game.Vehicles;

/// <summary>Which ride a rider's hands hold.</summary>
public enum HandReferencesType
{
    Cycle = 0,
    Bike = 1,
    Horse = 2,
    Skateboard = 3,
    SkateboardHover = 4,
    Hoverboard = 5,
    Scooter = 6,
}
