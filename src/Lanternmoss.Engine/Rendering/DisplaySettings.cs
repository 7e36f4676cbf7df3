using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// The graphics choices the game makes for the device: render-resolution requests, the target frame
/// rate, the quality level and the texture mipmap limit, beside the display's refresh rate. The screen's
/// size is <see cref="Screen"/>; the native size and the graphics memory figure are <see cref="DeviceInfo"/>.
/// Headless runs keep the defaults; the window reports its refresh rate and applies resolution requests.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Quality levels run from 0 (lowest) to this count minus 1.</summary>
    public const int QualityLevelCount = 4;

    private int textureMipmapLimit;

    public static DisplaySettings Current => RenderingSystem.Current.Display;

    public bool FullScreen { get; private set; }

    /// <summary>The display's refresh rate in hertz.</summary>
    public double RefreshRate { get; private set; } = 60.0;

    /// <summary>Frames per second the window aims for; 0 or less follows the display's refresh rate.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int QualityLevel { get; private set; } = QualityLevelCount - 1;

    /// <summary>Whether the quality level draws shadows at all: every level but the lowest.</summary>
    public bool ShadowsEnabled => QualityLevel > 0;

    /// <summary>How many mipmap levels are skipped for every texture (0 = full-size textures).</summary>
    public int TextureMipmapLimit
    {
        get => textureMipmapLimit;
        set
        {
            if (value < 0) Log.Warning($"[Display] Texture mipmap limit {value} is below 0; using 0.");
            textureMipmapLimit = Math.Max(0, value);
        }
    }

    /// <summary>Rises with every accepted <see cref="SetResolution"/>, so the window can tell a new request from its own resizes.</summary>
    public int ResolutionRequestStamp { get; private set; }

    /// <summary>Asks for a render resolution; the screen takes the size at once. A size below one pixel is refused with a log line.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
        {
            Log.Warning($"[Display] Resolution {width} x {height} is not a usable size; keeping {Screen.Width} x {Screen.Height}.");
            return;
        }
        Screen.SetResolution(width, height);
        FullScreen = fullScreen;
        ResolutionRequestStamp++;
    }

    public void SetQualityLevel(int level)
    {
        if (level is < 0 or >= QualityLevelCount)
            Log.Warning($"[Display] Quality level {level} is outside 0 to {QualityLevelCount - 1}; using the nearest.");
        QualityLevel = Math.Clamp(level, 0, QualityLevelCount - 1);
    }

    /// <summary>For the window: the display's refresh rate.</summary>
    public void ReportRefreshRate(double hertz)
    {
        if (hertz > 0.0) RefreshRate = hertz;
    }
}
