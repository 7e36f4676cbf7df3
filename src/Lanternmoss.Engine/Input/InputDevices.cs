using System.Numerics;

namespace Lanternmoss.Engine.Input;

/// <summary>
/// The raw state of keyboard, mouse, gamepad and pointers, written by the window (or a script) before each
/// frame and read through the binding table. Holds values only; edges are the input system's business.
/// </summary>
public sealed class InputDevices
{
    /// <summary>The mouse is pointer 0 on the desktop; a played script clicks with pointer 1.</summary>
    public const int MousePointerId = 0;
    public const int ScriptPointerId = 1;
    public const int MaxPointers = 10;

    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] mouseButtons = new bool[Enum.GetValues<MouseButton>().Length];
    private readonly bool[] gamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] gamepadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly PointerState[] pointers = new PointerState[MaxPointers];

    /// <summary>Mouse movement this frame in pixels, up and right positive.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame in notches, away from the player positive.</summary>
    public float MouseWheel { get; set; }

    public bool GetKey(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool GetMouseButton(MouseButton button) => mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down) => mouseButtons[(int)button] = down;

    public bool GetGamepadButton(GamepadButton button) => gamepadButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => gamepadButtons[(int)button] = down;

    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];

    public void SetGamepadAxis(GamepadAxis axis, float value) => gamepadAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public int PointerCount => MaxPointers;

    public ref readonly PointerState GetPointer(int id) => ref pointers[id];

    public void SetPointer(int id, Vector2 position, bool isDown)
    {
        pointers[id].IsActive = true;
        pointers[id].Position = position;
        pointers[id].IsDown = isDown;
    }

    /// <summary>
    /// The pointer is gone (the mouse left the window, a touch was cancelled): one that was down lets go
    /// without a click. A finger that lifts normally reports a frame up before it is removed.
    /// </summary>
    public void RemovePointer(int id) => pointers[id] = default;

    internal void CopyKeysTo(bool[] target) => Array.Copy(keys, target, keys.Length);

    internal int KeyCount => keys.Length;
}
