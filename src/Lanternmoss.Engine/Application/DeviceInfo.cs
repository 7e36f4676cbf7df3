using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Application;

/// <summary>What the game may ask of the device it runs on; the host's options supply the figures.</summary>
public static class DeviceInfo
{
    /// <summary>The graphics memory in MB; the game picks its quality tier from it.</summary>
    public static int GraphicsMemorySizeMb => Host.Current.Options.GraphicsMemorySizeMb;

    /// <summary>The native resolution of the screen, in pixels.</summary>
    public static (int Width, int Height) ScreenResolution => (Host.Current.Options.ScreenWidth, Host.Current.Options.ScreenHeight);
}
