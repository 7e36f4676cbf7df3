using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>
/// The start-up scene: the game's title over the loading screen, the first-run question about personalised ads,
/// whose gate starts the loader (at once on later runs), the privacy-options button, and the managers that start
/// here: the ads, their consent and remote configuration, the analytics reports (kept for the whole run) and the
/// progression analytics, with the spine they need
/// meanwhile. So the consent forms and the run's first app-open ad come while this screen is up, not over play.
/// </summary>
public static class SplashSceneBuilder
{
    public const string Title = "LANTERNMOSS";

    public static void Build(Scene scene)
    {
        AudioPlayerTemplate.Template.Instantiate();

        LoadingScreenParts loadingScreen = LoadingScreenBuilder.Build();
        loadingScreen.Panel.SetActive(true);
        loadingScreen.Backgrounds[0].SetActive(true);
        RectTransform titleArea = UIFactory.Element("Title", loadingScreen.Panel.Transform, new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -90f));
        TextLabel title = UIFactory.Label(titleArea.Transform, Title, 84, new Color(1f, 0.86f, 0.55f));
        title.FontStyle = FontStyle.Bold;

        SceneLoader loader = loadingScreen.SceneLoader;
        loader.sceneName_s = GameScenes.Gameplay;
        loader.autoLoadNextSceneOnComplete = true;
        StartUpConsentPanel.BuildPrivacyOptionsButton(loadingScreen.Panel.Transform);

        GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Routines
            | GameplayManagerSet.Time | GameplayManagerSet.Ads | GameplayManagerSet.Analytics | GameplayManagerSet.AnalyticsReports);
        StartUpConsentPanel.Build(loader);
    }
}
