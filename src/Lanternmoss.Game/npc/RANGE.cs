namespace Lanternmoss.Game.Npc;

/// <summary>The distance band a fighter's target stands in.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
