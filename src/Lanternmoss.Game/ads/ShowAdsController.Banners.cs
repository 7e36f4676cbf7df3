using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The top banner, owned by one network at a time and handed to the other after repeated load failures;
/// the medium rectangle ("MRect"), shown while a UI panel asks for it and no full-screen or app-open ad is up;
/// and the black backing behind the directly called network's banners.
/// </summary>
public sealed partial class ShowAdsController
{
    /// <summary>Start-up loads retry 3 times, 5, 10 and 15 s (game time) apart.</summary>
    public const int MaximumStartupLoadRetries = 3;

    public const float StartupLoadRetryStepSeconds = 5f;

    /// <summary>Start-up load of the top banner on the network in use; retried while that network is still starting.</summary>
    public void LoadBannerAd()
    {
        if (!showBannerAdsFlag) return;
        if (!doShowMediatedBanner && AdmobAdsController.isAdmobInitialized == true)
        {
            AdmobAdsController.Instance?.RequestBannerAd();
            return;
        }
        if (doShowMediatedBanner && ApplovinAdsController.IsInitialized)
        {
            ApplovinAdsController.Instance?.RequestBannerAd();
            return;
        }
        if (bannerLoadCount >= MaximumStartupLoadRetries) return;
        bannerLoadCount++;
        Invoke(nameof(LoadBannerAd), StartupLoadRetryStepSeconds * bannerLoadCount);
    }

    /// <summary>Start-up load of the medium rectangle on both networks; retried while either is still starting.</summary>
    public void LoadRectBannerAd()
    {
        if (!showRectBannerAdsFlag) return;
        bool mediatedReady = ApplovinAdsController.IsInitialized;
        if (mediatedReady && ApplovinAdsController.Instance is { IsMRecLoaded: false } mediated) mediated.RequestMaxMRecAds();
        bool admobReady = AdmobAdsController.isAdmobInitialized == true;
        if (admobReady) AdmobAdsController.Instance?.IsMediumRectBannerAdAvailable();
        if ((admobReady && mediatedReady) || mediumRectBannerLoadCount >= MaximumStartupLoadRetries) return;
        mediumRectBannerLoadCount++;
        Invoke(nameof(LoadRectBannerAd), StartupLoadRetryStepSeconds * mediumRectBannerLoadCount);
    }

    public void ShowBannerAd()
    {
        if (!showBannerAdsFlag) return;
        isBannerAdShownFirstTime = true;
        OnBannerNetwork(nameof(ShowBannerAd), admob => admob.ShowBannerAd(), mediated => mediated.ShowBannerAd());
        if (!ShouldHideLeftBannerForMRectPanels()) return;
        HideLeftBannerAd();
        isLeftBannerHiddenForMRectPanels = true;
    }

    public void HideBannerAd() => OnBannerNetwork(nameof(HideBannerAd), admob => admob.HideBannerAd(), mediated => mediated.HideBannerAd());

    public void DestroyBannerAd() => OnBannerNetwork(nameof(DestroyBannerAd), admob => admob.DestroyBannerAd(), mediated => mediated.DestroyBannerAd());

    /// <summary>The directly called network's left banner; the mediated banner has no left half.</summary>
    public void HideLeftBannerAd()
    {
        if (doShowMediatedBanner) return;
        OnBannerNetwork(nameof(HideLeftBannerAd), admob => admob.HideLeftBannerAd(), _ => { });
    }

    /// <summary>
    /// Runs a banner operation on the network in use. A network's error is logged and goes no further: the
    /// callers are the loading screens and the ad paths, which must go on without a banner.
    /// </summary>
    private void OnBannerNetwork(string operation, Action<AdmobAdsController> onAdmob, Action<ApplovinAdsController> onMediated)
    {
        try
        {
            if (doShowMediatedBanner)
            {
                if (ApplovinAdsController.Instance is { } mediated) onMediated(mediated);
            }
            else if (AdmobAdsController.Instance is { } admob)
            {
                onAdmob(admob);
            }
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError($"[ShowAdsController] {operation} failed: {e.Message}", this);
        }
    }

    /// <summary>Both controllers call this when a top banner has loaded.</summary>
    public void OnBannerLoaded()
    {
        if (!showBannerAdsFlag || isBannerHiddenOnAppState) return;
        // The banner that waits for the first app-open comes up when that attempt ends.
        if (showAppOpenAdsFlag && !isFirstAppOpenResolved) return;
        ShowBannerAd();
    }

    /// <summary>The mediated banner failed 5 times in a row: the directly called network takes the banner.</summary>
    public void ApplovinBannerLoadingFailed()
    {
        if (!doShowMediatedBanner) return;
        doShowMediatedBanner = false;
        AdmobAdsController.Instance?.ResetBannerFailCount();
        LoadBannerAd();
    }

    /// <summary>Both halves of the directly called network's banner failed 7 times: the mediated network takes it.</summary>
    public void AdmobBannerLoadingFailed()
    {
        if (doShowMediatedBanner) return;
        doShowMediatedBanner = true;
        ApplovinAdsController.Instance?.ResetBannerFailCount();
        LoadBannerAd();
    }

    // Medium rectangle.

    public void RegisterMRectPanel(int ownerId)
    {
        if (activeMRectPanelOwners.Add(ownerId)) ApplyRequestedMRectVisibility();
    }

    public void UnregisterMRectPanel(int ownerId)
    {
        if (activeMRectPanelOwners.Remove(ownerId)) ApplyRequestedMRectVisibility();
    }

    /// <summary>Both controllers call this when a medium rectangle has loaded.</summary>
    public void NotifyMRectAdLoaded() => ApplyRequestedMRectVisibility();

    /// <summary>The left banner sits where the medium rectangle shows, so it makes way while a panel holds the rectangle.</summary>
    public bool ShouldHideLeftBannerForMRectPanels() =>
        activeMRectPanelOwners.Count > 0 && adsEnabled && showRectBannerAdsFlag && !doShowMediatedBanner && bannerCountType == BannerCountType.DualBanner;

    /// <summary>Shows or hides the medium rectangle (and the left banner) by the owners and the ads on screen.</summary>
    public void ApplyRequestedMRectVisibility()
    {
        if (!this.IsAlive()) return;
        bool wanted = activeMRectPanelOwners.Count > 0 && adsEnabled && showRectBannerAdsFlag;
        bool fullscreen = IsFullscreenAdOnScreen();
        if (ShouldHideLeftBannerForMRectPanels())
        {
            HideLeftBannerAd();
            isLeftBannerHiddenForMRectPanels = true;
        }
        else if (isLeftBannerHiddenForMRectPanels)
        {
            if (fullscreen)
            {
                HideMRectBanner();
                return;
            }
            if (!isAppOpenAdPresenting)
            {
                isLeftBannerHiddenForMRectPanels = false;
                ShowBannerAd();
            }
        }
        if (!wanted || fullscreen || isAppOpenAdPresenting) HideMRectBanner();
        else ShowMRectBanner();
    }

    /// <summary>The medium rectangle of the preferred network when it has one, else of the other; a missing one is requested.</summary>
    public void ShowMRectBanner()
    {
        AdmobAdsController? admob = AdmobAdsController.Instance;
        ApplovinAdsController? mediated = ApplovinAdsController.Instance;
        if (doShowMediatedMRectBanner)
        {
            if (mediated is { IsMRecLoaded: true })
            {
                admob?.HideMediumRectBannerAd();
                mediated.ShowMaxMRECBanner();
            }
            else if (admob is not null && admob.IsMediumRectBannerAdAvailable())
            {
                mediated?.HideMaxMRECBanner();
                admob.ShowMediumRectBannerAd();
            }
            else
            {
                mediated?.RequestMaxMRecAds();
            }
            return;
        }
        if (admob is not null && admob.IsMediumRectBannerAdAvailable())
        {
            mediated?.HideMaxMRECBanner();
            admob.ShowMediumRectBannerAd();
        }
        else if (mediated is { IsMRecLoaded: false })
        {
            mediated.RequestMaxMRecAds();
        }
        else if (mediated is not null)
        {
            admob?.HideMediumRectBannerAd();
            mediated.ShowMaxMRECBanner();
        }
    }

    public void HideMRectBanner()
    {
        AdmobAdsController.Instance?.HideMediumRectBannerAd();
        ApplovinAdsController.Instance?.HideMaxMRECBanner();
    }

    // The black backing behind the directly called network's banners.

    public void ShowBlackBarBannerCanvas()
    {
        if (!blackBarBannerCanvas.IsAlive()) blackBarBannerCanvas = MakePersistent(blackBarBannerCanvasTemplate);
        blackBarBannerCanvas?.SetActive(true);
    }

    public void HideBlackBarBannerCanvas()
    {
        if (blackBarBannerCanvas.IsAlive()) blackBarBannerCanvas.SetActive(false);
    }

    public void DestroyBlackBarBannerCanvas()
    {
        if (blackBarBannerCanvas.IsAlive()) Destroy(blackBarBannerCanvas);
        blackBarBannerCanvas = null;
    }

    /// <summary>The black backing made so far.</summary>
    public GameObject? BlackBarBannerCanvas => blackBarBannerCanvas.IsAlive() ? blackBarBannerCanvas : null;
}
