using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Application;

/// <summary>What the game knows of the application around it, and its focus, pause and quit events.</summary>
public static class AppInfo
{
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    public static string Version { get; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";

    public static string Identifier => Host.Current.Options.ApplicationIdentifier;

    public static string ProductName => Host.Current.Options.ApplicationName;

    /// <summary>The folder for the game's own files (saves, queues, logs).</summary>
    public static string PersistentDataPath => Host.Current.DataDirectory;

    public static bool IsHeadless => Host.Current.Options.Headless;

    /// <summary>True in a development build, false in a shipping build.</summary>
    public static bool IsDebugBuild => Host.Current.Options.DevelopmentBuild;

    public static bool IsFocused => Host.Current.Lifecycle.IsFocused;

    public static bool IsPaused => Host.Current.Lifecycle.IsPaused;

    public static bool IsQuitting => Host.Current.Lifecycle.IsQuitting;

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => Host.Current.Lifecycle.RequestQuit();

    public static event Action<bool>? FocusChanged
    {
        add => Host.Current.Lifecycle.FocusChanged += value;
        remove => Host.Current.Lifecycle.FocusChanged -= value;
    }

    public static event Action<bool>? PauseChanged
    {
        add => Host.Current.Lifecycle.PauseChanged += value;
        remove => Host.Current.Lifecycle.PauseChanged -= value;
    }

    public static event Action? Quitting
    {
        add => Host.Current.Lifecycle.Quitting += value;
        remove => Host.Current.Lifecycle.Quitting -= value;
    }
}
