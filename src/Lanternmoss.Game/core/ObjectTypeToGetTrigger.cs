namespace Lanternmoss.Game.Core;

/// <summary>The kinds of object that fire a trigger volume's events.</summary>
public enum ObjectTypeToGetTrigger
{
    Player = 0,
    Enemy = 1,
    PlayerVehicle = 2,
}
