namespace Lanternmoss.Game.Player;

/// <summary>Keyboard (simple) or on-screen (touch) controls.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
