namespace Lanternmoss.Game.Rewards;

/// <summary>The arsenal's tabs; the last four pick a weapon kind (the filter minus 2).</summary>
public enum ArsenalFilter
{
    All = 0,
    Featured = 1,
    Melee = 2,
    Pistols = 3,
    Rifles = 4,
    Heavy = 5,
}
