using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Core;

/// <summary>The turn of a body standing upright: toward a direction, keeping only the rotation about the up axis.</summary>
public static class YawTurn
{
    /// <summary>
    /// At once, or by a normalised blend from the current rotation with the fraction turn speed × 3 × the
    /// physics step. Only the yaw is kept, as a true normalised rotation: zeroing a quaternion's x and z
    /// would leave one that scales and skews the body.
    /// </summary>
    public static Quaternion Toward(Quaternion current, Vector3 direction, bool doForcefully, float turnSpeed)
    {
        Quaternion look = Rotations.LookRotation(direction);
        Quaternion turned = doForcefully ? look : Quaternion.Lerp(current, look, MathEx.Clamp01(turnSpeed * 3f * Time.FixedDeltaTime));
        return Rotations.YawOnly(turned);
    }
}
