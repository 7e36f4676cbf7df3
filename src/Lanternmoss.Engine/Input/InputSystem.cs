using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Input;

/// <summary>
/// The touch-control layer: named axes and buttons fed by the device bindings, the on-screen controls and
/// played scripts. State advances once per frame in FrameStart, after the pointer events of the UI, so a
/// button reads as pressed during exactly one frame's steps, held while it stays down, and released on the
/// first frame it is up.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>After the played script (-300) and the UI's pointer events (-200).</summary>
    public const int SystemOrder = -100;

    private readonly Dictionary<string, NamedButton> buttonsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NamedAxis> axesByName = new(StringComparer.Ordinal);
    private readonly List<NamedButton> buttons = [];
    private readonly List<NamedAxis> axes = [];
    private readonly bool[] keysNow;
    private readonly bool[] keysBefore;

    // Who holds each key besides the keyboard: a played script, by owner.
    private readonly List<(Key Key, object Owner)> keyHolders = [];

    public InputSystem() : this(InputBindings.CreateDefault())
    {
    }

    public InputSystem(InputBindings bindings)
    {
        Bindings = bindings;
        keysNow = new bool[Devices.KeyCount];
        keysBefore = new bool[Devices.KeyCount];
        foreach ((string name, List<InputBinding> list) in bindings.Buttons) AddButton(name, list);
        foreach ((string name, List<InputBinding> list) in bindings.Axes) AddAxis(name, list);
    }

    public override int Order => SystemOrder;

    public InputDevices Devices { get; } = new();

    public InputBindings Bindings { get; }

    public bool IsButtonName(string name) => buttonsByName.ContainsKey(name);

    public bool IsAxisName(string name) => axesByName.ContainsKey(name);

    public float GetAxis(string name) => Axis(name).Value;

    /// <summary>Held this frame.</summary>
    public bool GetButton(string name) => Button(name).Held;

    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown(string name) => Button(name).Pressed;

    /// <summary>Came up this frame.</summary>
    public bool GetButtonUp(string name) => Button(name).Released;

    public bool GetKey(Key key) => keysNow[(int)key];

    public bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];

    /// <summary>An on-screen control or script holds (or lets go of) a named button; any holder keeps it down.</summary>
    public void SetVirtualButton(string name, object owner, bool held) => Button(name, warnIfNew: false).SetHolder(owner, held);

    /// <summary>An on-screen control or script pushes a named axis until it clears its value.</summary>
    public void SetVirtualAxis(string name, object owner, float value) => Axis(name, warnIfNew: false).SetSource(owner, value);

    public void ClearVirtualAxis(string name, object owner) => Axis(name, warnIfNew: false).ClearSource(owner);

    /// <summary>A script holds (or lets go of) a key the game reads directly; any holder keeps it down.</summary>
    public void SetVirtualKey(Key key, object owner, bool held)
    {
        int index = keyHolders.FindIndex(h => h.Key == key && ReferenceEquals(h.Owner, owner));
        if (held && index < 0) keyHolders.Add((key, owner));
        else if (!held && index >= 0) keyHolders.RemoveAt(index);
    }

    public override void FrameStart()
    {
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        Devices.CopyKeysTo(keysNow);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<(Key Key, GamepadButton Button)> aliases = Bindings.KeyAliases;
        for (int i = 0; i < aliases.Count; i++)
        {
            if (Devices.GetGamepadButton(aliases[i].Button)) keysNow[(int)aliases[i].Key] = true;
        }
        foreach ((Key key, object _) in keyHolders) keysNow[(int)key] = true;
        foreach (NamedButton button in buttons) button.Advance(Devices);
        foreach (NamedAxis axis in axes) axis.Advance(Devices);
    }

    private NamedButton Button(string name, bool warnIfNew = true)
    {
        if (buttonsByName.TryGetValue(name, out NamedButton? button)) return button;
        if (warnIfNew) Log.Warning($"[Input] No button is named '{name}'; it reads as up until an on-screen control takes the name.");
        return AddButton(name, null);
    }

    private NamedAxis Axis(string name, bool warnIfNew = true)
    {
        if (axesByName.TryGetValue(name, out NamedAxis? axis)) return axis;
        if (warnIfNew) Log.Warning($"[Input] No axis is named '{name}'; it reads as 0 until an on-screen control takes the name.");
        return AddAxis(name, null);
    }

    private NamedButton AddButton(string name, List<InputBinding>? bindings)
    {
        var button = new NamedButton(name, bindings);
        buttonsByName[name] = button;
        buttons.Add(button);
        return button;
    }

    private NamedAxis AddAxis(string name, List<InputBinding>? bindings)
    {
        var axis = new NamedAxis(name, bindings);
        axesByName[name] = axis;
        axes.Add(axis);
        return axis;
    }
}
