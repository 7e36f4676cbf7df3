using Lanternmoss.Engine.Logging;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>
/// The screenshots a run asked for: one of frame N for each --screenshot-at N:FILE (frames count from 1)
/// and one of the last frame for --screenshot FILE.
/// </summary>
internal sealed class ScreenshotSchedule
{
    private readonly List<(int Frame, string Path)> pending;

    public ScreenshotSchedule(RunOptions options)
    {
        pending = [.. options.ScreenshotsAt];
        LastFramePath = options.ScreenshotPath;
    }

    /// <summary>Still to be written once the run's last frame is drawn.</summary>
    public string? LastFramePath { get; private set; }

    /// <summary>Writes the pictures due at this frame; <paramref name="isLastFrame"/> adds the last-frame one.</summary>
    public void CaptureDue(int frame, bool isLastFrame)
    {
        bool due = isLastFrame && LastFramePath is not null;
        foreach ((int at, _) in pending) due |= at == frame;
        if (!due) return;
        Rlgl.DrawRenderBatchActive();
        Image picture = Raylib.LoadImageFromScreen();
        try
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Frame != frame) continue;
                Save(picture, pending[i].Path);
                pending.RemoveAt(i);
            }
            if (isLastFrame && LastFramePath is not null)
            {
                Save(picture, LastFramePath);
                LastFramePath = null;
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>At the end of the run: says which frames were never reached.</summary>
    public void ReportMissed()
    {
        foreach ((int frame, string path) in pending)
            Log.Warning($"[Window] No screenshot for '{path}': the run ended before frame {frame}.");
    }

    private static void Save(Image picture, string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Window] Could not make the folder for the screenshot '{full}': {e.Message}");
            return;
        }
        if (Raylib.ExportImage(picture, full)) Log.Info($"[Window] Screenshot written: {full}");
        else Log.Error($"[Window] Could not write the screenshot '{full}'.");
    }
}
