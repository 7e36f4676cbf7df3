namespace Lanternmoss.Game.Session.Scene;

/// <summary>Destroys its object a while after it is switched on (or only switches it off, when asked).</summary>
public sealed class waitAndDestroy : TimedRemoval
{
}
