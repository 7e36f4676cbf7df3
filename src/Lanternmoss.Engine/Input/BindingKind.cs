namespace Lanternmoss.Engine.Input;

public enum BindingKind
{
    /// <summary>A key: 1 while down.</summary>
    Key,
    /// <summary>Two keys: -1 for the negative, +1 for the positive.</summary>
    KeyAxis,
    MouseButton,
    /// <summary>Mouse movement along X (code 0) or Y (code 1), times the scale, per frame.</summary>
    MouseMotion,
    /// <summary>The wheel: the positive code 1 answers to turns away, -1 to turns toward the player.</summary>
    MouseWheel,
    GamepadButton,
    /// <summary>Two gamepad buttons: -1 for the negative, +1 for the positive.</summary>
    GamepadButtonAxis,
    /// <summary>A stick or trigger, with a dead zone, times the scale.</summary>
    GamepadAxis,
}
