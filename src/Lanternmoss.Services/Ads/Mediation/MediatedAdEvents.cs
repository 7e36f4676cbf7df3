/*
 * Carries the callbacks of one ad format from the network to its listeners. MediatedAdNetwork
 * keeps a separate instance for interstitial, rewarded, app-open, banner and medium-rectangle ads
 * and calls the internal raise methods. These run the handlers synchronously on the calling
 * thread, so it is the network's posting that brings them to the service worker.
 */
namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>The callbacks of one ad format of the mediated network, each with the ad unit id; all raised on the service worker.</summary>
public sealed class MediatedAdEvents
{
    public event Action<string, MediatedAdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, MediatedAdInfo>? Displayed;

    /// <summary>
    /// The info is filled in even when no ad was ready: the network then builds one from the unit
    /// id and settings.
    /// </summary>
    public event Action<string, AdError, MediatedAdInfo>? DisplayFailed;

    public event Action<string, MediatedAdInfo>? Hidden;

    public event Action<string, MediatedAdInfo>? Clicked;

    public event Action<string, MediatedAdInfo>? RevenuePaid;

    /// <summary>Rewarded ads only.</summary>
    public event Action<string, AdReward, MediatedAdInfo>? ReceivedReward;

    /// <summary>
    /// With no subscriber this does nothing; an exception from one handler skips those after it.
    /// </summary>
    internal void RaiseLoaded(string unit, MediatedAdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, MediatedAdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, AdError error, MediatedAdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseHidden(string unit, MediatedAdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseClicked(string unit, MediatedAdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, MediatedAdInfo info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseReceivedReward(string unit, AdReward reward, MediatedAdInfo info) => ReceivedReward?.Invoke(unit, reward, info);
}
