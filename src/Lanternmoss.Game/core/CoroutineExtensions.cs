using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Delayed and conditional callbacks, run as routines of this object so that the caller's own object may be
/// disabled before the wait ends. Destroying or deactivating this object cancels every pending callback.
/// </summary>
public sealed class CoroutineExtensions : Singleton<CoroutineExtensions>
{
    /// <summary>Calls back after that many seconds of game time; a paused game does not advance it.</summary>
    public void ReturnEventAfterTime(float seconds, Action callback) => StartRoutine(AfterGameTime(seconds, callback));

    /// <summary>Calls back after that many seconds of real time, also while the game is paused.</summary>
    public void ReturnEventAfterTime_RealTime(float seconds, Action callback) => StartRoutine(AfterRealTime(seconds, callback));

    private IEnumerator AfterGameTime(float seconds, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        RunIfOwnerAlive(callback);
    }

    private IEnumerator AfterRealTime(float seconds, Action callback)
    {
        yield return new WaitForSecondsRealtime(seconds);
        RunIfOwnerAlive(callback);
    }

    /// <summary>
    /// A callback bound to a component or object that has been destroyed meanwhile (a scene reload, a despawn)
    /// would act on a dead object: it is dropped instead. A merely disabled owner still gets its callback.
    /// </summary>
    private void RunIfOwnerAlive(Action callback)
    {
        if (!this.IsAlive()) return;
        if (callback.Target is EngineObject owner && !owner.IsAlive())
        {
            HollinDebugExtensions.LogWarning($"[CoroutineExtensions] Delayed callback of '{owner.Name}' dropped: its owner is gone.");
            return;
        }
        callback();
    }
}
