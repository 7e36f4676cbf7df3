using System.Numerics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// Showcase part: buttons that ask the service stand-ins for what the game will ask of them (the consent
/// form, a rewarded ad, a mediated interstitial, banners and a medium rectangle, the mediation debugger),
/// so a developer can watch each one in the window.
/// </summary>
public static class ShowcaseServices
{
    public const string CanvasName = "Showcase Services";
    public static readonly string[] ButtonNames = ["Consent form", "Rewarded ad", "Mediated interstitial", "Banners", "Mediation debugger"];

    private const string DirectUnit = "showcase";
    private const string MediatedUnit = "showcase-mediated";

    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.82f);
    private static readonly Color Light = new(0.95f, 0.95f, 0.97f);

    public static void Build()
    {
        OutsideServices services = OutsideServices.Current;
        services.DirectAds.Initialize(_ => { });
        services.MediatedAds.InitializeSdk();
        // The networks call back on their worker; what the showcase does in answer it does on the main thread.
        SynchronizationContext main = services.MainThread;
        services.MediatedAds.InterstitialEvents.Loaded += (unit, _) => main.Post(_ => services.MediatedAds.ShowInterstitial(unit), null);

        Canvas canvas = UIFactory.Canvas(CanvasName);
        var banners = new List<BannerView>();
        Action[] actions =
        [
            () => ShowConsentForm(services),
            () => services.DirectAds.Load(AdFormat.Rewarded, DirectUnit, (ad, _) => main.Post(_ => ad?.Show(_ => { }), null)),
            () => services.MediatedAds.LoadInterstitial(MediatedUnit),
            () => ToggleBanners(services, banners),
            services.MediatedAds.ShowMediationDebugger,
        ];
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            RectTransform rect = UIFactory.Element(ButtonNames[i], canvas.Transform, new Vector2(0f, 1f), new Vector2(240f, 44f), new Vector2(20f, -96f - i * 52f));
            UIFactory.Button(rect, Panel, ButtonNames[i], 20, Light).OnClick.AddListener(actions[i]);
        }
    }

    /// <summary>Starts consent afresh each time, so the form shows again.</summary>
    private static void ShowConsentForm(OutsideServices services)
    {
        ConsentService consent = services.Consent;
        consent.Reset();
        consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), error =>
        {
            if (error is null) consent.LoadAndShowConsentFormIfRequired(_ => { });
        });
    }

    private static void ToggleBanners(OutsideServices services, List<BannerView> banners)
    {
        if (banners.Count > 0)
        {
            foreach (BannerView banner in banners) banner.Destroy();
            banners.Clear();
            services.MediatedAds.DestroyMRec(MediatedUnit);
            return;
        }
        banners.Add(services.DirectAds.CreateBannerView(DirectUnit + "-right", AdSize.Banner, AdPosition.TopRight));
        banners.Add(services.DirectAds.CreateBannerView(DirectUnit + "-left", AdSize.Banner, AdPosition.TopLeft));
        foreach (BannerView banner in banners)
        {
            banner.LoadAd();
            banner.Show();
        }
        services.MediatedAds.CreateMRec(MediatedUnit, AdPosition.BottomCenter);
        services.MediatedAds.ShowMRec(MediatedUnit);
    }
}
