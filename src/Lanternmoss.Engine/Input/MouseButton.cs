/*
 * Names the mouse buttons, with values from 0 in declaration order.
 */
namespace Lanternmoss.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
