namespace Lanternmoss.Game.Core;

/// <summary>What a non-player character is doing.</summary>
public enum AIBehavior
{
    Wandering = 0,
    Fighting = 1,
    Shooting = 2,
    Petrolling = 3,
    Idle = 4,
    Driving = 5,
}
