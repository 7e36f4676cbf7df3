using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The knock-down: thrown up and away from the attacker, the fall, the landing and slide, a while on the ground, and the stand-up.</summary>
public abstract partial class EnemyActions
{
    /// <summary>Physics steps of the launch at most, while the body still stands.</summary>
    public const int KnockdownLaunchSteps = 10;

    /// <summary>
    /// Game seconds the knock-down waits for the body to rise and land. A body that never comes down (caught
    /// on a ledge, held by something) stands up after it instead of lying in the air for good.
    /// </summary>
    public const float KnockdownLandingTimeout = 5f;

    private const string DropSound = "Drop";
    private const float SlideFadeRate = 2f;

    public IEnumerator KnockDownSequence(DamageObject d)
    {
        GameObject? inflictor = d.inflictor;
        enemyState = UNITSTATE.KNOCKDOWN;
        NpcRunRecord.CountKnockDown();
        yield return WaitForFixedUpdate.Instance;

        Vector3 dir = inflictor.IsAlive() ? (inflictor.Transform.Position - Transform.Position).Normalized() : Vector3.Zero;
        TurnToTargetDirection(inflictor?.Transform);
        animator?.SetAnimatorTrigger(AnimatorNames.KnockDown_Up);
        float k = d.knockBackForce;
        float giveUpAt = Time.GameTime + KnockdownLandingTimeout;
        for (int counter = 0; counter < KnockdownLaunchSteps && IsGroundedNow(); counter++)
        {
            RequestVelocity(new Vector3(-dir.X * k, KnockdownUpForce - dir.Y * k, -dir.Z * k));
            yield return WaitForFixedUpdate.Instance;
        }
        while (rb is { } rising && rising.Velocity.Y >= 0f && Time.GameTime < giveUpAt) yield return WaitForFixedUpdate.Instance;
        animator?.SetAnimatorTrigger(AnimatorNames.KnockDown_Down);
        while (!IsGroundedNow() && Time.GameTime < giveUpAt) yield return WaitForFixedUpdate.Instance;

        animator?.SetAnimatorTrigger(AnimatorNames.KnockDown_End);
        GlobalAudioPlayer.PlaySFXAtPosition(DropSound, Transform.Position);
        animator?.SetAnimatorFloat(AnimatorNames.MovementSpeed, 0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        StandStill();
        animator?.ShowDustEffectLand();

        Vector3 from = rb?.Velocity ?? Vector3.Zero;
        for (float t = 0f; t < 1f; t += Time.DeltaTime * SlideFadeRate)
        {
            float vy = rb?.Velocity.Y ?? 0f;
            RequestVelocity(new Vector3(from.X * (1f - t), (vy + Physics.Gravity.Y * Time.FixedDeltaTime) * (1f - t) + vy * t, from.Z * (1f - t)));
            yield return WaitForFixedUpdate.Instance;
        }
        StandStill();
        yield return new WaitForSeconds(KnockdownTimeout);

        enemyState = UNITSTATE.STANDUP;
        animator?.SetAnimatorTrigger(AnimatorNames.StandUp);
        EnemyManager.ResetEnemyTactics(GameObject);
        Invoke(ReadyMethod, standUpTime);
    }

    /// <summary>The knock-down's own velocity, past the movement rules of the states it passes through.</summary>
    private void RequestVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    private bool IsGroundedNow() => isGrounded = IsGrounded();
}
