/*
 * Describes one device input as an immutable value and turns the raw device state into a float on
 * demand. The factory methods pack an enum member, a mouse direction or a wheel sign into plain
 * integers, and Read switches on the kind to cast them back, so both sides must agree on what the
 * integers mean.
 */
namespace Lanternmoss.Engine.Input;

/// <summary>One device input feeding a named button or axis. A button counts as held while its value exceeds one half.</summary>
public readonly record struct InputBinding(BindingKind Kind, int Positive, int Negative = -1, float Scale = 1f)
{
    /// <summary>
    /// Must stay below 1, because the rescaling divides by the range that is left above it.
    /// </summary>
    public const float StickDeadZone = 0.15f;

    public static InputBinding OfKey(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding OfKeys(Key negative, Key positive) => new(BindingKind.KeyAxis, (int)positive, (int)negative);

    public static InputBinding OfMouse(MouseButton button) => new(BindingKind.MouseButton, (int)button);

    public static InputBinding OfMouseMotionX(float scale) => new(BindingKind.MouseMotion, 0, Scale: scale);

    public static InputBinding OfMouseMotionY(float scale) => new(BindingKind.MouseMotion, 1, Scale: scale);

    /// <summary>
    /// Only the sign is kept, so 3 binds the same turn as 1; with 0 the binding reads 0 whatever
    /// the wheel does.
    /// </summary>
    public static InputBinding OfWheel(int direction) => new(BindingKind.MouseWheel, Math.Sign(direction));

    public static InputBinding OfPad(GamepadButton button) => new(BindingKind.GamepadButton, (int)button);

    public static InputBinding OfPadButtons(GamepadButton negative, GamepadButton positive) =>
        new(BindingKind.GamepadButtonAxis, (int)positive, (int)negative);

    public static InputBinding OfPadAxis(GamepadAxis axis, float scale = 1f) => new(BindingKind.GamepadAxis, (int)axis, Scale: scale);

    /// <summary>
    /// Opposite keys or buttons held together cancel to 0. Mouse motion is not clamped, so a fast
    /// move can read well beyond 1.
    /// </summary>
    public float Read(InputDevices devices) => Kind switch
    {
        BindingKind.Key => devices.GetKey((Key)Positive) ? 1f : 0f,
        BindingKind.KeyAxis => (devices.GetKey((Key)Positive) ? 1f : 0f) - (devices.GetKey((Key)Negative) ? 1f : 0f),
        BindingKind.MouseButton => devices.GetMouseButton((MouseButton)Positive) ? 1f : 0f,
        BindingKind.MouseMotion => (Positive == 0 ? devices.MouseDelta.X : devices.MouseDelta.Y) * Scale,
        BindingKind.MouseWheel => devices.MouseWheel * Positive > 0f ? 1f : 0f,
        BindingKind.GamepadButton => devices.GetGamepadButton((GamepadButton)Positive) ? 1f : 0f,
        BindingKind.GamepadButtonAxis => (devices.GetGamepadButton((GamepadButton)Positive) ? 1f : 0f)
            - (devices.GetGamepadButton((GamepadButton)Negative) ? 1f : 0f),
        BindingKind.GamepadAxis => WithDeadZone(devices.GetGamepadAxis((GamepadAxis)Positive)) * Scale,
        _ => 0f,
    };

    /// <summary>Rests at zero inside the dead zone and still reaches full deflection at the edge.</summary>
    private static float WithDeadZone(float value)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= StickDeadZone) return 0f;
        // Subtracting the zone first avoids a jump at its edge: 0.575 gives (0.575 - 0.15) / 0.85
        // = 0.5, and 1 still gives 1.
        return MathF.Sign(value) * (magnitude - StickDeadZone) / (1f - StickDeadZone);
    }
}
