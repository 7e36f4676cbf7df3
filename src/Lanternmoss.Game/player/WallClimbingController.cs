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
}
