using Lanternmoss.Engine.Application;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The directly called network's top banner, as one view or a right and a left view, and its medium
/// rectangle. The network reloads shown banners itself; the failures it reports are counted here, and when
/// both halves keep failing the banner is handed to the mediated network.
/// </summary>
public sealed partial class AdmobAdsController
{
    /// <summary>Failures of each half since its last load after which the banner is handed over.</summary>
    public const int BannerFailuresBeforeHandOver = 7;

    public string _bannerID = "";
    public string _bannerID_2 = "";
    public string _bannerID_mediumRect = "";

    /// <summary>The right banner, the only one in the one-banner layout.</summary>
    public BannerView? bannerView;
    public AdSize adSize = AdSize.Banner;
    public AdPosition adPosition = AdPosition.TopRight;

    /// <summary>The left banner of the two-banner layout.</summary>
    public BannerView? bannerView_2;
    public AdSize adSize_2 = AdSize.Banner;
    public AdPosition adPosition_2 = AdPosition.TopLeft;

    public BannerSize adSize_InSingleMode = BannerSize.AdaptiveHalfCenter;
    public AdPosition adPosition_InSingleMode = AdPosition.TopCenter;

    /// <summary>Width of the half-centre banner, percent of the screen width.</summary>
    public float screenPercentage = 55f;

    public BannerView? bannerView_MediumRect;
    public AdSize adSize_MediumRect = AdSize.MediumRectangle;
    public AdPosition adPosition_mediumRect = AdPosition.BottomLeft;

    /// <summary>Load failures of each banner since its last successful load.</summary>
    public int rightBannerRetryAttempt;
    public int leftBannerRetryAttempt;

    public bool _isMediumRectLoaded;
    public bool _isMediumRectLoading;

    public bool IsBannerCreated => bannerView is not null;

    public bool IsLeftBannerCreated => bannerView_2 is not null;

    public bool IsMediumRectLoading => _isMediumRectLoading;

    public bool IsMediumRectLoaded => _isMediumRectLoaded;

    public int LeftBannerRetryAttempt => leftBannerRetryAttempt;

    public int RightBannerRetryAttempt => rightBannerRetryAttempt;

    private bool IsDualBanner => ShowAdsController.Instance?.bannerCountType != BannerCountType.SingleBanner;

    /// <summary>Fresh, hidden banner views that wait for the facade's show.</summary>
    public void RequestBannerAd()
    {
        if (!ShowAdsController.IsInternetAvailable()) return;
        try
        {
            bannerView?.Destroy();
            bannerView = CreateRightBanner();
            bannerView.LoadAd(CurrentAdRequest);
            bannerView.Hide();
            if (!IsDualBanner) return;
            bannerView_2?.Destroy();
            bannerView_2 = CreateBanner(_bannerID_2, AdSize.Banner, AdPosition.TopLeft, isMediumRect: false);
            bannerView_2.LoadAd(CurrentAdRequest);
            bannerView_2.Hide();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    public void ShowBannerAd()
    {
        ShowView(bannerView);
        if (IsDualBanner) ShowView(bannerView_2);
    }

    private void ShowView(BannerView? view)
    {
        if (view is null)
        {
            RequestBannerAdSafeNullCheck();
            return;
        }
        view.Show();
        ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
    }

    /// <summary>A banner shown before any was requested: the right one is made at once and shows once loaded.</summary>
    public void RequestBannerAdSafeNullCheck()
    {
        if (bannerView is null)
        {
            bannerView = CreateRightBanner();
            bannerView.LoadAd(CurrentAdRequest);
            bannerView.Show();
        }
        ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
    }

    public void HideBannerAd()
    {
        bannerView?.Hide();
        if (IsDualBanner) bannerView_2?.Hide();
        ShowAdsController.Instance?.HideBlackBarBannerCanvas();
    }

    public void HideLeftBannerAd() => bannerView_2?.Hide();

    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
        if (IsDualBanner)
        {
            bannerView_2?.Destroy();
            bannerView_2 = null;
        }
        ShowAdsController.Instance?.DestroyBlackBarBannerCanvas();
    }

    public void ResetBannerFailCount()
    {
        rightBannerRetryAttempt = 0;
        leftBannerRetryAttempt = 0;
    }

    private BannerView CreateRightBanner() =>
        IsDualBanner
            ? CreateBanner(_bannerID, adSize, adPosition, isMediumRect: false)
            : CreateBanner(_bannerID, SingleModeSize(), adPosition_InSingleMode, isMediumRect: false);

    private AdSize SingleModeSize() => adSize_InSingleMode switch
    {
        BannerSize.Banner => AdSize.Banner,
        BannerSize.MediumRectangle => AdSize.MediumRectangle,
        BannerSize.IABBanner => AdSize.FullBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        BannerSize.AdaptiveHalfCenter => AdSize.AnchoredAdaptive((int)(screenPercentage / 100f * Screen.Width / Screen.Dpi * 160f)),
        _ => AdSize.AnchoredAdaptive((int)(Screen.Width / Screen.Dpi * 160f)),
    };

    private BannerView CreateBanner(string unitId, AdSize size, AdPosition position, bool isMediumRect)
    {
        BannerView view = network.CreateBannerView(unitId, size, position);
        ListenToAdEvents(view, unitId, isMediumRect);
        return view;
    }

    /// <summary>Attaches a view's events; each runs on the main thread, and not at all once the view is destroyed.</summary>
    private void ListenToAdEvents(BannerView view, string unitId, bool isMediumRect)
    {
        view.Clicked += () => RunOnHollinThread(ShowAdsController.SuppressNextAppOpenAd);
        view.ImpressionRecorded += () => RunOnHollinThread(() => OnBannerImpression(unitId));
        view.Loaded += () => RunOnHollinThread(() =>
        {
            if (view.IsDestroyed) return;
            if (isMediumRect) OnMediumRectLoaded();
            else OnBannerLoaded(unitId);
        });
        view.LoadFailed += _ => RunOnHollinThread(() =>
        {
            if (view.IsDestroyed) return;
            if (isMediumRect) OnMediumRectLoadFailed();
            else OnBannerLoadFailed(unitId);
        });
        view.Paid += value => RunOnHollinThread(() => OnBannerPaid(view, unitId, value));
    }

    /// <summary>
    /// The slots a unit fills, in slot order: one impression counts once for each slot whose unit it is, so a
    /// unit shared by the three slots (the sample units) counts three times.
    /// </summary>
    public IEnumerable<AdsAnalyticsController.BannerAdTypes> SlotsOf(string unitId)
    {
        if (unitId == _bannerID) yield return AdsAnalyticsController.BannerAdTypes._first;
        if (unitId == _bannerID_2) yield return AdsAnalyticsController.BannerAdTypes._second;
        if (unitId == _bannerID_mediumRect) yield return AdsAnalyticsController.BannerAdTypes._mediumRect;
    }

    private void OnBannerImpression(string unitId)
    {
        if (AdsAnalyticsController.Instance is not { } reports) return;
        foreach (AdsAnalyticsController.BannerAdTypes slot in SlotsOf(unitId)) reports.AdAnalysis(slot);
    }

    private void OnBannerPaid(BannerView view, string unitId, AdValue value)
    {
        HollinDebugExtensions.Log($"Banner view paid {value.ValueMicros} {value.CurrencyCode}.", this);
        if (Facade is not { } ads) return;
        if ((ads.skipAdmobFirstBannerRevenue && unitId == _bannerID)
            || (ads.skipAdmobSecondBannerRevenue && unitId == _bannerID_2)
            || (ads.skipAdmobRectBannerRevenue && unitId == _bannerID_mediumRect)) return;
        if (view.GetResponseInfo() is not { } response) return;
        AdsAnalyticsController.Instance?.PaidAdAnalytics(unitId, response, value, AdsAnalyticsController.ResolveAdmobBannerRevenueAdType(unitId, _bannerID_mediumRect));
    }

    private void OnBannerLoaded(string unitId)
    {
        if (unitId == _bannerID) rightBannerRetryAttempt = 0;
        else if (unitId == _bannerID_2) leftBannerRetryAttempt = 0;
        ShowAdsController.Instance?.OnBannerLoaded();
    }

    private void OnBannerLoadFailed(string unitId)
    {
        if (unitId == _bannerID) rightBannerRetryAttempt++;
        else if (unitId == _bannerID_2) leftBannerRetryAttempt++;
        if (rightBannerRetryAttempt < BannerFailuresBeforeHandOver || leftBannerRetryAttempt < BannerFailuresBeforeHandOver) return;
        HideBannerAd();
        DestroyBannerAd();
        ShowAdsController.Instance?.AdmobBannerLoadingFailed();
    }

    // The medium rectangle.

    /// <summary>True when one is loaded; otherwise a load starts.</summary>
    public bool IsMediumRectBannerAdAvailable()
    {
        try
        {
            if (bannerView_MediumRect is not null && _isMediumRectLoaded) return true;
            RequestMediumRectBannerAd();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
        return false;
    }

    public void RequestMediumRectBannerAd()
    {
        if (!ShowAdsController.IsInternetAvailable() || _isMediumRectLoading) return;
        _isMediumRectLoading = true;
        try
        {
            bannerView_MediumRect?.Destroy();
            _isMediumRectLoaded = false;
            bannerView_MediumRect = CreateBanner(_bannerID_mediumRect, adSize_MediumRect, adPosition_mediumRect, isMediumRect: true);
            bannerView_MediumRect.LoadAd(CurrentAdRequest);
            bannerView_MediumRect.Hide();
        }
        catch (Exception e)
        {
            _isMediumRectLoading = false;
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    public void ShowMediumRectBannerAd() => bannerView_MediumRect?.Show();

    public void HideMediumRectBannerAd() => bannerView_MediumRect?.Hide();

    public void DestroyMediumRectBannerAd()
    {
        bannerView_MediumRect?.Destroy();
        bannerView_MediumRect = null;
        _isMediumRectLoaded = false;
        _isMediumRectLoading = false;
    }

    private void OnMediumRectLoaded()
    {
        _isMediumRectLoaded = true;
        _isMediumRectLoading = false;
        ShowAdsController.Instance?.NotifyMRectAdLoaded();
    }

    private void OnMediumRectLoadFailed()
    {
        _isMediumRectLoaded = false;
        _isMediumRectLoading = false;
    }
}
