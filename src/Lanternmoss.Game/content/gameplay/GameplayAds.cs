/*
 * Assembles the ad managers under one root object and returns them so that the caller holds them
 * as a list. Build creates the facade first and gives it two kinds of screen: the loading panel,
 * which exists at once as a hidden child, and three templates that carry only a name and a builder
 * method. It then fills in the unit ids of the two network controllers and adds consent and remote
 * configuration, which need no scene data here. Every manager goes through Persistent, which
 * GameplayAnalytics also uses for its own managers.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the ads facade, the two ad networks' controllers, consent and remote configuration, each
/// kept across scene loads, with the facade's scene data: the unit ids of both networks, the loading panel
/// before interstitials and the templates of the not-available panel, the black app-open cover and the black
/// backing behind the banners. The networks draw the ads themselves, above all of these.
/// </summary>
public static class GameplayAds
{
    /// <summary>Above the loading screen, which the interstitial follows.</summary>
    public const int LoadingPanelSortingOrder = 200;

    /// <summary>
    /// The three orders below must keep their sequence: the banner backing at 29000 lies under the
    /// app-open cover at 29500, and the notice at 29900 stays readable over both. All three also
    /// lie above the no-connection canvas at 25000.
    /// </summary>
    public const int BlackBarSortingOrder = 29000;
    public const int BlackAppOpenSortingOrder = 29500;
    public const int NotAvailableSortingOrder = 29900;

    public const string LoadingPanelText = "Loading ad...";
    public const string NotAvailableText = "No ad is available right now.\nPlease try again in a moment.";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = new(0.08f, 0.1f, 0.14f, 0.95f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BarFill = new(1f, 0.66f, 0.25f);
    private static readonly Color Light = new(0.98f, 0.95f, 0.88f);

    /// <summary>The ads' managers, the facade first.</summary>
    public static IReadOnlyList<Component> Build(GameObject root)
    {
        ShowAdsController ads = Persistent<ShowAdsController>(root);
        // Built now rather than as a template, because the facade holds the panel's component
        // itself and the panel lives under the facade's transform.
        ads.adCallerWithMRectBanner = BuildLoadingPanel(ads.Transform);
        // The three templates receive the builder methods uncalled, so Build itself creates none
        // of these canvases.
        ads.rewardedAdNotAvailablePanelTemplate = new ObjectTemplate("RewardedAdNotAvailablePanel", BuildNotAvailablePanel);
        ads.blackAppOpenCanvasTemplate = new ObjectTemplate("BlackAppOpenCanvas", BuildBlackAppOpenCanvas);
        ads.blackBarBannerCanvasTemplate = new ObjectTemplate("BannerBlackBarCanvas", BuildBlackBarCanvas);

        AdmobAdsController direct = Persistent<AdmobAdsController>(root);
        direct._appId = "lanternmoss-direct-app";
        direct.appOpenAd_id = "lanternmoss-app-open";
        // The first banner id belongs to the right-hand banner and the second to the left-hand
        // one, so keep the pairs in this order when replacing ids.
        direct._bannerID = "lanternmoss-banner-right";
        direct._bannerID_2 = "lanternmoss-banner-left";
        direct._bannerID_mediumRect = "lanternmoss-medium-rectangle";
        direct._interstitialID = "lanternmoss-interstitial";
        direct._rewarded_interstitialID = "lanternmoss-rewarded-interstitial";
        direct._rewardedID = "lanternmoss-rewarded";

        // This network has a single banner unit and no rewarded interstitial, so its ids do not
        // match the direct network's one for one.
        ApplovinAdsController mediated = Persistent<ApplovinAdsController>(root);
        mediated.InterstitialAdUnitId = "lanternmoss-mediated-interstitial";
        mediated.RewardedAdUnitId = "lanternmoss-mediated-rewarded";
        mediated.BannerAdUnitId_1 = "lanternmoss-mediated-banner";
        mediated.MRectAdUnitId = "lanternmoss-mediated-mrec";
        mediated.AppOpenAdUnitId = "lanternmoss-mediated-app-open";

        // The facade must stay first, as the summary of Build promises; the last two managers are
        // created while the list is being filled.
        return [ads, direct, mediated, Persistent<GoogleMobileAdsConsentController>(root), Persistent<FirebaseManager>(root)];
    }

    /// <summary>A manager on its own object under the root, kept across scene loads.</summary>
    internal static T Persistent<T>(GameObject root) where T : Core.Singleton<T>, new()
    {
        // The object is named after the manager's type, and the constraint limits T to singletons,
        // which is where the dontDestroyOnLoad flag set next comes from.
        T manager = new GameObject(typeof(T).Name, root.Transform).AddComponent<T>();
        manager.dontDestroyOnLoad = true;
        return manager;
    }

    /// <summary>On the facade's own object, so that it lasts as long as the facade.</summary>
    private static AdCallerWithMRectBanner BuildLoadingPanel(Transform facade)
    {
        var canvasObject = new GameObject("AdLoadingPanel", facade);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = LoadingPanelSortingOrder;
        RectTransform dim = UIFactory.Stretched("Dim", canvasObject.Transform);
        UIFactory.Image(dim, Dim);
        RectTransform card = UIFactory.Element("Card", dim.Transform, new Vector2(0.5f, 0.5f), new Vector2(520f, 150f));
        UIFactory.Image(card, Card);
        RectTransform title = UIFactory.Element("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(480f, 60f), new Vector2(0f, -20f));
        UIFactory.Label(title.Transform, LoadingPanelText, 30, Light).FontStyle = FontStyle.Bold;
        RectTransform barFrame = UIFactory.Element("BarFrame", card.Transform, new Vector2(0.5f, 0f), new Vector2(440f, 18f), new Vector2(0f, 36f));
        UIFactory.Image(barFrame, BarBack).RaycastTarget = false;
        RectTransform barFill = UIFactory.Stretched("Bar", barFrame.Transform);
        // Insets the fill by 3 units on each side, so that the frame shows as a border: in the 440
        // by 18 frame a full bar measures 434 by 12.
        barFill.OffsetMin = new Vector2(3f, 3f);
        barFill.OffsetMax = new Vector2(-3f, -3f);
        Image bar = UIFactory.Image(barFill, BarFill);
        // Progress is drawn by revealing the image horizontally through FillAmount, not by
        // resizing the rectangle, so the inset above holds at every value. It starts at 0, an
        // empty bar.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        AdCallerWithMRectBanner panel = canvasObject.AddComponent<AdCallerWithMRectBanner>();
        // Hands the panel the fill image, not its frame; pointing it at the frame would leave the
        // visible bar empty.
        panel.targetImage = bar;
        // The whole canvas is switched off only after it is wired, so the scene starts without it
        // and the returned component is the facade's handle for showing it.
        canvasObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Has no dimming layer, only a centred card whose image ignores taps, so the card's background
    /// does not block the controls under it.
    /// </summary>
    private static GameObject BuildNotAvailablePanel()
    {
        Canvas canvas = UIFactory.Canvas("RewardedAdNotAvailablePanel", NotAvailableSortingOrder);
        RectTransform card = UIFactory.Element("Card", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(560f, 130f));
        UIFactory.Image(card, Card).RaycastTarget = false;
        UIFactory.Label(card.Transform, NotAvailableText, 26, Light);
        return canvas.GameObject;
    }

    /// <summary>
    /// The black image is stretched over the whole canvas, so whatever sorts below 29500, the
    /// banner backing included, is hidden while it is up.
    /// </summary>
    private static GameObject BuildBlackAppOpenCanvas()
    {
        Canvas canvas = UIFactory.Canvas("BlackAppOpenCanvas", BlackAppOpenSortingOrder);
        UIFactory.Image(UIFactory.Stretched("Black", canvas.Transform), Color.Black);
        return canvas.GameObject;
    }

    /// <summary>One canvas unit per pixel, as the banners' heights are given in pixels.</summary>
    private static GameObject BuildBlackBarCanvas()
    {
        Canvas canvas = UIFactory.Canvas("BannerBlackBarCanvas", BlackBarSortingOrder);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The controller sits on the canvas object itself and gets both bars by reference, so
        // renaming the bar objects does not break it.
        BannerBlackBarCanvasController bars = canvas.GameObject.AddComponent<BannerBlackBarCanvasController>();
        bars.rightImage = BlackBar("Right", canvas.Transform);
        bars.leftImage = BlackBar("Left", canvas.Transform);
        return canvas.GameObject;
    }

    /// <summary>
    /// Both bars, the left one too, start at the top right corner with zero size, so they cover
    /// nothing until they are given a size. They ignore taps, so a bar that has grown does not
    /// block the controls under it.
    /// </summary>
    private static Image BlackBar(string name, Transform parent)
    {
        Image image = UIFactory.Image(UIFactory.Element(name, parent, new Vector2(1f, 1f), Vector2.Zero), Color.Black);
        image.RaycastTarget = false;
        return image;
    }
}
