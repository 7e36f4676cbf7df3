using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Application;

/// <summary>What the game may ask of the device it runs on; the host's options supply the figures.</summary>
public static class DeviceInfo
{
    /// <summary>The graphics memory in MB.</summary>
    public static int GraphicsMemorySizeMb => Host.Current.Options.GraphicsMemorySizeMb;

    /// <summary>The machine's physical memory in MB; the game picks its quality tier from it.</summary>
    public static int SystemMemorySizeMb => Host.Current.Options.SystemMemorySizeMb;

    /// <summary>The physical memory of the machine this process runs on, in MB (the limit of its container, where it has one).</summary>
    public static int MachineMemorySizeMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(bytes / (1024 * 1024), int.MaxValue) : new HostOptions().SystemMemorySizeMb;
    }

    /// <summary>The native resolution of the screen, in pixels.</summary>
    public static (int Width, int Height) ScreenResolution => (Host.Current.Options.ScreenWidth, Host.Current.Options.ScreenHeight);
}
