/*
 * Names four corners, left before right, upper before lower; the default is UpperLeft.
 */
namespace Lanternmoss.Engine.UI;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
