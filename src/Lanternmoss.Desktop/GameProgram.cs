using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Desktop;

/// <summary>
/// The executable from its flags to its exit code: 0 for a clean run, 1 when an exception reached the frame
/// loop (or escaped it) or the report could not be written, 2 for bad flags or a window that cannot open.
/// Every way out of a started run (the frame count, the game's quit, the window closing, a signal, an
/// exception) takes the same quit path once: the quit events, the save, the report, the summary line.
/// </summary>
public static class GameProgram
{
    public const int CleanRun = 0;
    public const int FailedRun = 1;
    public const int BadFlags = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        Host? host = null;
        try
        {
            return RunChecked(args, started => host = started);
        }
        catch (Exception e)
        {
            // Nothing may end the process with an unhandled exception: it is logged with the summary line instead.
            if (host is null || host.IsDisposed)
            {
                StorageFaults.ToStandardError($"Lanternmoss: stopped by an unexpected error: {e}");
                return FailedRun;
            }
            UnhandledExceptions.Report(e, "top level");
            Console.WriteLine(RunReport.Summary(host));
            return FailedRun;
        }
        finally
        {
            ShutDown(host);
        }
    }

    private static int RunChecked(IReadOnlyList<string> args, Action<Host> started)
    {
        RunOptions options;
        CheckedRun run;
        try
        {
            options = RunOptions.Parse(args);
            run = FlagChecks.Check(options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Lanternmoss: {e.Message}");
            if (e is UnknownFlagException) Console.Error.WriteLine(RunOptions.Usage);
            return BadFlags;
        }

        using QuitSignals signals = QuitSignals.Listen();
        GameWindow? window;
        try
        {
            // The window opens first so that the host learns the display's real size.
            window = options.Headless ? null : GameWindow.Open(options.WindowSize.Width, options.WindowSize.Height);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Lanternmoss: {e.Message}; run with --headless to play without a window.");
            return BadFlags;
        }
        using (window)
        {
            Host host = GameLauncher.CreateHost(options, run.DataDirectory, window is null ? null : (window.NativeWidth, window.NativeHeight));
            started(host);
            try
            {
                GameLauncher.AttachPlayScript(host, run.PlayScript);
                host.LoadFirstScene(GameLauncher.StartScene(options));
                RunFrames(host, options, window, signals);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, "main loop");
            }
            try
            {
                return Quit(host, options);
            }
            finally
            {
                // The host ends before the window it draws in.
                ShutDown(host);
            }
        }
    }

    private static void RunFrames(Host host, RunOptions options, GameWindow? window, QuitSignals signals)
    {
        if (window is null)
        {
            if (options.ScreenshotPath is not null || options.ScreenshotsAt.Count > 0)
                Log.Info("[Window] Screenshots need the window; this headless run takes none.");
            HeadlessRunner.Run(host, options, signals);
        }
        else
        {
            window.Run(host, options, signals);
        }
    }

    /// <summary>The one way out of a started run: quit events and save, the report, the summary line, the exit code.</summary>
    internal static int Quit(Host host, RunOptions options)
    {
        try
        {
            host.Lifecycle.NotifyQuitting();
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, "quit");
        }
        bool reportWritten = options.ReportPath is null || TryWriteReport(host, options.ReportPath);
        Console.WriteLine(RunReport.Summary(host));
        return UnhandledExceptions.Count == 0 && reportWritten ? CleanRun : FailedRun;
    }

    private static bool TryWriteReport(Host host, string path)
    {
        try
        {
            RunReport.Write(host, path);
            return true;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            Log.Error($"[Report] Could not write the run report {path}: {e.Message}");
            return false;
        }
    }

    private static void ShutDown(Host? host)
    {
        if (host is null || host.IsDisposed) return;
        try
        {
            host.Dispose();
        }
        catch (Exception e)
        {
            StorageFaults.ToStandardError($"Lanternmoss: error while shutting down: {e}");
        }
    }
}
