namespace Lanternmoss.Game.Npc;

/// <summary>How a fighter engages: in an attack slot, or holding a distance while it waits for one.</summary>
public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPCLOSEDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}
