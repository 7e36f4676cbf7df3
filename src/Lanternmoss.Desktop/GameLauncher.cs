using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Desktop;

/// <summary>Creates the host with the game's scenes registered, for both the window and the headless run.</summary>
public static class GameLauncher
{
    /// <param name="dataDirectory">The data folder as <see cref="FlagChecks"/> found it; null takes the flag or the default.</param>
    /// <param name="nativeScreen">The display's size as the window found it; null keeps the host's default figures.</param>
    public static Host CreateHost(RunOptions options, string? dataDirectory = null, (int Width, int Height)? nativeScreen = null)
    {
        var defaults = new HostOptions();
        var host = new Host(new HostOptions
        {
            ScreenWidth = nativeScreen?.Width ?? defaults.ScreenWidth,
            ScreenHeight = nativeScreen?.Height ?? defaults.ScreenHeight,
            SystemMemorySizeMb = DeviceInfo.MachineMemorySizeMb(),
            DataDirectory = dataDirectory ?? options.DataDirectory ?? HostOptions.DefaultDataDirectory(),
            Seed = options.Seed,
            LogToConsole = true,
            Headless = options.Headless,
            DevelopmentBuild = IsDevelopmentBuild,
        });
        OutsideServices services = OutsideServices.Of(host);
        if (options.Offline) services.Network.IsOnline = false;
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        if (options.UnlockAbilities) host.Resources.Register(DevelopmentSettings.ResourceName, new DevelopmentSettings { UnlockAbilities = true });
        return host;
    }

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    /// <summary>Adds the player of the --play script that <see cref="FlagChecks"/> read, if there is one; its network lines switch the services' connection.</summary>
    public static void AttachPlayScript(Host host, InputScript? script)
    {
        if (script is null) return;
        InputScriptPlayer player = host.AddSystem(new InputScriptPlayer(script));
        NetworkConnection network = OutsideServices.Of(host).Network;
        player.NetworkSwitched += online => network.IsOnline = online;
    }

    public static string StartScene(RunOptions options) => options.Scene ?? GameScenes.StartUp;
}
