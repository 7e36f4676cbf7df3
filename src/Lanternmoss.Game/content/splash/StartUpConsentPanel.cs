using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>
/// The start-up screen's first-run question about personalised ads, a Yes/No card over the loading screen, and the
/// gate that shows it and starts the loader once it is answered (at once on later runs).
/// </summary>
public static class StartUpConsentPanel
{
    /// <summary>Above the loading screen, below the services' own panels.</summary>
    public const int SortingOrder = 200;

    public const string Title = "Ads and your data";

    public const string Message = "Lanternmoss is free to play because it shows ads. May our ad partners use data from this device "
        + "to show you ads that suit you? If you say no, you still see ads, but they are not personalised and your data is not sold.";

    public const string YesLabel = "Yes";
    public const string NoLabel = "No";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Card = new(0.08f, 0.1f, 0.14f, 0.97f);
    private static readonly Color Light = new(0.98f, 0.95f, 0.88f);
    private static readonly Color Muted = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Accent = new(1f, 0.66f, 0.25f);
    private static readonly Color Quiet = new(0.3f, 0.33f, 0.4f);

    /// <summary>The gate with its hidden panel; the loader no longer starts by itself.</summary>
    public static SetUserAccessValueForAdNetworkds Build(Core.SceneLoader loader)
    {
        Canvas canvas = UIFactory.Canvas("StartUpConsent", SortingOrder);
        RectTransform panel = UIFactory.Stretched("ConsentPanel", canvas.Transform);
        UIFactory.Image(panel, Dim);
        RectTransform card = UIFactory.Element("Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(760f, 380f));
        UIFactory.Image(card, Card);
        RectTransform title = UIFactory.Element("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(700f, 60f), new Vector2(0f, -50f));
        UIFactory.Label(title.Transform, Title, 40, Light).FontStyle = FontStyle.Bold;
        RectTransform message = UIFactory.Element("Message", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(680f, 150f), new Vector2(0f, 25f));
        UIFactory.Label(message.Transform, Message, 24, Muted);

        var gate = canvas.GameObject.AddComponent<SetUserAccessValueForAdNetworkds>();
        Button yes = UIFactory.Button(UIFactory.Element("Yes", card.Transform, new Vector2(0.5f, 0f), new Vector2(240f, 64f), new Vector2(-140f, 60f)),
            Accent, YesLabel, 30, Color.Black);
        Button no = UIFactory.Button(UIFactory.Element("No", card.Transform, new Vector2(0.5f, 0f), new Vector2(240f, 64f), new Vector2(140f, 60f)),
            Quiet, NoLabel, 30, Light);
        yes.OnClick.AddListener(gate.SetConsentToYes);
        no.OnClick.AddListener(gate.SetConsentToNo);
        panel.GameObject.SetActive(false);

        gate.consentPanelToEnable = panel.GameObject;
        gate.sceneLoader = loader;
        loader.executeInStart = false;
        return gate;
    }

    /// <summary>The privacy-options button in the loading screen's top-left corner; it shows only when the consent service asks for one.</summary>
    public static PrivacyOptionsButton BuildPrivacyOptionsButton(Transform loadingPanel)
    {
        RectTransform area = UIFactory.Element("PrivacyOptions", loadingPanel, new Vector2(0f, 1f), new Vector2(250f, 52f), new Vector2(145f, -40f));
        UIFactory.Button(area, new Color(0f, 0f, 0f, 0.55f), "Privacy options", 24, Light);
        return area.GameObject.AddComponent<PrivacyOptionsButton>();
    }
}
