using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Content;

namespace Lanternmoss.Desktop;

/// <summary>
/// The flags that name scenes, folders and files, checked before the first frame (before the window opens),
/// so a run never finds out at its end that its report cannot be written. Each bad one throws
/// <see cref="ArgumentException"/> with one line naming the flag, which the executable prints before it
/// exits with code 2.
/// </summary>
public static class FlagChecks
{
    public const string DataDirectoryVariable = "LANTERNMOSS_DATA_DIR";

    /// <summary>Checks every flag and gives what the run needs from them: the data folder and the parsed play script.</summary>
    public static CheckedRun Check(RunOptions options)
    {
        CheckScene(options.Scene);
        string dataDirectory = CheckDataDirectory(options);
        if (options.ReportPath is { } report) CheckOutputFile("--report", report);
        if (!options.Headless)
        {
            if (options.ScreenshotPath is { } shot) CheckOutputFile("--screenshot", shot);
            foreach ((_, string path) in options.ScreenshotsAt) CheckOutputFile("--screenshot-at", path);
        }
        return new CheckedRun(dataDirectory, ReadPlayScript(options.PlayScriptPath));
    }

    private static void CheckScene(string? scene)
    {
        if (scene is null) return;
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        if (!catalog.Contains(scene))
            throw new ArgumentException($"--scene '{scene}' is not a scene; the scenes are {string.Join(", ", catalog.Names)}.");
    }

    /// <summary>The data folder must be a folder that exists or can be made; one that cannot be written still runs (the log says progress cannot be saved).</summary>
    private static string CheckDataDirectory(RunOptions options)
    {
        string source = options.DataDirectory is not null ? "--data-dir"
            : string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirectoryVariable)) ? "the data folder" : DataDirectoryVariable;
        string folder = options.DataDirectory ?? HostOptions.DefaultDataDirectory();
        switch (FileKinds.Of(folder, followLinks: true))
        {
            case FileKind.Directory:
                return folder;
            case FileKind.Missing:
                if (FileKinds.Of(folder, followLinks: false) == FileKind.SymbolicLink)
                    throw new ArgumentException($"{source} '{folder}' is a symbolic link to nothing, not a folder.");
                break;
            default:
                throw new ArgumentException($"{source} '{folder}' is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e) || e is ArgumentException)
        {
            throw new ArgumentException($"{source} '{folder}' cannot be made: {e.Message}", e);
        }
    }

    /// <summary>A file the run writes at its end must be one that can be written now: its folder is made, and a file that was not there is not left behind.</summary>
    private static void CheckOutputFile(string flag, string path)
    {
        if (FileKinds.Of(path, followLinks: true) == FileKind.Directory) throw new ArgumentException($"{flag} '{path}' is a folder, not a file.");
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = FileKinds.Of(full, followLinks: false) != FileKind.Missing;
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e) || e is ArgumentException)
        {
            throw new ArgumentException($"{flag} '{path}' cannot be written: {e.Message}", e);
        }
    }

    /// <summary>The --play script, read and parsed; a missing, special, oversized or badly written one is refused here.</summary>
    private static InputScript? ReadPlayScript(string? path)
    {
        if (path is null) return null;
        try
        {
            return InputScript.Load(path, InputBindings.CreateDefault());
        }
        catch (IOException e)
        {
            throw new ArgumentException($"--play cannot read '{path}': {e.Message}", e);
        }
        catch (InputScriptException e)
        {
            throw new ArgumentException($"--play script has bad lines:{Environment.NewLine}{e.Message}", e);
        }
    }
}

/// <summary>What <see cref="FlagChecks.Check"/> found: the data folder to use and the play script, if any.</summary>
public sealed record CheckedRun(string DataDirectory, InputScript? PlayScript);
