using System.Globalization;

namespace Lanternmoss.Desktop;

/// <summary>The executable's flags. These are a stable interface: extend them, never change what one means.</summary>
public sealed class RunOptions
{
    public bool Headless { get; private set; }

    /// <summary>Exit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? Scene { get; private set; }

    public string? DataDirectory { get; private set; }

    public int Seed { get; private set; }

    public string? ReportPath { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public List<(int Frame, string Path)> ScreenshotsAt { get; } = [];

    public string? PlayScriptPath { get; private set; }

    /// <summary>Start with the network unreachable: every outside service reports no connection.</summary>
    public bool Offline { get; private set; }

    /// <summary>The window steps 1/60 s of real time per frame as the headless run does, so a played script repeats.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>The window's size when it opens, in pixels; it stays resizable.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (GameWindow.DefaultWidth, GameWindow.DefaultHeight);

    /// <summary>The smallest and largest window the flag accepts on either side.</summary>
    public const int MinimumWindowSide = 320;

    public const int MaximumWindowSide = 8192;

    /// <summary>For development: the rope throw and flying work without their rewarded unlocks (the saved unlocks are left alone).</summary>
    public bool UnlockAbilities { get; private set; }

    public static string Usage =>
        """
        Usage: Lanternmoss.Desktop [flags]
          --headless              run without a window
          --frames N              exit after N frames
          --scene NAME            start in this scene (Splash, Gameplay, Showcase, HudShowcase)
          --data-dir DIR          where settings, saves and logs go
          --seed N                the random seed
          --report FILE           write a JSON run report at exit
          --screenshot FILE       write a PNG of the last frame
          --screenshot-at N:FILE  write a PNG of frame N (repeatable)
          --play FILE             replay a script of timed inputs
          --offline               start with no network: ads, consent and remote configuration report no connection
          --fixed-step            in the window, step 1/60 s per frame as the headless run does
          --window-size WxH       open the window at this size in pixels (default 1280x720)
          --unlock-abilities      for development: the rope throw and flying work without their rewarded unlocks
        """;

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Count ? CheckedValue(flag, args[++i]) : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--headless": options.Headless = true; break;
                case "--frames": options.Frames = ParseNonNegative(flag, Value()); break;
                case "--scene": options.Scene = Value(); break;
                case "--data-dir": options.DataDirectory = Value(); break;
                case "--seed": options.Seed = ParseInt(flag, Value()); break;
                case "--report": options.ReportPath = Value(); break;
                case "--screenshot": options.ScreenshotPath = Value(); break;
                case "--screenshot-at": options.ScreenshotsAt.Add(ParseFrameAndPath(Value())); break;
                case "--play": options.PlayScriptPath = Value(); break;
                case "--offline": options.Offline = true; break;
                case "--fixed-step": options.FixedStep = true; break;
                case "--window-size": options.WindowSize = ParseWindowSize(Value()); break;
                case "--unlock-abilities": options.UnlockAbilities = true; break;
                default: throw new UnknownFlagException(flag);
            }
        }
        return options;
    }

    /// <summary>A flag's value is never another flag ("--scene --headless" forgot the scene) and never empty.</summary>
    private static string CheckedValue(string flag, string value)
    {
        if (value.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{flag} needs a value, but '{value}' is the next flag.");
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{flag} needs a value, not an empty text.");
        return value;
    }

    private static int ParseInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{flag} needs a whole number, not '{text}'.");

    private static int ParseNonNegative(string flag, string text)
    {
        int value = ParseInt(flag, text);
        return value >= 0 ? value : throw new ArgumentException($"{flag} cannot be negative.");
    }

    private static (int, int) ParseWindowSize(string text)
    {
        string[] sides = text.Split('x', 'X');
        if (sides.Length == 2
            && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MinimumWindowSide and <= MaximumWindowSide && height is >= MinimumWindowSide and <= MaximumWindowSide)
        {
            return (width, height);
        }
        throw new ArgumentException($"--window-size needs WIDTHxHEIGHT with each side from {MinimumWindowSide} to {MaximumWindowSide} pixels, not '{text}'.");
    }

    private static (int, string) ParseFrameAndPath(string text)
    {
        int colon = text.IndexOf(':');
        if (colon <= 0 || string.IsNullOrWhiteSpace(text[(colon + 1)..])) throw new ArgumentException($"--screenshot-at needs FRAME:FILE, not '{text}'.");
        return (ParseNonNegative("--screenshot-at", text[..colon]), text[(colon + 1)..]);
    }
}
