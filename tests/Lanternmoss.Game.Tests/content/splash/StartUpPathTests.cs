/*
 * Follows the way from the splash scene into gameplay and gameplay's reload of itself, and checks
 * the painted loading pictures. StartUpHost prepares a run that neither a consent question nor an
 * app-open ad interrupts, so the frame counts measure the loader's own wait. The two scene tests
 * step that host in frames of 1/60 s and read the scene's static instances, which are replaced
 * when the scene loads anew; the picture test needs no host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Content.Splash;

public sealed class StartUpPathTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A later run (its consent question answered before) whose consent service needs no form and whose app-open ads do not fill.</summary>
    private static Host StartUpHost(MemoryLogSink log)
    {
        var host = new Host();
        Log.AddSink(log);
        host.Store.SetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey, 1);
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Consent.InitialStatus = ConsentStatus.NotRequired;
        settings.Ads.Direct.AppOpen.Fill = false;
        settings.Ads.Mediated.AppOpen.Fill = false;
        // Fill and consent status are set before this call, so the services start with them.
        OutsideServices.Attach(host, settings);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.StartUp);
        return host;
    }

    private static void RunSeconds(Host host, float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    [Fact]
    public void The_splash_scene_shows_the_loading_screen_and_opens_the_gameplay_scene_after_the_loading_wait()
    {
        var log = new MemoryLogSink();
        using Host host = StartUpHost(log);
        SceneLoader loader = Assert.IsType<SceneLoader>(Engine.Objects.EngineObject.FindFirst<SceneLoader>());

        int frame = 0;
        // When the loop ends, frame equals the number of frames run in the splash scene; the cap
        // of 360 stops a load that never comes.
        for (; frame < 60 * 6 && SceneManager.ActiveScene.Name == GameScenes.Splash; frame++)
        {
            host.RunFrame(Frame);
            // Index 150 is the 151st frame, about 2.5 s into a wait of five seconds, hence half.
            if (frame == 150) Assert.Equal(SceneLoader.LoadingText + "50%", loader.loadingValue_T!.Text);
        }

        Assert.Equal(GameScenes.Gameplay, SceneManager.ActiveScene.Name);
        // Five seconds are 300 frames; up to three more are allowed for the scene change.
        Assert.InRange(frame, 300, 303);
        FadeInOutController fade = Assert.IsType<FadeInOutController>(FadeInOutController.Instance);
        Assert.False(fade.loadingPanel!.ActiveSelf);
        Assert.Equal(0f, fade.screenFadeImage!.Color.A);
        Assert.NotNull(fade.tapToContinueText!.GetComponentInChildren<TextLabel>(includeInactive: true));
        // Comparing the messages with an empty list, rather than counting them, puts their text
        // into the failure report.
        Assert.Equal([], log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void The_gameplay_scene_reloads_itself_through_the_loader_inside_its_loading_screen()
    {
        var log = new MemoryLogSink();
        using Host host = StartUpHost(log);
        // At 330 frames this outlasts the 300 to 303 the splash scene takes, so the instances read
        // next belong to gameplay.
        RunSeconds(host, 5.5f);
        // An app-open ad over a loading screen shortens it on purpose; this is about the loader's own wait.
        ShowAdsController.Instance!.showAppOpenAdsFlag = false;
        FadeInOutController fade = FadeInOutController.Instance!;
        SceneLoader loader = GameObjectsContainer.Instance!.sceneLoader!;
        Assert.False(loader.GameObject.ActiveInHierarchy);

        // The loader's object is inactive until this fade brings it up; two seconds later the game
        // must also be paused.
        fade.AutoFadeInOut(1f, 20f, true, false, -1f);
        RunSeconds(host, 2f);
        Assert.True(loader.GameObject.ActiveInHierarchy);
        Assert.True(GameStateController.Instance!.IsTimeScalePaused);
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);

        // The pause has to be lifted first: the loader waits in game time, which does not advance
        // at time scale 0.
        GameStateController.Instance.IsTimeScalePaused = false;
        loader.LoadScene();
        // Five seconds of game time, while the time scale climbs back from the pause.
        RunSeconds(host, 5f);
        // Game time lags behind while the scale climbs, so after five seconds of frames the old
        // scene must still be there. A different instance two seconds later proves a real reload,
        // not just a fade back.
        Assert.Same(fade, FadeInOutController.Instance);
        RunSeconds(host, 2f);

        Assert.NotSame(fade, FadeInOutController.Instance);
        Assert.False(FadeInOutController.Instance!.loadingPanel!.ActiveSelf);
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void The_loading_pictures_are_painted_and_differ_from_one_another()
    {
        IReadOnlyList<Sprite> pictures = LoadingBackgroundPictures.Create();

        Assert.Equal(3, pictures.Count);
        Assert.All(pictures, p => Assert.Equal((LoadingBackgroundPictures.Width, LoadingBackgroundPictures.Height), (p.Width, p.Height)));
        // Each pixel takes four bytes with alpha last, so indices 3, 7, 11 and so on must be 255
        // for an opaque picture.
        Assert.All(pictures, p => Assert.True(p.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 255)));
        // Hashes stand in for the pixel arrays, which Distinct would compare by reference and so
        // always find different.
        Assert.Equal(3, pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(p.Pixels))).Distinct().Count());
    }
}
