using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// One rewarded-ad request in flight for a feature: stakes the feature's id in the shared pending id, waits
/// for the reward in real time, and gives the id back on refusal, time-out or a video closed early, but only
/// while the id is still the feature's own (another feature may have asked since).
/// </summary>
public sealed class RewardedAdRequest(Behaviour owner, int rewardedAdId, RewardedAdRequestTexts texts)
{
    public const float DefaultTimeoutSeconds = 180f;
    public const float FocusCheckDelaySeconds = 2f;

    private Routine? pendingTimeoutRoutine;

    /// <summary>Raised after every clearing, with the message to show (empty: hide the status line).</summary>
    public event Action<string>? Cleared;

    public int RewardedAdId { get; } = rewardedAdId;

    public bool IsPending { get; private set; }

    /// <summary>The pending id as it was just before this request wrote its own; -1 when idle.</summary>
    public int previousRewardedAdId = Data_Container.NoPendingReward;

    /// <summary>The app lost focus while the request waited (the ad was on screen).</summary>
    public bool lostFocusWhileWaiting;

    /// <summary>Real seconds to wait for the reward before giving up.</summary>
    public float timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>
    /// Stakes the id and asks for the ad. <paramref name="showAd"/> is null when there is no ads facade;
    /// otherwise it asks the facade and answers whether the request passed.
    /// </summary>
    public RewardedAdRequestStart Start(Func<bool>? showAd)
    {
        if (IsPending) return RewardedAdRequestStart.Busy;
        if (showAd is null)
        {
            if (texts.Unavailable.Length > 0) Cleared?.Invoke(texts.Unavailable);
            return RewardedAdRequestStart.NoFacade;
        }
        IsPending = true;
        previousRewardedAdId = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = RewardedAdId;
        if (!showAd())
        {
            Clear(restore: true, texts.Refused);
            return RewardedAdRequestStart.Refused;
        }
        // The facade may have paid at once (a stand-in network); then nothing is left to wait for.
        if (IsPending) pendingTimeoutRoutine = owner.StartRoutine(TimeOut());
        return RewardedAdRequestStart.Started;
    }

    /// <summary>The reward came in: true when it was awaited (the feature then grants it), false to drop it.</summary>
    public bool TakeReward()
    {
        if (!IsPending) return false;
        Clear(restore: false, string.Empty);
        return true;
    }

    /// <summary>Forwarded from the owner's focus handler.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!IsPending) return;
        if (!hasFocus) lostFocusWhileWaiting = true;
        else if (lostFocusWhileWaiting) owner.StartRoutine(CheckCancelledVideo());
    }

    /// <summary>Ends the request; with <paramref name="restore"/> gives back the previous id if this request's own is still current.</summary>
    public void Clear(bool restore, string message)
    {
        if (pendingTimeoutRoutine is { } running) owner.StopRoutine(running);
        pendingTimeoutRoutine = null;
        bool wasPending = IsPending;
        int previous = previousRewardedAdId;
        IsPending = false;
        lostFocusWhileWaiting = false;
        previousRewardedAdId = Data_Container.NoPendingReward;
        if (restore && wasPending && Data_Container.currentRewardedAdId == RewardedAdId) Data_Container.currentRewardedAdId = previous;
        Cleared?.Invoke(message);
    }

    private IEnumerator TimeOut()
    {
        yield return new WaitForSecondsRealtime(timeoutSeconds);
        pendingTimeoutRoutine = null;
        if (IsPending) Clear(restore: true, texts.TimedOut);
    }

    private IEnumerator CheckCancelledVideo()
    {
        yield return new WaitForSecondsRealtime(FocusCheckDelaySeconds);
        if (IsPending && Data_Container.currentRewardedAdId == RewardedAdId) Clear(restore: true, texts.Cancelled);
    }
}

/// <summary>How a request start went.</summary>
public enum RewardedAdRequestStart
{
    Busy,
    NoFacade,
    Refused,
    Started,
}
