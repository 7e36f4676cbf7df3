namespace Lanternmoss.Game.Session.Scene;

/// <summary>
/// Switches its object off a while after it is switched on. Like the other timed removers it cancels its
/// timer when switched off: a timer left running from an earlier showing would take a later one away early.
/// </summary>
public sealed class WaitAndDisable2D : TimedRemoval
{
    public WaitAndDisable2D() => dontDestroy = true;
}
