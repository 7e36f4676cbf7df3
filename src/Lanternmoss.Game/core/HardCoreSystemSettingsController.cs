namespace Lanternmoss.Game.Core;

/// <summary>Scales the game to the device: its memory tier decides population caps and quality presets.</summary>
public sealed class HardCoreSystemSettingsController : Singleton<HardCoreSystemSettingsController>
{
    /// <summary>The tier from the saved memory size in MB ("MobileRam").</summary>
    public static RamType GetCurrentRamType()
    {
        int megabytes = PlayerPrefsHandlerExtensions.MobileRam;
        if (megabytes < 2101) return RamType._2GB;
        if (megabytes < 3150) return RamType._3GB;
        if (megabytes < 4150) return RamType._4GB;
        if (megabytes < 6200) return RamType._6GB;
        return megabytes > 8399 ? RamType._12GB : RamType._8GB;
    }
}
