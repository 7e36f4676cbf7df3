using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Input;

/// <summary>
/// Plays a script of timed inputs into the named input and the script's pointer, at the start of each
/// frame before the UI and the input advance, so a scripted press reads exactly as a player's would.
/// </summary>
public sealed class InputScriptPlayer(InputScript script) : EngineSystem
{
    public const int SystemOrder = -300;

    // Separate owners, so a one-frame press never lets go of a hold of the same name.
    private readonly object holds = new();
    private readonly object momentary = new();
    private readonly List<string> momentaryButtons = [];
    private readonly List<string> momentaryAxes = [];
    private readonly List<Key> momentaryKeys = [];
    private readonly Queue<(System.Numerics.Vector2 Point, int Frames)> clicks = new();
    private int next;
    private int clickUpFrame = -1;
    private int pointerRemoveFrame = -1;
    private int releasedFrame = -1;
    private InputSystem? input;

    public override int Order => SystemOrder;

    /// <summary>A network line was played: true for online. The input knows no network; whoever owns the connection listens.</summary>
    public event Action<bool>? NetworkSwitched;

    /// <summary>True once every line has been played.</summary>
    public bool IsFinished => next >= script.Lines.Count && clicks.Count == 0 && clickUpFrame < 0 && pointerRemoveFrame < 0;

    public override void FrameStart()
    {
        input ??= Host.Current.GetOrAddSystem<InputSystem>();
        int frame = Time.FrameCount;
        EndMomentary(frame);
        while (next < script.Lines.Count && script.Lines[next].Frame <= frame) Apply(script.Lines[next++]);
        PressNextClick(frame);
    }

    /// <summary>A pointer needs a frame up between two clicks, so clicks that come closer wait their turn.</summary>
    private void PressNextClick(int frame)
    {
        if (clicks.Count == 0 || clickUpFrame >= 0 || releasedFrame == frame) return;
        (System.Numerics.Vector2 point, int frames) = clicks.Dequeue();
        input!.Devices.SetPointer(InputDevices.ScriptPointerId, point, true);
        clickUpFrame = frame + frames;
        pointerRemoveFrame = -1;
    }

    private void EndMomentary(int frame)
    {
        foreach (string name in momentaryButtons) input!.SetVirtualButton(name, momentary, false);
        foreach (string name in momentaryAxes) input!.ClearVirtualAxis(name, momentary);
        foreach (Key key in momentaryKeys) input!.SetVirtualKey(key, momentary, false);
        momentaryButtons.Clear();
        momentaryAxes.Clear();
        momentaryKeys.Clear();
        InputDevices devices = input!.Devices;
        if (frame == clickUpFrame)
        {
            devices.SetPointer(InputDevices.ScriptPointerId, devices.GetPointer(InputDevices.ScriptPointerId).Position, false);
            clickUpFrame = -1;
            releasedFrame = frame;
            pointerRemoveFrame = frame + 1;
        }
        else if (frame == pointerRemoveFrame)
        {
            devices.RemovePointer(InputDevices.ScriptPointerId);
            pointerRemoveFrame = -1;
        }
    }

    private void Apply(InputScriptLine line)
    {
        InputSystem named = input!;
        switch (line.Action)
        {
            case InputScriptAction.Press:
                named.SetVirtualButton(line.Name, momentary, true);
                momentaryButtons.Add(line.Name);
                break;
            case InputScriptAction.Hold:
                named.SetVirtualButton(line.Name, holds, true);
                break;
            case InputScriptAction.HoldAxis:
                named.SetVirtualAxis(line.Name, holds, line.Value);
                break;
            case InputScriptAction.Release:
                if (named.Bindings.Buttons.ContainsKey(line.Name)) named.SetVirtualButton(line.Name, holds, false);
                if (named.Bindings.Axes.ContainsKey(line.Name)) named.ClearVirtualAxis(line.Name, holds);
                break;
            case InputScriptAction.Axis:
                named.SetVirtualAxis(line.Name, momentary, line.Value);
                momentaryAxes.Add(line.Name);
                break;
            case InputScriptAction.Click:
                clicks.Enqueue((line.Point, Math.Max(1, (int)line.Value)));
                break;
            case InputScriptAction.PressKey:
                named.SetVirtualKey(Enum.Parse<Key>(line.Name), momentary, true);
                momentaryKeys.Add(Enum.Parse<Key>(line.Name));
                break;
            case InputScriptAction.HoldKey:
                named.SetVirtualKey(Enum.Parse<Key>(line.Name), holds, true);
                break;
            case InputScriptAction.ReleaseKey:
                named.SetVirtualKey(Enum.Parse<Key>(line.Name), holds, false);
                break;
            case InputScriptAction.Network:
                NetworkSwitched?.Invoke(line.Value > 0f);
                break;
            case InputScriptAction.Clock:
                WallClock.Advance(TimeSpan.FromSeconds(line.Value));
                break;
        }
    }
}
