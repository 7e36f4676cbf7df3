using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>
/// The start-up scene: the game's title over the loading screen, whose loader opens the gameplay scene as soon
/// as the scene starts. A start-up gate that must run first sets <see cref="SceneLoader.executeInStart"/> off
/// and starts <see cref="SceneLoader.LoadAsynchronously()"/> itself.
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
        loader.executeInStart = true;
        loader.autoLoadNextSceneOnComplete = true;
    }
}
