namespace Lanternmoss.Engine.Input;

/// <summary>Stick axes run -1..1 with up and right positive; triggers run 0..1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
