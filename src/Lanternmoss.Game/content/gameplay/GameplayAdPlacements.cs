using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: what places ads into play without game code asking. The no-connection watcher with its
/// canvas (and the ping utility beside it), the periodic interstitial with its two countdown overlays, and in
/// a development build the developer's ads overlay.
/// These belong to the gameplay scene and end with it.
/// </summary>
public static class GameplayAdPlacements
{
    /// <summary>Above the HUD, the loading screen and the ad's loading panel; under the ads themselves.</summary>
    public const int NoConnectionSortingOrder = 25000;

    /// <summary>Above the HUD, under the ad's loading panel that follows it.</summary>
    public const int CountdownSortingOrder = 150;

    public const string NoConnectionTitle = "No Internet Connection";
    public const string NoConnectionText = "Please turn on mobile data or Wi-Fi.\nThe game goes on once you are back online.";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.78f);
    private static readonly Color Card = new(0.08f, 0.1f, 0.14f, 0.96f);
    private static readonly Color Light = new(0.98f, 0.95f, 0.88f);
    private static readonly Color Warm = new(1f, 0.66f, 0.25f);
    private static readonly Color Tool = new(0.15f, 0.35f, 0.6f, 0.95f);

    public static IReadOnlyList<Component> Build(GameObject root)
    {
        var watcherObject = new GameObject(nameof(ContinuesInternetConnectivityController), root.Transform);
        ContinuesInternetConnectivityController watcher = watcherObject.AddComponent<ContinuesInternetConnectivityController>();
        watcher.internetConnectivityCanvas = BuildNoConnectionCanvas(watcherObject.Transform);
        watcherObject.AddComponent<CheckInternetConnectivity_Vorn>();

        ShowAdsPeriodicallyGamePlay periodic = new GameObject(nameof(ShowAdsPeriodicallyGamePlay), root.Transform).AddComponent<ShowAdsPeriodicallyGamePlay>();
        periodic.doPauseTimeScale = false;
        periodic.bottomCountdownTemplate = new ObjectTemplate("AdCountdownBottom", BuildBottomCountdown);
        periodic.fullScreenCountdownTemplate = new ObjectTemplate("AdCountdownFullScreen", BuildFullScreenCountdown);
        periodic.blackAdsCanvasTemplate = new ObjectTemplate("BlackAdsCanvas", BuildBlackAdsCanvas);
        // A shipping build carries no developer tools.
        if (AppInfo.IsDebugBuild) BuildDeveloperOverlay(root.Transform);
        return [watcher, periodic];
    }

    /// <summary>The ads overlay, hidden until its key, with the debugger button and the cool-down reset beside it.</summary>
    private static void BuildDeveloperOverlay(Transform parent)
    {
        AdsTesterToggle toggle = new GameObject(nameof(AdsTesterToggle), parent).AddComponent<AdsTesterToggle>();
        var overlay = new GameObject(nameof(AdsPackageTester), toggle.Transform);
        overlay.SetActive(false);
        overlay.AddComponent<AdsPackageTester>();
        toggle.overlay = overlay;

        var tools = new GameObject("DebugTools", overlay.Transform);
        Canvas canvas = tools.AddComponent<Canvas>();
        canvas.SortingOrder = AdsPackageTester.SortingOrder;
        RectTransform strip = UIFactory.Stretched("Strip", tools.Transform);
        // Over the status panel's top edge, clear of the banner row along the top of the screen.
        strip.AnchorMin = new Vector2(0.45f, 0.885f);
        strip.AnchorMax = new Vector2(1f, 0.92f);
        UIFactory.Image(strip, new Color(0f, 0f, 0f, 0.55f));
        RectTransform debugger = UIFactory.Element("MediationDebugger", strip.Transform, new Vector2(0f, 0.5f), new Vector2(170f, 22f), new Vector2(10f, 0f));
        UIFactory.Button(debugger, Tool, "Mediation Debugger", 14, Light);
        debugger.GameObject.AddComponent<ShowMediationDebugger>();
        RectTransform reset = UIFactory.Element("ResetTimers", strip.Transform, new Vector2(0f, 0.5f), new Vector2(120f, 22f), new Vector2(190f, 0f));
        TestingScript testing = tools.AddComponent<TestingScript>();
        UIFactory.Button(reset, Tool, "Reset Timers", 14, Light).OnClick.AddListener(testing.ResetTimers);
        RectTransform readout = UIFactory.Element("InterstitialProgress", strip.Transform, new Vector2(1f, 0.5f), new Vector2(250f, 22f), new Vector2(-10f, 0f));
        testing.a = UIFactory.Label(readout.Transform, "", 14, Light, TextAnchor.MiddleRight);
    }

    private static GameObject BuildNoConnectionCanvas(Transform parent)
    {
        var canvasObject = new GameObject("NoConnectionCanvas", parent);
        canvasObject.AddComponent<Canvas>().SortingOrder = NoConnectionSortingOrder;
        RectTransform dim = UIFactory.Stretched("Dim", canvasObject.Transform);
        UIFactory.Image(dim, Dim);
        RectTransform card = UIFactory.Element("Card", dim.Transform, new Vector2(0.5f, 0.5f), new Vector2(620f, 220f));
        UIFactory.Image(card, Card);
        RectTransform title = UIFactory.Element("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(580f, 70f), new Vector2(0f, -24f));
        UIFactory.Label(title.Transform, NoConnectionTitle, 36, Warm).FontStyle = FontStyle.Bold;
        RectTransform text = UIFactory.Element("Message", card.Transform, new Vector2(0.5f, 0f), new Vector2(580f, 110f), new Vector2(0f, 28f));
        UIFactory.Label(text.Transform, NoConnectionText, 24, Light);
        canvasObject.SetActive(false);
        return canvasObject;
    }

    /// <summary>A strip along the bottom while play goes on.</summary>
    private static GameObject BuildBottomCountdown()
    {
        Canvas canvas = UIFactory.Canvas("AdCountdownBottom", CountdownSortingOrder);
        RectTransform strip = UIFactory.Element("Strip", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(420f, 84f), new Vector2(0f, 150f));
        UIFactory.Image(strip, Card).RaycastTarget = false;
        UIFactory.Label(strip.Transform, "", 26, Light).FontStyle = FontStyle.Bold;
        return canvas.GameObject;
    }

    /// <summary>The whole screen while the game stands still.</summary>
    private static GameObject BuildFullScreenCountdown()
    {
        Canvas canvas = UIFactory.Canvas("AdCountdownFullScreen", CountdownSortingOrder);
        RectTransform dim = UIFactory.Stretched("Dim", canvas.Transform);
        UIFactory.Image(dim, Dim);
        UIFactory.Label(dim.Transform, "", 40, Light).FontStyle = FontStyle.Bold;
        return canvas.GameObject;
    }

    private static GameObject BuildBlackAdsCanvas()
    {
        Canvas canvas = UIFactory.Canvas("BlackAdsCanvas", CountdownSortingOrder);
        UIFactory.Image(UIFactory.Stretched("Black", canvas.Transform), Color.Black).RaycastTarget = false;
        return canvas.GameObject;
    }
}
