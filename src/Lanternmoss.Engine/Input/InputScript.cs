using System.Globalization;
using System.Numerics;
using System.Text;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Input;

/// <summary>
/// A script of timed inputs, one per line: <c>FRAME ACTION ARGUMENTS</c>. FRAME is the frame count (the
/// first frame is 1). Actions: <c>press NAME</c>, <c>hold NAME</c>, <c>hold NAME VALUE</c> (an axis),
/// <c>release NAME</c>, <c>axis NAME VALUE</c> (that frame only), <c>click X Y</c> (screen pixels from the
/// lower-left corner), <c>press key KEY</c>, <c>hold key KEY</c>, <c>release key KEY</c> for the keys the
/// game reads directly (<see cref="Key"/> names), <c>network offline</c> or <c>network online</c> (the
/// device's connection from that frame on), and <c>clock +SECONDS</c> (the wall clock moved on). Names with spaces go in double quotes; '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputScriptLine> lines;

    private InputScript(List<InputScriptLine> lines) => this.lines = lines;

    /// <summary>In frame order; lines of one frame keep their written order.</summary>
    public IReadOnlyList<InputScriptLine> Lines => lines;

    /// <summary>An empty script that grows while it plays, for a player decided frame by frame.</summary>
    public static InputScript Growing() => new([]);

    /// <summary>Adds a line at the end; its frame may not come before the last line's.</summary>
    public void Append(InputScriptLine line)
    {
        if (lines.Count > 0 && line.Frame < lines[^1].Frame)
            throw new ArgumentException($"frame {line.Frame} comes before the script's last frame {lines[^1].Frame}", nameof(line));
        lines.Add(line);
    }

    /// <summary>A long scripted run is tens of thousands of lines; nothing real comes near this.</summary>
    public const long SizeLimit = 16 * DataFile.Megabyte;

    /// <summary>Reads a script file (a regular file of at most <see cref="SizeLimit"/> bytes); throws <see cref="IOException"/> when it cannot be read.</summary>
    public static InputScript Load(string path, InputBindings names)
    {
        DataFileRead read = DataFile.ReadText(path, SizeLimit);
        return read.State switch
        {
            DataFileState.Read => Parse(read.Text, names, Path.GetFileName(path)),
            DataFileState.Missing => throw new FileNotFoundException("there is no such file", path),
            _ => throw new IOException(read.Problem),
        };
    }

    /// <summary>Reads a script; throws <see cref="InputScriptException"/> listing every bad line.</summary>
    public static InputScript Parse(string text, InputBindings names, string source = "script")
    {
        var lines = new List<InputScriptLine>();
        var errors = new List<string>();
        string[] rows = text.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            int lineNumber = i + 1;
            try
            {
                if (ParseLine(rows[i], lineNumber, names) is { } line) lines.Add(line);
            }
            catch (FormatException e)
            {
                errors.Add($"{source} line {lineNumber}: {e.Message}");
            }
        }
        if (errors.Count > 0) throw new InputScriptException(string.Join(Environment.NewLine, errors));
        return new InputScript([.. lines.OrderBy(l => l.Frame)]);
    }

    private static InputScriptLine? ParseLine(string row, int lineNumber, InputBindings names)
    {
        int comment = row.IndexOf('#');
        List<string> words = Words(comment >= 0 ? row[..comment] : row);
        if (words.Count == 0) return null;
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new FormatException($"'{words[0]}' is not a frame number (a whole number from 1)");
        if (words.Count < 2) throw new FormatException("an action (press, hold, release, axis, click, network, clock) must follow the frame");
        string action = words[1];
        List<string> arguments = words[2..];
        if (action is "press" or "hold" or "release" && arguments.Count > 0 && arguments[0] == KeyWord) return KeyLine(lineNumber, frame, action, arguments);
        return action switch
        {
            "press" => Button(lineNumber, frame, InputScriptAction.Press, arguments, names),
            "hold" when arguments.Count == 2 => Axis(lineNumber, frame, InputScriptAction.HoldAxis, arguments, names),
            "hold" => Button(lineNumber, frame, InputScriptAction.Hold, arguments, names),
            "release" => Release(lineNumber, frame, arguments, names),
            "axis" => Axis(lineNumber, frame, InputScriptAction.Axis, arguments, names),
            "click" => Click(lineNumber, frame, arguments),
            "network" => Network(lineNumber, frame, arguments),
            "clock" => Clock(lineNumber, frame, arguments),
            _ => throw new FormatException($"unknown action '{action}' (press, hold, release, axis, click, network, clock)"),
        };
    }

    /// <summary>The word before a key's name: "press key F".</summary>
    public const string KeyWord = "key";

    private static InputScriptLine KeyLine(int lineNumber, int frame, string action, List<string> arguments)
    {
        Expect(arguments, 2, "\"key\" and a key name");
        if (!Enum.TryParse(arguments[1], ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(arguments[1], out _))
            throw new FormatException($"no key is named '{arguments[1]}' (keys are named as F, LeftShift, PageUp)");
        InputScriptAction kind = action switch { "press" => InputScriptAction.PressKey, "hold" => InputScriptAction.HoldKey, _ => InputScriptAction.ReleaseKey };
        return new InputScriptLine(lineNumber, frame, kind, key.ToString(), 0f, default);
    }

    private static InputScriptLine Button(int lineNumber, int frame, InputScriptAction action, List<string> arguments, InputBindings names)
    {
        Expect(arguments, 1, "a button name");
        string name = arguments[0];
        if (!names.Buttons.ContainsKey(name)) throw new FormatException($"no button is named '{name}'{Suggest(name, names)}");
        return new InputScriptLine(lineNumber, frame, action, name, 0f, default);
    }

    private static InputScriptLine Axis(int lineNumber, int frame, InputScriptAction action, List<string> arguments, InputBindings names)
    {
        Expect(arguments, 2, "an axis name and a value");
        string name = arguments[0];
        if (!names.Axes.ContainsKey(name)) throw new FormatException($"no axis is named '{name}'{Suggest(name, names)}");
        return new InputScriptLine(lineNumber, frame, action, name, Number(arguments[1]), default);
    }

    private static InputScriptLine Release(int lineNumber, int frame, List<string> arguments, InputBindings names)
    {
        Expect(arguments, 1, "a button or axis name");
        string name = arguments[0];
        if (!names.Buttons.ContainsKey(name) && !names.Axes.ContainsKey(name))
            throw new FormatException($"no button or axis is named '{name}'{Suggest(name, names)}");
        return new InputScriptLine(lineNumber, frame, InputScriptAction.Release, name, 0f, default);
    }

    /// <summary>"click X Y" presses for one frame; "click X Y FRAMES" holds the pointer down that many frames (a touch held on the map).</summary>
    private static InputScriptLine Click(int lineNumber, int frame, List<string> arguments)
    {
        if (arguments.Count is not (2 or 3)) throw new FormatException($"expected a screen point X Y and an optional frame count, found {arguments.Count} word(s)");
        int frames = 1;
        if (arguments.Count == 3 && (!int.TryParse(arguments[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MaxClickFrames))
            throw new FormatException($"'{arguments[2]}' is not a number of frames to hold (a whole number from 1 to {MaxClickFrames})");
        return new InputScriptLine(lineNumber, frame, InputScriptAction.Click, "", frames, new Vector2(Number(arguments[0]), Number(arguments[1])));
    }

    private static InputScriptLine Network(int lineNumber, int frame, List<string> arguments)
    {
        Expect(arguments, 1, "offline or online");
        float online = arguments[0] switch
        {
            "online" => 1f,
            "offline" => 0f,
            _ => throw new FormatException($"'{arguments[0]}' is not offline or online"),
        };
        return new InputScriptLine(lineNumber, frame, InputScriptAction.Network, "", online, default);
    }

    /// <summary>"clock +SECONDS": the calendar clock jumps on by that many seconds, as if the player came back later.</summary>
    private static InputScriptLine Clock(int lineNumber, int frame, List<string> arguments)
    {
        Expect(arguments, 1, "+SECONDS");
        string shift = arguments[0];
        if (shift.Length < 2 || shift[0] != '+' || !int.TryParse(shift[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds > MaxClockShiftSeconds)
            throw new FormatException($"'{shift}' is not a shift of the clock ('+' and whole seconds, at most {MaxClockShiftSeconds})");
        return new InputScriptLine(lineNumber, frame, InputScriptAction.Clock, "", seconds, default);
    }

    /// <summary>The longest jump of the clock: a year.</summary>
    public const int MaxClockShiftSeconds = 366 * 86400;

    /// <summary>The longest hold of a click: ten minutes at 60 frames a second.</summary>
    public const int MaxClickFrames = 36000;

    private static void Expect(List<string> arguments, int count, string what)
    {
        if (arguments.Count != count) throw new FormatException($"expected {what}, found {arguments.Count} word(s)");
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number");

    private static string Suggest(string name, InputBindings names)
    {
        string? match = names.Buttons.Keys.Concat(names.Axes.Keys)
            .FirstOrDefault(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));
        if (match is not null) return $" (names are case-sensitive: \"{match}\")";
        return name.Contains(' ') ? "" : " (names with spaces go in double quotes)";
    }

    private static List<string> Words(string row)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in row)
        {
            if (c == '"')
            {
                quoted = !quoted;
                inWord = true;
            }
            else if (!quoted && char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted) throw new FormatException("a double quote is not closed");
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
