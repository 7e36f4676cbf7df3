namespace Lanternmoss.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused (fades, menus).</summary>
    UnscaledTime,
}
