using System.Numerics;

namespace Lanternmoss.Engine.Input;

/// <summary>One pointer (the mouse, a finger, a scripted click) in screen pixels from the bottom-left corner.</summary>
public struct PointerState
{
    /// <summary>The pointer is present this frame (a mouse always is; a finger only while it touches).</summary>
    public bool IsActive;

    public bool IsDown;

    public Vector2 Position;
}
