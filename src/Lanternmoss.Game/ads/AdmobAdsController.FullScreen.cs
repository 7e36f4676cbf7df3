/*
 * Keeps one slot per full-screen format, made of an ad, a loading flag and a reward ticket, and
 * picks the slot from an AdFormat in the small switch helpers at the end. An availability question
 * leads to LoadFullScreenAd, whose posted answer stores the ad and wires its events; a show method
 * then takes a ticket and opens the ad. The ad's Closed event goes through the format's UIEvent to
 * the close handlers, which settle the ticket and ask again. Those handlers are attached in
 * OnInitialized, so the cycle depends on the network having started.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The interstitial, rewarded-interstitial and rewarded ads: an availability question starts a load when none is
/// ready (one load in flight per format, so a burst of questions never throws away a load that is about to
/// answer); shows stamp the facade's clocks; a rewarded ad pays when the player has earned it, an interstitial
/// shown as rewarded when it closes; closing asks again, which loads the next one.
/// </summary>
public sealed partial class AdmobAdsController
{
    /// <summary>
    /// Null until a load succeeds, and again from the start of the next load. A shown ad stays here
    /// until that load, so ask CanShowAd before a show; a null check is not enough.
    /// </summary>
    public FullScreenAd? interstitialAd;
    public FullScreenAd? rewardedInterstitialAd;
    public FullScreenAd? rewardedAd;

    /// <summary>A load of that format is in flight.</summary>
    public bool isRewardedLoadInProgress;
    public bool isInterstitialLoadInProgress;
    public bool isRewardedInterstitialLoadInProgress;

    // What each shown full-screen ad owes when it pays out.
    private AdRewardTicket interstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedInterstitialTicket = AdRewardTicket.None;
    private AdRewardTicket rewardedTicket = AdRewardTicket.None;

    public bool IsInterstitialLoaded => interstitialAd?.CanShowAd() == true;

    public bool IsRewardedLoaded => rewardedAd?.CanShowAd() == true;

    public bool IsRewardedInterstitialLoaded => rewardedInterstitialAd?.CanShowAd() == true;

    public bool IsRewardedLoading => isRewardedLoadInProgress;

    public FullScreenAd? InterstitialAd => interstitialAd;

    public bool IsInterstitialAdAvailable() => IsAvailable(AdFormat.Interstitial);

    public bool IsRewardedInterstitialAdAvailable() => IsAvailable(AdFormat.RewardedInterstitial);

    public bool IsRewardedAdAvailable() => IsAvailable(AdFormat.Rewarded);

    /// <summary>
    /// Answers for this moment only. With no ad ready, the first call starts a load and returns
    /// false, calls during the load return false, and a call after it has succeeded returns true.
    /// </summary>
    private bool IsAvailable(AdFormat format)
    {
        try
        {
            // Null and false both stop here, so nothing is requested before the network has
            // started.
            if (isAdmobInitialized != true) return false;
            if (AdOf(format)?.CanShowAd() == true) return true;
            LoadFullScreenAd(format);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
        return false;
    }

    private void LoadFullScreenAd(AdFormat format)
    {
        // Leaves before anything is changed, so an offline question keeps the old ad and sets no
        // flag.
        if (!ShowAdsController.IsInternetAvailable() || IsLoading(format)) return;
        SetLoading(format, true);
        AdOf(format)?.Destroy();
        Keep(format, null);
        network.Load(format, UnitOf(format), (ad, error) => RunOnHollinThread(() => OnFullScreenAdLoaded(format, ad, error)), CurrentAdRequest);
    }

    private void OnFullScreenAdLoaded(AdFormat format, FullScreenAd? ad, AdError? error)
    {
        // Cleared before the outcome is checked: after a failed load the flag would otherwise
        // block every later load of this format. The retry comes with the next availability
        // question.
        SetLoading(format, false);
        bool rewarded = format == AdFormat.Rewarded;
        if (ad is null)
        {
            HollinDebugExtensions.Log((rewarded ? "rewarded ad failed to load an ad with error : " : "interstitial ad failed to load an ad with error : ") + error, this);
            return;
        }
        HollinDebugExtensions.Log((rewarded ? "Rewarded ad loaded with response : " : "Interstitial ad loaded with response : ") + ad.GetResponseInfo(), this);
        // Stored before the loaded event is raised, so that a listener can show the ad at once.
        Keep(format, ad);
        // A click can take the player out of the app; this keeps the app-open ad from greeting the
        // return.
        ad.Clicked += () => RunOnHollinThread(ShowAdsController.SuppressNextAppOpenAd);
        ad.Paid += value => RunOnHollinThread(() => OnFullScreenAdPaid(format, ad, value));
        ad.Opened += () => RunOnHollinThread(() =>
        {
            Facade?.MarkFullscreenAdShown();
            if (rewarded) AdsAnalyticsController.Instance?.AdAnalysis(AdsAnalyticsController.AdType.admob_rewarded);
        });
        ad.Closed += () => RunOnHollinThread(() =>
        {
            Facade?.MarkFullscreenAdClosed();
            ClosedEventOf(format).Invoke();
        });
        LoadedEventOf(format).Invoke();
    }

    public void ShowInterstitialAd()
    {
        if (interstitialAd is not { } ad || !ad.CanShowAd() || Facade is not { } ads) return;
        // Taken before Show, because OnInterstitialClosed reads this ticket to decide on payment.
        interstitialTicket = ads.TakeRewardTicket(isRewardedFormat: false);
        ad.Show();
        ads.MarkInterstitialAdShown(ads.isCurrentCallIsRewardedCall);
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not { } ad || !ad.CanShowAd() || Facade is not { } ads) return;
        rewardedInterstitialTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        // The ref reaches the field when the posted action runs, not when Show is called. A reward
        // that runs after the close handler therefore finds None.
        ad.Show(_ => RunOnHollinThread(() => PayOnce(ref rewardedInterstitialTicket)));
        ads.MarkInterstitialAdShown(true);
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not { } ad || !ad.CanShowAd() || Facade is not { } ads) return;
        rewardedTicket = ads.TakeRewardTicket(isRewardedFormat: true);
        ad.Show(_ => RunOnHollinThread(() => PayOnce(ref rewardedTicket)));
        ads.lastTimeRewardedAdCalled = Time.GameTime;
    }

    /// <summary>The interstitial pays when it closes, if the request that showed it counted as rewarded.</summary>
    private void OnInterstitialClosed()
    {
        // Errors in the new load are caught inside, so they cannot stop the payout below.
        IsInterstitialAdAvailable();
        // Read first, since PayOnce empties the ticket.
        bool shownAsRewarded = interstitialTicket.IsRewarded;
        PayOnce(ref interstitialTicket);
        AdsAnalyticsController.Instance?.AdAnalysis(shownAsRewarded ? AdsAnalyticsController.AdType.admob_interstitial_asrewarded : AdsAnalyticsController.AdType.admob_interstitial);
    }

    private void OnRewardedInterstitialClosed()
    {
        // No change if the reward was already paid; otherwise the unearned one is dropped.
        rewardedInterstitialTicket = AdRewardTicket.None;
        IsRewardedInterstitialAdAvailable();
        AdsAnalyticsController.Instance?.AdAnalysis(AdsAnalyticsController.AdType.admob_rewarded_interstitial);
    }

    /// <summary>A rewarded ad closed before the player earned it owes nothing any more.</summary>
    private void OnRewardedClosed()
    {
        rewardedTicket = AdRewardTicket.None;
        // No analytics call, unlike the other two close handlers: this format is counted when it
        // opens.
        IsRewardedAdAvailable();
    }

    /// <summary>
    /// Empties the caller's field before paying, so a second call, even one made from within
    /// PayReward, hands over None.
    /// </summary>
    private static void PayOnce(ref AdRewardTicket ticket)
    {
        AdRewardTicket owed = ticket;
        ticket = AdRewardTicket.None;
        ShowAdsController.PayReward(owed);
    }

    private void OnFullScreenAdPaid(AdFormat format, FullScreenAd ad, AdValue value)
    {
        string label = format == AdFormat.Rewarded ? "Rewarded" : "Interstitial";
        HollinDebugExtensions.Log($"{label} ad paid {value.ValueMicros} {value.CurrencyCode}.", this);
        // Without a facade the skip flags cannot be read, so the payment is logged but not
        // reported.
        if (Facade is not { } ads) return;
        bool skipped = format switch
        {
            AdFormat.Interstitial => ads.skipAdmobInterstitialRevenue,
            AdFormat.RewardedInterstitial => ads.skipAdmobRewardedInterstitialRevenue,
            _ => ads.skipAdmobRewardedRevenue,
        };
        if (!skipped) ReportRevenue(RevenueTypeOf(format), ad, value);
    }

    /// <summary>Hands a paid ad to the ad reporting, which drops it when its response or value is missing.</summary>
    private static void ReportRevenue(AdsAnalyticsController.AdType adType, FullScreenAd ad, AdValue value) =>
        AdsAnalyticsController.Instance?.PaidAdAnalytics(ad.UnitId, ad.GetResponseInfo(), value, adType);

    /// <summary>
    /// Sorts revenue by the format loaded, not by the ticket: an interstitial shown as rewarded
    /// earns as admob_interstitial here, though its closing is counted as
    /// admob_interstitial_asrewarded.
    /// </summary>
    private static AdsAnalyticsController.AdType RevenueTypeOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => AdsAnalyticsController.AdType.admob_interstitial,
        AdFormat.RewardedInterstitial => AdsAnalyticsController.AdType.admob_rewarded_interstitial,
        AdFormat.Rewarded => AdsAnalyticsController.AdType.admob_rewarded,
        _ => AdsAnalyticsController.AdType.admob_appopen,
    };

    /// <summary>
    /// Any format but the two named falls to the rewarded slot, here and in the helpers below. A
    /// further format passed in would read and overwrite the rewarded ad, so extend them together.
    /// </summary>
    private FullScreenAd? AdOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialAd,
        AdFormat.RewardedInterstitial => rewardedInterstitialAd,
        _ => rewardedAd,
    };

    private void Keep(AdFormat format, FullScreenAd? ad)
    {
        if (format == AdFormat.Interstitial) interstitialAd = ad;
        else if (format == AdFormat.RewardedInterstitial) rewardedInterstitialAd = ad;
        else rewardedAd = ad;
    }

    private bool IsLoading(AdFormat format) => format switch
    {
        AdFormat.Interstitial => isInterstitialLoadInProgress,
        AdFormat.RewardedInterstitial => isRewardedInterstitialLoadInProgress,
        _ => isRewardedLoadInProgress,
    };

    private void SetLoading(AdFormat format, bool loading)
    {
        if (format == AdFormat.Interstitial) isInterstitialLoadInProgress = loading;
        else if (format == AdFormat.RewardedInterstitial) isRewardedInterstitialLoadInProgress = loading;
        else isRewardedLoadInProgress = loading;
    }

    private string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _interstitialID,
        AdFormat.RewardedInterstitial => _rewarded_interstitialID,
        _ => _rewardedID,
    };

    private UIEvent ClosedEventOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => OnInterstitialAdClosedEvent,
        AdFormat.RewardedInterstitial => OnRewardedInterstitialAdClosedEvent,
        _ => OnRewardedAdClosedEvent,
    };

    private UIEvent LoadedEventOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => OnInterstitialAdLoadedEvent,
        AdFormat.RewardedInterstitial => OnRewardedInterstitialAdLoadedEvent,
        _ => OnRewardedAdLoadedEvent,
    };
}
