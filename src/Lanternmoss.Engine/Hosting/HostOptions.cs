using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Hosting;

public sealed class HostOptions
{
    /// <summary>Where settings, saves and logs go; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>A store to use instead of the one in the data folder.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Log to standard error as well as to the file.</summary>
    public bool LogToConsole { get; init; }

    public string ApplicationIdentifier { get; init; } = "com.lanternmoss.game";

    public string ApplicationName { get; init; } = "Lanternmoss";

    public bool Headless { get; init; } = true;

    /// <summary>The device's graphics memory in MB, as the window (or a test) reports it.</summary>
    public int GraphicsMemorySizeMb { get; init; } = 4096;

    /// <summary>The machine's physical memory in MB, as the launcher (or a test) reports it.</summary>
    public int SystemMemorySizeMb { get; init; } = 4096;

    /// <summary>The native screen resolution, as the window (or a test) reports it.</summary>
    public int ScreenWidth { get; init; } = 1920;

    public int ScreenHeight { get; init; } = 1080;

    /// <summary>A development build: the game's own debug switches may stay on. False is a shipping build.</summary>
    public bool DevelopmentBuild { get; init; }

    public const string SettingsFileName = "settings.json";

    public const string LogFileName = "lanternmoss.log";

    /// <summary>The per-user data folder: LANTERNMOSS_DATA_DIR, else the platform's data home.</summary>
    public static string DefaultDataDirectory()
    {
        string? overridden = Environment.GetEnvironmentVariable("LANTERNMOSS_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Lanternmoss");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "lanternmoss");
    }
}
