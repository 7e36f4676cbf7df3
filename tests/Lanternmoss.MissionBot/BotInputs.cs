using System.Globalization;
using System.Numerics;
using System.Text;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.MissionBot;

/// <summary>
/// The bot's hands: every input it gives becomes a line of a growing script that the engine's script player
/// feeds to the input system, so the bot presses exactly what a --play script would, and the lines it gave
/// are written out as one.
/// </summary>
public sealed class BotInputs
{
    // A held axis is rewritten only when it moves this much, so the written script stays readable.
    private const float AxisStep = 0.1f;

    private readonly Dictionary<string, float> heldAxes = [];
    private readonly HashSet<string> heldButtons = [];
    private readonly Dictionary<string, int> heldKeys = [];

    public InputScript Script { get; } = InputScript.Growing();

    /// <summary>The bot decides before the script player runs, so its lines play in the frame they are given.</summary>
    private static int NextFrame => Time.FrameCount;

    public void Press(string button) => Add(InputScriptAction.Press, button, 0f, default);

    public void Hold(string button)
    {
        if (heldButtons.Add(button)) Add(InputScriptAction.Hold, button, 0f, default);
    }

    public void Release(string button)
    {
        if (heldButtons.Remove(button)) Add(InputScriptAction.Release, button, 0f, default);
    }

    public void HoldAxis(string axis, float value)
    {
        value = MathF.Round(Math.Clamp(value, -1f, 1f), 2);
        if (heldAxes.TryGetValue(axis, out float held) && MathF.Abs(held - value) < AxisStep && !(value == 0f && held != 0f)) return;
        if (value == 0f)
        {
            if (heldAxes.Remove(axis)) Add(InputScriptAction.Release, axis, 0f, default);
            return;
        }
        heldAxes[axis] = value;
        Add(InputScriptAction.HoldAxis, axis, value, default);
    }

    /// <summary>A keyboard key the game reads directly, held for <paramref name="frames"/> frames; one already held is left as it is.</summary>
    public void TapKey(string key, int frames)
    {
        if (heldKeys.ContainsKey(key)) return;
        heldKeys[key] = NextFrame + frames;
        Add(InputScriptAction.HoldKey, key, 0f, default);
    }

    /// <summary>Lets go of the keys whose time is up; called first thing each frame.</summary>
    public void ReleaseDueKeys()
    {
        foreach ((string key, int until) in heldKeys.ToList())
        {
            if (NextFrame < until) continue;
            heldKeys.Remove(key);
            Add(InputScriptAction.ReleaseKey, key, 0f, default);
        }
    }

    public void Axis(string axis, float value) => Add(InputScriptAction.Axis, axis, MathF.Round(Math.Clamp(value, -1f, 1f), 2), default);

    public void Click(Vector2 screenPoint) => Add(InputScriptAction.Click, "", 0f, new Vector2(MathF.Round(screenPoint.X), MathF.Round(screenPoint.Y)));

    /// <summary>Lets go of every held button and axis.</summary>
    public void ReleaseAll()
    {
        foreach (string button in heldButtons.ToList()) Release(button);
        foreach (string axis in heldAxes.Keys.ToList()) HoldAxis(axis, 0f);
    }

    private void Add(InputScriptAction action, string name, float value, Vector2 point) =>
        Script.Append(new InputScriptLine(Script.Lines.Count + 1, NextFrame, action, name, value, point));

    /// <summary>The lines given so far as a --play script.</summary>
    public string ToScriptText(string heading)
    {
        var text = new StringBuilder();
        foreach (string line in heading.Split('\n')) text.Append("# ").AppendLine(line);
        foreach (InputScriptLine line in Script.Lines) text.AppendLine(Format(line));
        return text.ToString();
    }

    public static string Format(InputScriptLine line)
    {
        string frame = line.Frame.ToString(CultureInfo.InvariantCulture);
        string name = line.Name.Contains(' ') ? $"\"{line.Name}\"" : line.Name;
        string value = line.Value.ToString(CultureInfo.InvariantCulture);
        return line.Action switch
        {
            InputScriptAction.Press => $"{frame} press {name}",
            InputScriptAction.Hold => $"{frame} hold {name}",
            InputScriptAction.HoldAxis => $"{frame} hold {name} {value}",
            InputScriptAction.Release => $"{frame} release {name}",
            InputScriptAction.Axis => $"{frame} axis {name} {value}",
            InputScriptAction.HoldKey => $"{frame} hold key {name}",
            InputScriptAction.ReleaseKey => $"{frame} release key {name}",
            _ => $"{frame} click {line.Point.X.ToString(CultureInfo.InvariantCulture)} {line.Point.Y.ToString(CultureInfo.InvariantCulture)}",
        };
    }
}
