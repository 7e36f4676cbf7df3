namespace Lanternmoss.Game.Core;

/// <summary>How on-foot fighting is steered, chosen in the settings.</summary>
public enum CombatControllerType
{
    SemiAutoFighting = 0,
    StrafeFighting = 1,
}
