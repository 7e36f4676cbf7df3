using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Core;

/// <summary>Each time it is enabled: after <see cref="waitTime"/> seconds of game time its object is switched off, or destroyed.</summary>
public sealed class WaitAndDisableCoroutine : Behaviour
{
    public float waitTime = 5f;
    public bool dontDestroy = true;

    private Routine? pending;

    protected override void OnEnable()
    {
        StopRoutine(pending);
        pending = StartRoutine(WaitAndRemove());
    }

    private IEnumerator WaitAndRemove()
    {
        yield return new WaitForSeconds(waitTime);
        if (dontDestroy) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
