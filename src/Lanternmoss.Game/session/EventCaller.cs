using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;

namespace Lanternmoss.Game.Session;

/// <summary>Raises a named event channel from a bound scene event, a limited number of times unless told otherwise.</summary>
public sealed class EventCaller : Behaviour
{
    public GameEvent? eventToCall;
    public bool unlimitedEventsCount;
    public int noOfEventsToRaise = 1;
    public int noOfEventsRaised;

    /// <summary>Each call also asks for an interstitial, whether or not the channel was raised.</summary>
    public bool doShowAdOnEventRaise;

    /// <summary>Invoked on each raise, after the channel's listeners.</summary>
    public UIEvent response = new();

    public void RaiseEvent()
    {
        if (noOfEventsRaised < noOfEventsToRaise || unlimitedEventsCount)
        {
            eventToCall?.Raise();
            noOfEventsRaised++;
            response.Invoke();
        }
        if (doShowAdOnEventRaise && ShowAdsController.Instance is { } ads) ads.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: false, doConsiderAsRewardedAd: false);
    }
}
