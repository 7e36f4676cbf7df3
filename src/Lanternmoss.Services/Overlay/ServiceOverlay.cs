using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Services.Overlay;

/// <summary>
/// What the service stand-ins show the player, on a canvas of their own above the game's (one canvas
/// unit per pixel, so banners keep their pixel size): banners and medium rectangles, the full-screen ad,
/// the consent forms and the mediation debugger, later ones on top. It is built the first time there is
/// something to show and survives scene loads.
/// </summary>
public sealed class ServiceOverlay
{
    public const int SortingOrder = 30000;

    private readonly OutsideServices services;
    private readonly List<AdRectangle> shownRectangles = [];
    private Canvas? canvas;

    internal ServiceOverlay(OutsideServices services) => this.services = services;

    internal AdRectanglesView? Rectangles { get; private set; }

    internal FullScreenAdPanel? FullScreenAd { get; private set; }

    internal ConsentFormPanel? ConsentForm { get; private set; }

    internal MediationDebuggerPanel? Debugger { get; private set; }

    /// <summary>Brings the panels in line with the services; runs at the start of each frame, before the UI lays out.</summary>
    internal void Sync()
    {
        services.AdScreen.GetShownRectangles(shownRectangles);
        FullScreenAdPresentation? ad = services.AdScreen.FullScreen;
        Consent.ConsentForm? form = services.Consent.VisibleForm;
        bool debugging = services.MediatedAds.Debugger.IsVisible;
        if (!canvas.IsAlive())
        {
            if (shownRectangles.Count == 0 && ad is null && form is null && !debugging) return;
            Build();
        }
        Rectangles!.Sync(shownRectangles);
        FullScreenAd!.Sync(ad);
        ConsentForm!.Sync(form);
        Debugger!.Sync(services.MediatedAds.Debugger);
    }

    private void Build()
    {
        canvas = UIFactory.Canvas("Service overlay", SortingOrder);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        SceneManager.DontDestroyOnLoad(canvas.GameObject);
        Transform root = canvas.Transform;
        Rectangles = new AdRectanglesView(root);
        FullScreenAd = new FullScreenAdPanel(root);
        ConsentForm = new ConsentFormPanel(root);
        Debugger = new MediationDebuggerPanel(root, services.MediatedAds.Debugger);
    }
}
