using System.Diagnostics;
using Lanternmoss.Bench.Render;
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Rendering;
using Raylib_cs;

// Times the window's frames on the gameplay scene: the game's update and the drawing of the 3-D scene and the
// HUD (up to the buffer swap, which waits for the drawing to finish), with no v-sync and no frame cap, in a
// 1280 x 720 window, stepped 1/60 s a frame along the walk of views.play (free roam, a 6 GB device, no ads in
// the way). Needs a display: run it under xvfb-run on a machine without one.
// Usage: [--seed N] [--width W --height H]
int seed = 7, width = GameWindow.DefaultWidth, height = GameWindow.DefaultHeight;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int s): seed = s; i++; break;
        case "--width" when i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 320: width = w; i++; break;
        case "--height" when i + 1 < args.Length && int.TryParse(args[i + 1], out int h) && h >= 240: height = h; i++; break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete argument '{args[i]}'. Usage: [--seed N] [--width W --height H]");
            return 2;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("Render bench: there is no display; run it under xvfb-run.");
    return 2;
}

string dataDirectory = BenchData.CreateFolder();
string walk = Path.Combine(AppContext.BaseDirectory, "views.play");
RunOptions options = RunOptions.Parse(["--scene", "Gameplay", "--fixed-step", "--seed", seed.ToString(), "--data-dir", dataDirectory, "--play", walk]);
CheckedRun run = FlagChecks.Check(options);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Lanternmoss render bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Render bench: the window could not open.");
    return 2;
}
Raylib.SetTargetFPS(0);
var times = BenchView.Walk.Select(v => new FrameTimes(v)).ToArray();
int exceptions = 0;
try
{
    using Host host = GameLauncher.CreateHost(options, run.DataDirectory, (width, height));
    GameLauncher.AttachPlayScript(host, run.PlayScript);
    host.LoadFirstScene("Gameplay");
    RenderingSystem rendering = RenderingSystem.Of(host);
    rendering.Display.ReportRefreshRate(GameWindow.DefaultRefreshRate);
    var hud = new UiPainter();
    hud.Open(host);
    using var scene = new SceneRenderer();
    for (int frame = 0; frame < BenchView.FramesNeeded; frame++)
    {
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long start = Stopwatch.GetTimestamp();
        try
        {
            host.RunFrame(1f / 60f);
        }
        catch (Exception e)
        {
            exceptions++;
            Console.Error.WriteLine($"Render bench: frame {frame}: {e}");
        }
        long updated = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene.Draw(rendering);
        hud.Draw2D(host);
        Raylib.EndDrawing();
        long drawn = Stopwatch.GetTimestamp();
        foreach (FrameTimes view in times)
        {
            if (view.View.Holds(frame)) view.Add(Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds, Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds);
        }
    }
    hud.Close();
}
finally
{
    Raylib.CloseWindow();
    BenchData.Remove(dataDirectory);
}

Console.WriteLine($"Render bench: gameplay scene in a {width} x {height} window, no v-sync, no frame cap, 1/60 s a frame, seed {seed}");
Console.WriteLine();
FrameTimes.PrintHeader(Console.Out);
foreach (FrameTimes view in times) view.Print(Console.Out);
if (exceptions > 0)
{
    Console.Error.WriteLine($"Render bench: {exceptions} exceptions reached the frame loop.");
    return 1;
}
return 0;
