using System.Diagnostics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Rendering;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>
/// The desktop window: resizable, 1280 x 720 at first unless asked otherwise, v-synced, paced to the target frame rate. Each
/// frame it passes the real clock to the host, draws the 3-D scene, then lets the window layers draw
/// on top, and writes the screenshots the run asked for.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Lanternmoss";

    /// <summary>For displays (virtual ones among them) that report no refresh rate.</summary>
    public const int DefaultRefreshRate = 60;

    /// <summary>The first frame has no previous one to measure; it counts as one frame at 60 per second.</summary>

    private int appliedTargetFrameRate = int.MinValue;
    private int appliedResolutionStamp;

    private GameWindow(int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        // Without a window every later call of the library crashes the process.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not open (is there a display?)");
        // Escape belongs to the game (menus), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        bool reported = monitorWidth > 0 && monitorHeight > 0;
        NativeWidth = reported ? monitorWidth : width;
        NativeHeight = reported ? monitorHeight : height;
        int refreshRate = Raylib.GetMonitorRefreshRate(monitor);
        RefreshRate = refreshRate > 0 ? refreshRate : DefaultRefreshRate;
    }

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public static GameWindow Open(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)");
        return new GameWindow(width, height);
    }

    /// <summary>The display's size, for the host's device figures; the window's own size when the display reports none.</summary>
    public int NativeWidth { get; }

    public int NativeHeight { get; }

    public int RefreshRate { get; }

    /// <summary>Runs until the window closes, the game quits or the frame count of the run is reached.</summary>
    public void Run(Host host, RunOptions options, QuitSignals signals)
    {
        List<IWindowLayer> layers = WindowLayers.Create(scripted: options.PlayScriptPath is not null);
        var screenshots = new ScreenshotSchedule(options);
        var frameRate = new FrameRateOverlay();
        using var scene = new SceneRenderer();
        RenderingSystem rendering = RenderingSystem.Of(host);
        rendering.Display.ReportRefreshRate(RefreshRate);
        appliedResolutionStamp = rendering.Display.ResolutionRequestStamp;

        foreach (IWindowLayer layer in layers) layer.Open(host);
        try
        {
            long previous = Stopwatch.GetTimestamp();
            bool first = true;
            for (int frame = 1; options.Frames == 0 || frame <= options.Frames; frame++)
            {
                if (Raylib.WindowShouldClose() || signals.ShouldStop(host)) break;
                long now = Stopwatch.GetTimestamp();
                float delta = first || options.FixedStep ? HeadlessRunner.FrameSeconds : (float)Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
                previous = now;
                first = false;

                ApplyDisplaySettings(rendering.Display);
                Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                frameRate.Update();
                foreach (IWindowLayer layer in layers) layer.BeforeFrame(host);
                host.RunFrame(delta);

                Raylib.BeginDrawing();
                DrawFrame(host, scene, rendering, layers, frameRate);
                screenshots.CaptureDue(frame, isLastFrame: frame == options.Frames);
                Raylib.EndDrawing();
            }

            if (screenshots.LastFramePath is not null)
            {
                // The run ended by closing or quitting: draw the last state once more for its picture.
                Raylib.BeginDrawing();
                DrawFrame(host, scene, rendering, layers, frameRate);
                screenshots.CaptureDue(frame: -1, isLastFrame: true);
                Raylib.EndDrawing();
            }
            screenshots.ReportMissed();
        }
        finally
        {
            foreach (IWindowLayer layer in layers) layer.Close();
        }
    }

    private static void DrawFrame(Host host, SceneRenderer scene, RenderingSystem rendering, List<IWindowLayer> layers, FrameRateOverlay frameRate)
    {
        scene.Draw(rendering);
        foreach (IWindowLayer layer in layers) layer.Draw2D(host);
        frameRate.Draw();
    }

    /// <summary>Takes on the game's frame-rate and resolution requests when they change.</summary>
    private void ApplyDisplaySettings(DisplaySettings display)
    {
        int target = display.TargetFrameRate > 0 ? display.TargetFrameRate : RefreshRate;
        if (target != appliedTargetFrameRate)
        {
            appliedTargetFrameRate = target;
            Raylib.SetTargetFPS(target);
        }
        if (display.ResolutionRequestStamp == appliedResolutionStamp) return;
        appliedResolutionStamp = display.ResolutionRequestStamp;
        if (display.FullScreen != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(Screen.Width, Screen.Height);
        Log.Info($"[Window] Resolution set to {Screen.Width} x {Screen.Height}{(display.FullScreen ? ", full screen" : "")}.");
    }

    public void Dispose() => Raylib.CloseWindow();
}
