namespace Lanternmoss.Engine.Input;

public enum InputScriptAction
{
    /// <summary>A button down on its frame and up on the next.</summary>
    Press,
    /// <summary>A button down until released.</summary>
    Hold,
    /// <summary>An axis at a value until released.</summary>
    HoldAxis,
    /// <summary>Lets go of a held button or axis.</summary>
    Release,
    /// <summary>An axis at a value for its frame only.</summary>
    Axis,
    /// <summary>A pointer down at a screen point on its frame and up on the next.</summary>
    Click,
    /// <summary>A keyboard key the game reads directly, down on its frame and up on the next.</summary>
    PressKey,
    /// <summary>A keyboard key down until released.</summary>
    HoldKey,
    /// <summary>Lets go of a held key.</summary>
    ReleaseKey,
    /// <summary>The device's network goes off (value 0) or on (value 1) from its frame.</summary>
    Network,
    /// <summary>The wall clock moves on by the value in seconds at its frame.</summary>
    Clock,
}
