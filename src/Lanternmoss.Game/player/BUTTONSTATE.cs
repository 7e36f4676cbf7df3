namespace Lanternmoss.Game.Player;

/// <summary>The phase of a button action; only <see cref="PRESS"/> and <see cref="HOLD"/> are raised.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
