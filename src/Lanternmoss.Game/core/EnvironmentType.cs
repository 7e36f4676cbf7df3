namespace Lanternmoss.Game.Core;

/// <summary>The environments whose bounds the game knows.</summary>
public enum EnvironmentType
{
    City = 0,
}
