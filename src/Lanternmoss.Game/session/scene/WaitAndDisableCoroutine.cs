using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Switches its object off (or destroys it) a while after each time it is switched on, by a timed routine.</summary>
public sealed class WaitAndDisableCoroutine : Behaviour
{
    public float waitTime = 5f;
    public bool dontDestroy = true;

    private Routine? pending;

    protected override void OnEnable()
    {
        StopRoutine(pending);
        pending = StartRoutine(WaitThenRemove());
    }

    private IEnumerator WaitThenRemove()
    {
        yield return new WaitForSeconds(waitTime);
        TimedRemoval.Remove(GameObject, dontDestroy);
    }
}
