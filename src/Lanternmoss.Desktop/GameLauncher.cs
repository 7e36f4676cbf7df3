using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content;
using Lanternmoss.Services;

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
        OutsideServices services = OutsideServices.Of(host);
        if (options.Offline) services.Network.IsOnline = false;
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        return host;
    }

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    /// <summary>Adds the --play script's player to the host; a missing file or bad lines throw <see cref="ArgumentException"/> with every bad line.</summary>
    public static void AttachPlayScript(Host host, RunOptions options)
    {
        if (options.PlayScriptPath is not { } path) return;
        try
        {
            host.AddSystem(new InputScriptPlayer(InputScript.Load(path, host.GetOrAddSystem<InputSystem>().Bindings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--play cannot read '{path}': {e.Message}", e);
        }
        catch (InputScriptException e)
        {
            throw new ArgumentException($"--play script has bad lines:{Environment.NewLine}{e.Message}", e);
        }
    }

    public static string StartScene(RunOptions options) => options.Scene ?? GameScenes.StartUp;
}
