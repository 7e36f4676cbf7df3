using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Desktop;

/// <summary>Runs the game without a window, stepping exactly 1/60 s of real time per frame.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A headless run without --frames stops here, so it can never hang a script.</summary>
    public const int DefaultFrames = 600;

    /// <param name="signals">Signals that end the run early, as the game's own quit does.</param>
    public static void Run(Host host, RunOptions options, QuitSignals? signals = null)
    {
        signals ??= new QuitSignals();
        int frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        for (int i = 0; i < frames && !signals.ShouldStop(host); i++) host.RunFrame(FrameSeconds);
    }
}
