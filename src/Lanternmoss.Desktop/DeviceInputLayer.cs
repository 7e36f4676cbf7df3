/*
 * Copies the state of raylib's keyboard, mouse and first gamepad into the engine's InputDevices
 * before each frame. Each control in the tables is written every time, so a release needs no event
 * of its own. Only the mouse carries memory between frames: whether the UI took the current press,
 * and the last position on screen. Open must run first to fetch the device state; until then
 * BeforeFrame does nothing. Raylib's y grows downwards, so pointer positions, mouse motion and
 * stick axes are flipped on the way in.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.UI;
using Raylib_cs;
using EngineKey = Lanternmoss.Engine.Input.Key;
using EngineMouseButton = Lanternmoss.Engine.Input.MouseButton;
using EngineGamepadButton = Lanternmoss.Engine.Input.GamepadButton;
using EngineGamepadAxis = Lanternmoss.Engine.Input.GamepadAxis;

namespace Lanternmoss.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad into the engine's device state before each frame.
/// The mouse is also pointer 0, so it works the on-screen controls as a finger would; a press that starts
/// on the UI is the UI's until it lifts, and the mouse does not look or fire while it is over the UI.
/// </summary>
internal sealed class DeviceInputLayer : IWindowLayer
{
    private const int Gamepad = 0;

    /// <summary>
    /// A key without an entry here never reaches the engine through this layer.
    /// </summary>
    internal static readonly (EngineKey Engine, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly (EngineMouseButton Engine, Raylib_cs.MouseButton Raylib)[] MouseButtons =
    [
        (EngineMouseButton.Left, Raylib_cs.MouseButton.Left),
        (EngineMouseButton.Right, Raylib_cs.MouseButton.Right),
        (EngineMouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    /// <summary>
    /// Raylib calls the bumpers Trigger1. The analogue triggers have no entry, because ReadGamepad
    /// passes them on as axes.
    /// </summary>
    private static readonly (EngineGamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (EngineGamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineGamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineGamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineGamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private InputDevices? devices;
    private bool mousePressTakenByUi;
    /// <summary>
    /// Null until the cursor has been seen on screen and again after it leaves, so the first
    /// reading on its return gives no motion.
    /// </summary>
    private Vector2? lastMousePosition;

    /// <summary>
    /// Adds the input system if the host has none yet, and keeps its device state for all later
    /// frames.
    /// </summary>
    public void Open(Host host) => devices = host.GetOrAddSystem<InputSystem>().Devices;

    public void BeforeFrame(Host host)
    {
        if (devices is null) return;
        foreach ((EngineKey engine, KeyboardKey key) in Keys) devices.SetKey(engine, Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key));
        ReadMouse(host, devices);
        ReadGamepad(devices);
    }

    private void ReadMouse(Host host, InputDevices state)
    {
        bool leftDown = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        // With no UI system in the host this is false, and the mouse goes to the game.
        bool overUi = host.GetSystem<UISystem>() is { } ui && ui.Events.IsPointerOverGameObject(InputDevices.MousePointerId);
        // Decided only at the moment of the press. Press on a button and drag off it: overUi turns
        // false, but the flag keeps the mouse from the game until release. Press in the world and
        // drag across the UI: the mouse is held back only while over it.
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) mousePressTakenByUi = overUi;
        else if (!leftDown) mousePressTakenByUi = false;
        bool toUi = overUi || mousePressTakenByUi;

        foreach ((EngineMouseButton engine, Raylib_cs.MouseButton button) in MouseButtons)
        {
            bool down = Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);
            // The right and middle buttons are held back by the same test, although only a left
            // press can set the flag.
            state.SetMouseButton(engine, down && !toUi);
        }
        // Motion is measured from the last point seen on screen: the window library's own delta counts the
        // first reading from the corner, a jump that would swing the camera as soon as the window opens.
        Vector2 position = Raylib.GetMousePosition();
        Vector2 delta = lastMousePosition is { } last ? position - last : Vector2.Zero;
        // Updated even while the UI has the mouse, so looking resumes from the current point and
        // not with a jump from where it stopped.
        lastMousePosition = Raylib.IsCursorOnScreen() ? position : null;
        // Y is negated to make upward motion positive: moving from y = 300 to 290 gives +10.
        state.MouseDelta = toUi ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        state.MouseWheel = Raylib.GetMouseWheelMove();

        if (!Raylib.IsCursorOnScreen())
        {
            // Off the window the pointer is taken away, so that no hover or press lingers at the
            // last position.
            state.RemovePointer(InputDevices.MousePointerId);
            return;
        }
        // Gets the raw leftDown and not the value filtered by toUi, since the UI has to see the
        // very presses kept from the game. In a 720-high screen, y = 100 from the top becomes 620
        // from the bottom.
        state.SetPointer(InputDevices.MousePointerId, new Vector2(position.X, Screen.Height - position.Y), leftDown);
    }

    private static void ReadGamepad(InputDevices state)
    {
        // A missing pad still has its controls written, as released and zero, so a button held
        // while it is unplugged does not stay down.
        bool available = Raylib.IsGamepadAvailable(Gamepad);
        foreach ((EngineGamepadButton engine, Raylib_cs.GamepadButton button) in PadButtons)
            state.SetGamepadButton(engine, available && Raylib.IsGamepadButtonDown(Gamepad, button));
        float Axis(Raylib_cs.GamepadAxis axis) => available ? Raylib.GetGamepadAxisMovement(Gamepad, axis) : 0f;
        // The window library reports sticks down-positive and triggers from -1 (released) to 1.
        state.SetGamepadAxis(EngineGamepadAxis.LeftStickX, Axis(Raylib_cs.GamepadAxis.LeftX));
        state.SetGamepadAxis(EngineGamepadAxis.LeftStickY, -Axis(Raylib_cs.GamepadAxis.LeftY));
        state.SetGamepadAxis(EngineGamepadAxis.RightStickX, Axis(Raylib_cs.GamepadAxis.RightX));
        state.SetGamepadAxis(EngineGamepadAxis.RightStickY, -Axis(Raylib_cs.GamepadAxis.RightY));
        // Maps -1..1 to 0..1, so a half-pulled trigger at 0 gives 0.5. The check for a pad is
        // repeated here because Axis returns 0 without one, which this formula would turn into a
        // half-pulled trigger.
        state.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, available ? (Axis(Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        state.SetGamepadAxis(EngineGamepadAxis.RightTrigger, available ? (Axis(Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    public void Draw2D(Host host)
    {
    }

    public void Close()
    {
    }

    /// <summary>
    /// Ranges are filled by offset and the remaining keys are listed in pairs.
    /// </summary>
    private static (EngineKey, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(EngineKey, KeyboardKey)>();
        // Relies on both enums numbering the letters without gaps: D is A + 3 in each. The digit
        // and function key loops below need the same of their ranges, so a value inserted in the
        // middle of one would shift the keys after it.
        for (EngineKey key = EngineKey.A; key <= EngineKey.Z; key++) table.Add((key, KeyboardKey.A + (key - EngineKey.A)));
        for (EngineKey key = EngineKey.Digit0; key <= EngineKey.Digit9; key++) table.Add((key, KeyboardKey.Zero + (key - EngineKey.Digit0)));
        for (EngineKey key = EngineKey.F1; key <= EngineKey.F12; key++) table.Add((key, KeyboardKey.F1 + (key - EngineKey.F1)));
        table.AddRange(
        [
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Tab, KeyboardKey.Tab), (EngineKey.Backspace, KeyboardKey.Backspace),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right), (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down),
            (EngineKey.LeftBracket, KeyboardKey.LeftBracket), (EngineKey.RightBracket, KeyboardKey.RightBracket),
            (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
        ]);
        return [.. table];
    }
}
