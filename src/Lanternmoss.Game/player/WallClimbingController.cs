using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The player's wall climbing.</summary>
public sealed class WallClimbingController : Behaviour
{
    /// <summary>A velocity handed over by the climbing animation, applied at the next physics step.</summary>
    public Vector3 fixedVelocity;

    public bool updateVelocity;

    /// <summary>The jump-off animation's end: the climb is over.</summary>
    public void StopWallClimbing()
    {
    }

    /// <summary>The climb-over animation's end: the hero stands on the top.</summary>
    public void ClimbToTopEnd()
    {
    }

    public void SetVelocityFromAnimator(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>The highest up-component of a surface normal that still counts as a climbable wall.</summary>
    public const float SteepestClimbableNormalY = 0.75f;

    /// <summary>
    /// Whether a surface with this normal is climbed: walls and slopes steeper than about 41 degrees. A value
    /// above 1.1, which no unit normal has, is let through as well.
    /// </summary>
    public bool CheckNormals(Vector3 hitNormalVector) => hitNormalVector.Y <= SteepestClimbableNormalY || hitNormalVector.Y > 1.1f;
}
