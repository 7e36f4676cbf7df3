using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Scales the game to the machine. Its memory tier seeds, once, the post-processing profile, the quality level
/// and the update-interval preset; at every start it sets the frame rate, lowers the render resolution on the
/// weak tiers and applies the saved quality level.
/// </summary>
public sealed class HardCoreSystemSettingsController : Singleton<HardCoreSystemSettingsController>
{
    /// <summary>The render height of the middle tiers.</summary>
    public const float MiddleTierHeight = 720f;

    /// <summary>The share of the native size the lowest tier renders at.</summary>
    public const float LowestTierScale = 0.7f;

    /// <summary>Per tier: post-processing profile, quality level, update-interval preset and frame rate.</summary>
    private static readonly (int PostProcessing, int Quality, int ScriptQuality, int FrameRate)[] Presets =
    [
        (0, 0, 0, 30),
        (1, 1, 0, 30),
        (2, 1, 0, 30),
        (3, 2, 1, 60),
        (3, 2, 2, 60),
        (3, 3, 3, 60),
    ];

    /// <summary>Run the set-up when the component comes alive and starts.</summary>
    public bool doRunOnStart = true;

    /// <summary>The tier from the saved memory size in MB ("MobileRam", the machine's memory on the first start).</summary>
    public static RamType GetCurrentRamType()
    {
        int megabytes = PlayerPrefsHandlerExtensions.MobileRam;
        if (megabytes < 2101) return RamType._2GB;
        if (megabytes < 3150) return RamType._3GB;
        if (megabytes < 4150) return RamType._4GB;
        if (megabytes < 6200) return RamType._6GB;
        return megabytes > 8399 ? RamType._12GB : RamType._8GB;
    }

    /// <summary>Seeds the tier's three choices (only the absent keys are written) and sets its frame rate.</summary>
    public static void InitializeMobileSettings()
    {
        var preset = Presets[(int)GetCurrentRamType()];
        PlayerPrefsHandlerExtensions.InitializePostProcessingSettings(preset.PostProcessing);
        PlayerPrefsHandlerExtensions.InitializeCurrentQualitySettings(preset.Quality);
        PlayerPrefsHandlerExtensions.InitializeCurrentScriptQualitySettings(preset.ScriptQuality);
        DisplaySettings.Current.TargetFrameRate = preset.FrameRate;
    }

    /// <summary>The render resolution at a share of the stored native size, in the native aspect.</summary>
    public static void SetResolutionToCustom(float factor)
    {
        if (!NativeSize(out float width, out float height)) return;
        DisplaySettings display = DisplaySettings.Current;
        display.SetResolution((int)(height * factor * (width / height)), (int)(height * factor), display.FullScreen);
    }

    /// <summary>The render resolution at that height, in the native aspect.</summary>
    public static void SetResolutionWRT_Height(float targetHeight)
    {
        if (!NativeSize(out float width, out float height)) return;
        DisplaySettings display = DisplaySettings.Current;
        display.SetResolution((int)(width / height * targetHeight), (int)targetHeight, display.FullScreen);
    }

    protected override void OnAwake()
    {
        if (doRunOnStart) InitializeMobileSettings();
    }

    protected override void Start()
    {
        if (doRunOnStart)
        {
            RamType tier = GetCurrentRamType();
            if (tier == RamType._2GB) SetResolutionToCustom(LowestTierScale);
            else if (tier is RamType._3GB or RamType._4GB) SetResolutionWRT_Height(MiddleTierHeight);
            DisplaySettings.Current.SetQualityLevel(PlayerPrefsHandlerExtensions.CurrentQualitySettings);
        }
        // The player's own choices win over the tier's from the first frame on, not only once the menu opens.
        SettingsController.ApplyStoredOverrides();
    }

    /// <summary>The stored native size; false, with a log line, when it holds no usable height (the aspect would divide by zero).</summary>
    private static bool NativeSize(out float width, out float height)
    {
        width = PlayerPrefsHandlerExtensions.ScreenWidth;
        height = PlayerPrefsHandlerExtensions.ScreenHeight;
        if (width >= 1f && height >= 1f) return true;
        Log.Warning($"[HardCoreSystemSettingsController] The stored native size {width} x {height} is not usable; the resolution is left as it is.");
        return false;
    }
}
