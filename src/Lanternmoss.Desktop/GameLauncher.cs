using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Content;

namespace Lanternmoss.Desktop;

/// <summary>Creates the host with the game's scenes registered, for both the window and the headless run.</summary>
public static class GameLauncher
{
    /// <param name="nativeScreen">The display's size as the window found it; null keeps the host's default figures.</param>
    public static Host CreateHost(RunOptions options, (int Width, int Height)? nativeScreen = null)
    {
        var defaults = new HostOptions();
        var host = new Host(new HostOptions
        {
            ScreenWidth = nativeScreen?.Width ?? defaults.ScreenWidth,
            ScreenHeight = nativeScreen?.Height ?? defaults.ScreenHeight,
            DataDirectory = options.DataDirectory ?? HostOptions.DefaultDataDirectory(),
            Seed = options.Seed,
            LogToConsole = true,
            Headless = options.Headless,
            DevelopmentBuild = IsDevelopmentBuild,
        });
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        return host;
    }

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    public static string StartScene(RunOptions options) => options.Scene ?? GameScenes.StartUp;
}
