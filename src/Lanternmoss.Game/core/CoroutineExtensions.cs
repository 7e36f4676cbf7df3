using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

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

    /// <summary>The alpha from which a fading screen counts as black.</summary>
    public const float BlackScreenAlpha = 0.95f;

    /// <summary>
    /// Calls back as soon as the fade image is (nearly) opaque: tested at once, so an already black screen
    /// calls back before this returns, then at the end of every frame.
    /// </summary>
    /// <remarks>
    /// Not after physics steps: none run while the game is paused, and a fade runs on real time, so a pause
    /// that outlasted the black moment (the interstitial's loading panel right after a tap to continue) made
    /// the wait miss it and left the loading screen up for good.
    /// </remarks>
    public void ReturnEventWhenScreenIsBlack(Image image, Action callback) => StartRoutine(WhenScreenIsBlack(image, callback));

    private IEnumerator WhenScreenIsBlack(Image image, Action callback)
    {
        while (image.IsAlive() && image.Color.A < BlackScreenAlpha) yield return WaitForEndOfFrame.Instance;
        if (!image.IsAlive())
        {
            HollinDebugExtensions.LogWarning("[CoroutineExtensions] The fade image is gone; its black-screen callback is dropped.");
            yield break;
        }
        RunIfOwnerAlive(callback);
    }

    /// <summary>Calls back once the consent service allows ads: tested at once, then at the end of every frame (it may wait for ever).</summary>
    public void WaitUntilConsentIsTaken(Action callback) => StartRoutine(WhenConsentIsTaken(callback));

    private IEnumerator WhenConsentIsTaken(Action callback)
    {
        while (ManagersContainer.AdsConsent is not { CanRequestAds: true }) yield return WaitForEndOfFrame.Instance;
        RunIfOwnerAlive(callback);
    }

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
