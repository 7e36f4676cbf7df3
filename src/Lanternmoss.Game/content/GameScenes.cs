using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Showcase;
using Lanternmoss.Game.Content.Splash;

namespace Lanternmoss.Game.Content;

/// <summary>The names of the game's scenes and the builders that make them.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Gameplay = "Gameplay";
    public const string Showcase = "Showcase";

    /// <summary>The gameplay scene walked through every HUD state and control panel, for looking at the HUD.</summary>
    public const string HudShowcase = "HudShowcase";

    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string StartUp = Splash;

    public static void Register(SceneCatalog catalog)
    {
        catalog.Register(Splash, SplashSceneBuilder.Build);
        catalog.Register(Gameplay, GameplaySceneBuilder.Build, resetsStaticState: true);
        catalog.Register(Showcase, ShowcaseSceneBuilder.Build);
        catalog.Register(HudShowcase, HudShowcaseSceneBuilder.Build, resetsStaticState: true);
    }
}
