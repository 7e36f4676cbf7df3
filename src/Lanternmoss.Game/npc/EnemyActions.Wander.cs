using System.Collections;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Npc;

/// <summary>Between attacks the character backs off and strafes round its target, so it does not stand and wait in reach.</summary>
public abstract partial class EnemyActions
{
    private const float WanderBackSeconds = 3f;
    private const float MeleeStrafeSeconds = 2f;
    private const float ShooterStrafeSeconds = 4f;

    /// <summary>Back off for 3 s, then strafe to a random side for 2 s.</summary>
    public IEnumerator WanderingBeforeNextAttack() => Wander(MeleeStrafeSeconds);

    /// <summary>A shooter's wander: the same with 4 s of strafing.</summary>
    public IEnumerator WanderingBeforeNextShoot() => Wander(ShooterStrafeSeconds);

    /// <summary>
    /// The elapsed times stay when a hit stops the routine, so the next wander goes on from there instead of
    /// starting again.
    /// </summary>
    private IEnumerator Wander(float strafeSeconds)
    {
        isWanderingBeforeNextAttack = true;
        lastWanderActionTimeInAttack = Time.GameTime;
        while (timeSinceMovingBack < WanderBackSeconds)
        {
            WanderStep();
            if (isGrounded) MoveBack();
            timeSinceMovingBack += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        bool right = GameRandom.Range(0, 10) % 2 == 0;
        while (timeSinceMovingHorizontal < strafeSeconds)
        {
            WanderStep();
            if (isGrounded && right) MoveRight();
            else if (isGrounded) MoveLeft();
            timeSinceMovingHorizontal += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        timeSinceMovingBack = 0f;
        timeSinceMovingHorizontal = 0f;
        isWanderingBeforeNextAttack = false;
    }

    private void WanderStep()
    {
        lastWanderActionTimeInAttack = Time.GameTime;
        TurnToTargetDirection(target?.Transform);
        enemyState = UNITSTATE.WALK;
    }
}
