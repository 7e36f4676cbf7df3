/*
 * Maps names to lists of device bindings, in two separate tables so that one name can be an axis
 * and a button at once, with a list of key and pad button pairs beside them. The Bind methods fill
 * these and return the same instance, which lets CreateDefault chain the whole layout. InputScript
 * checks the names in a script against the two tables, and InputScriptPlayer looks in both on a
 * release to decide whether to let go of a button, an axis or both.
 */
namespace Lanternmoss.Engine.Input;

/// <summary>
/// Which device inputs answer to each named axis and button. The default table is the one the README lists;
/// keep the two in step.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Mouse pixels to look units: a 10-pixel move reads as 1, as a full stick deflection does.</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "fire" does not find "Fire".
    /// </summary>
    private readonly Dictionary<string, List<InputBinding>> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<InputBinding>> buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// Pairs are kept in a list, so one key can answer to several pad buttons and one pad button
    /// can hold several keys.
    /// </summary>
    private readonly List<(Key Key, GamepadButton Button)> keyAliases = [];

    /// <summary>
    /// Only the dictionary is read-only; the lists in it are the live ones, so changing one changes
    /// the bindings.
    /// </summary>
    public IReadOnlyDictionary<string, List<InputBinding>> Axes => axes;

    public IReadOnlyDictionary<string, List<InputBinding>> Buttons => buttons;

    /// <summary>Gamepad buttons that also hold a key the game reads directly, so a pad does what those keys do.</summary>
    public IReadOnlyList<(Key Key, GamepadButton Button)> KeyAliases => keyAliases;

    /// <summary>
    /// Creates no named button: the key stays outside both tables, and a script reaches it through
    /// its key actions.
    /// </summary>
    public InputBindings BindKeyToPad(Key key, GamepadButton button)
    {
        keyAliases.Add((key, button));
        return this;
    }

    /// <summary>
    /// Appends to what the name already has, so a second call adds inputs and does not replace the
    /// earlier ones. A call without bindings still registers the name.
    /// </summary>
    public InputBindings BindAxis(string name, params InputBinding[] bindings)
    {
        // The new list goes into both the table and the local, so the line below fills the stored
        // one.
        if (!axes.TryGetValue(name, out List<InputBinding>? list)) axes[name] = list = [];
        list.AddRange(bindings);
        return this;
    }

    /// <summary>
    /// Appends in the same way as BindAxis, but to the button table only. Analogue inputs are
    /// accepted too, and count as held past one half after the dead zone: an unscaled trigger must
    /// be pulled beyond 0.575.
    /// </summary>
    public InputBindings BindButton(string name, params InputBinding[] bindings)
    {
        if (!buttons.TryGetValue(name, out List<InputBinding>? list)) buttons[name] = list = [];
        list.AddRange(bindings);
        return this;
    }

    /// <summary>
    /// Builds a fresh table on each call, so changing one leaves the others alone. A name added to
    /// InputNames also needs a line here, or scripts parsed against this table reject it. The same
    /// input may feed several names: the right bracket moves the "CycleWeapons" axis to +1 and also
    /// holds "Select Next Weapon", while the button called "CycleWeapons" answers to Tab and the
    /// pad's Back.
    /// </summary>
    public static InputBindings CreateDefault() => new InputBindings()
        .BindAxis(InputNames.Horizontal, InputBinding.OfKeys(Key.A, Key.D), InputBinding.OfKeys(Key.Left, Key.Right),
            InputBinding.OfPadAxis(GamepadAxis.LeftStickX))
        .BindAxis(InputNames.Vertical, InputBinding.OfKeys(Key.S, Key.W), InputBinding.OfKeys(Key.Down, Key.Up),
            InputBinding.OfPadAxis(GamepadAxis.LeftStickY))
        .BindAxis(InputNames.MouseX, InputBinding.OfMouseMotionX(MouseLookScale), InputBinding.OfPadAxis(GamepadAxis.RightStickX))
        .BindAxis(InputNames.MouseY, InputBinding.OfMouseMotionY(MouseLookScale), InputBinding.OfPadAxis(GamepadAxis.RightStickY))
        .BindAxis(InputNames.UpDown, InputBinding.OfKeys(Key.Z, Key.X), InputBinding.OfPadButtons(GamepadButton.DPadDown, GamepadButton.DPadUp))
        .BindAxis(InputNames.Fire, InputBinding.OfMouse(MouseButton.Left), InputBinding.OfPadAxis(GamepadAxis.RightTrigger))
        .BindAxis(InputNames.Fire1, InputBinding.OfMouse(MouseButton.Left), InputBinding.OfPadAxis(GamepadAxis.RightTrigger))
        .BindAxis(InputNames.Aim, InputBinding.OfMouse(MouseButton.Right), InputBinding.OfPadAxis(GamepadAxis.LeftTrigger))
        .BindAxis(InputNames.CycleWeapons, InputBinding.OfKeys(Key.LeftBracket, Key.RightBracket),
            InputBinding.OfPadButtons(GamepadButton.DPadLeft, GamepadButton.DPadRight))
        .BindButton(InputNames.Fire, InputBinding.OfMouse(MouseButton.Left), InputBinding.OfPadAxis(GamepadAxis.RightTrigger))
        .BindButton(InputNames.Fire1, InputBinding.OfMouse(MouseButton.Left), InputBinding.OfPadAxis(GamepadAxis.RightTrigger))
        .BindButton(InputNames.Aim, InputBinding.OfMouse(MouseButton.Right), InputBinding.OfPadAxis(GamepadAxis.LeftTrigger))
        .BindButton(InputNames.Punch, InputBinding.OfKey(Key.Q), InputBinding.OfPad(GamepadButton.FaceLeft))
        .BindButton(InputNames.Kick, InputBinding.OfKey(Key.C), InputBinding.OfPad(GamepadButton.FaceRight))
        .BindButton(InputNames.Use, InputBinding.OfKey(Key.E), InputBinding.OfPad(GamepadButton.FaceUp))
        .BindButton(InputNames.Jump, InputBinding.OfKey(Key.Space), InputBinding.OfPad(GamepadButton.FaceDown))
        .BindButton(InputNames.Sprint, InputBinding.OfKey(Key.LeftShift), InputBinding.OfPad(GamepadButton.LeftStick))
        .BindButton(InputNames.Defend, InputBinding.OfKey(Key.LeftControl), InputBinding.OfPad(GamepadButton.LeftBumper))
        .BindButton(InputNames.Reload, InputBinding.OfKey(Key.R), InputBinding.OfPad(GamepadButton.RightBumper))
        .BindButton(InputNames.ThrowGrenade, InputBinding.OfKey(Key.G), InputBinding.OfPad(GamepadButton.RightStick))
        .BindButton(InputNames.CycleWeapons, InputBinding.OfKey(Key.Tab), InputBinding.OfPad(GamepadButton.Back))
        .BindButton(InputNames.SelectNextWeapon, InputBinding.OfWheel(1), InputBinding.OfKey(Key.RightBracket),
            InputBinding.OfPad(GamepadButton.DPadRight))
        .BindButton(InputNames.SelectPreviousWeapon, InputBinding.OfWheel(-1), InputBinding.OfKey(Key.LeftBracket),
            InputBinding.OfPad(GamepadButton.DPadLeft))
        .BindButton(InputNames.Phone, InputBinding.OfKey(Key.P))
        .BindButton(InputNames.Map, InputBinding.OfKey(Key.M))
        .BindButton(InputNames.Pause, InputBinding.OfKey(Key.Escape), InputBinding.OfPad(GamepadButton.Start))
        // The vehicles read F (in and out) and Shift (boost) directly; the pad's top face button and left
        // stick press, which are "Use" and "Sprint" on foot, do the same.
        .BindKeyToPad(Key.F, GamepadButton.FaceUp)
        .BindKeyToPad(Key.LeftShift, GamepadButton.LeftStick)
        .BindButton(InputNames.AdsTester, InputBinding.OfKey(Key.F4));
}
