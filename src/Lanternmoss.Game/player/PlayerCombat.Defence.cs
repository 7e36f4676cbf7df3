using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

/// <summary>Taking blows: the block, light hits, the knock-down and the fighter's death.</summary>
public sealed partial class PlayerCombat
{
    /// <summary>Launch steps of a knock-down at most, while the body still stands.</summary>
    public const int KnockdownLaunchSteps = 10;

    /// <summary>
    /// Game seconds a knock-down waits for the body to rise and land. A body that never comes down (held
    /// without gravity, caught on a ledge, sinking into water) stands up after it instead of lying in the
    /// knock-down for good, with every input refused.
    /// </summary>
    public const float KnockdownLandingTimeout = 5f;

    public const float KnockdownCameraShake = 0.3f;

    /// <summary>Seconds of the slide along the ground after the landing.</summary>
    public const float KnockdownSlideSeconds = 0.5f;

    /// <summary>Push of a light hit, away from the attacker.</summary>
    public const float HitPushForce = 1.5f;

    private Routine? knockDownRoutine;

    /// <summary>A melee blow on the player: ignored, blocked, a light hit or a knock-down.</summary>
    public void Hit(DamageObject d, bool isDamageByPlayer)
    {
        UNITSTATE state = State;
        if (Time.GameTime < LastHitTime + hitThreshold || !HitableStates.Contains(state)) return;
        CancelInvoke();
        bool facing = isFacingTarget(d.inflictor);
        if (state == UNITSTATE.DEFEND && !d.DefenceOverride && (facing || blockAttacksFromBehind))
        {
            Defend(d);
            return;
        }

        UnitAnimator? bridge = Animator;
        bridge?.SetAnimatorBool(AnimatorNames.Defend, false);
        UpdateHitCounter();
        bridge?.ShowHitEffect();
        if (Registry?.healthSystem is { IsDestroyed: false } health)
        {
            // The player's own health always falls as not by the player, whoever the caller says hit.
            health.SubstractHealth(d.damage, false);
            if (health.CurrentHp == 0) return;
        }

        bool light = d.isShootingModeDamage || (hitKnockDownCount < knockdownHitCount && isGrounded && !d.knockDown)
            || !IsActiveAndEnabled || state == UNITSTATE.KNOCKDOWN;
        if (light)
        {
            bridge?.SetAnimatorTrigger(AnimatorNames.Hit);
            bridge?.SetAnimatorFloat(AnimatorNames.HitIndex, (float)d.hitType);
            State = UNITSTATE.HIT;
            bool still = playerMovementComponent is not { } movement || movement.inputDirection == Vector2.Zero;
            if (isGrounded && still && !d.isShootingModeDamage) bridge?.AddForce(facing ? -HitPushForce : HitPushForce);
            PlayAtChest(d.hitSFX);
            PlayAtChest(hitVoiceSFX);
            Invoke(nameof(Ready), hitRecoveryTime);
        }
        else
        {
            hitKnockDownCount = 0;
            StopRoutine(knockDownRoutine);
            knockDownRoutine = StartRoutine(KnockDownSequence(d));
            PlayAtChest(d.hitSFX);
            PlayAtChest(knockdownVoiceSFX);
        }
    }

    /// <summary>The defence input, every frame: held, the player faces his target, stops and blocks.</summary>
    public void Defend(bool defend)
    {
        if (!DefendStates.Contains(State)) return;
        Animator?.SetAnimatorBool(AnimatorNames.Defend, defend);
        if (defend)
        {
            TurnTo(currentTarget);
            SetVelocity(Vector3.Zero);
            State = UNITSTATE.DEFEND;
            Animator?.SetAnimatorBool(AnimatorNames.Run, false);
        }
        else if (State == UNITSTATE.DEFEND) State = UNITSTATE.IDLE;
    }

    /// <summary>A blocked blow: the defence effect and sound, and a push away from the attacker.</summary>
    public void Defend(DamageObject d)
    {
        Animator?.ShowDefendEffect();
        PlayAtChest(defenceHitSFX);
        Animator?.AddForce(isFacingTarget(d.inflictor) ? -hitKnockBackForce : hitKnockBackForce);
    }

    /// <summary>Counts a hit in the row, or starts a new row when the last one is too long ago.</summary>
    public void UpdateHitCounter()
    {
        float now = Time.GameTime;
        hitKnockDownCount = now - LastHitTime < hitKnockDownResetTime ? hitKnockDownCount + 1 : 1;
        LastHitTime = now;
    }

    /// <summary>Thrown up and away from the attacker, down on the ground, a slide, then up again.</summary>
    public IEnumerator KnockDownSequence(DamageObject d)
    {
        State = UNITSTATE.KNOCKDOWN;
        GameObject? inflictor = d.inflictor;
        UnitAnimator? bridge = Animator;
        bridge?.StopAllRoutines();
        yield return WaitForFixedUpdate.Instance;

        if (inflictor.IsAlive()) TurnTo(inflictor.Transform);
        if (playerMovementComponent is { } movement) movement.jumpInProgress = false;
        bridge?.SetAnimatorTrigger(AnimatorNames.KnockDown_Up);

        Vector3 away = Vector3.Zero;
        if (inflictor.IsAlive())
        {
            Vector3 offset = inflictor.Transform.Position - Transform.Position;
            away = offset.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
        }
        float k = d.knockBackForce;
        float giveUpAt = Time.GameTime + KnockdownLandingTimeout;
        for (int i = 0; i < KnockdownLaunchSteps && isGrounded; i++)
        {
            SetVelocity(new Vector3(-away.X * k, KnockdownUpForce - away.Y * k, -away.Z * k));
            yield return WaitForFixedUpdate.Instance;
        }
        while (Body is { } rising && rising.Velocity.Y >= 0f && Time.GameTime < giveUpAt) yield return WaitForFixedUpdate.Instance;
        bridge?.SetAnimatorTrigger(AnimatorNames.KnockDown_Down);
        while (!isGrounded && Time.GameTime < giveUpAt) yield return WaitForFixedUpdate.Instance;

        bridge?.SetAnimatorTrigger(AnimatorNames.KnockDown_End);
        if (Camera.Main is { } main && main.GetComponent<CamShake>() is { } shake) shake.Shake(KnockdownCameraShake);
        bridge?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFXAtPosition(dropSFX, Transform.Position);

        Vector3 from = Body?.Velocity ?? Vector3.Zero;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / KnockdownSlideSeconds)
        {
            float fade = 1f - t;
            float vy = (Body?.Velocity.Y ?? 0f) + Physics.Gravity.Y * Time.FixedDeltaTime * fade;
            SetVelocity(new Vector3(from.X * fade, vy, from.Z * fade));
            yield return null;
        }
        SetVelocity(Vector3.Zero);
        yield return new WaitForSeconds(KnockdownTimeout);

        bridge?.SetAnimatorTrigger(AnimatorNames.StandUp);
        State = UNITSTATE.STANDUP;
        yield return new WaitForSeconds(KnockdownStandUpTime);
        State = UNITSTATE.IDLE;
    }

    /// <summary>
    /// The player's death as the fighter sees it, once: everything pending stops, the body halts, the death
    /// pose plays and the enemies stand down. On-foot movement dies with it, so a held stick no longer walks
    /// the body.
    /// </summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        Animator?.StopAllRoutines();
        CancelInvoke();
        SetVelocity(Vector3.Zero);
        if (Body is { } body) body.Velocity = Vector3.Zero;
        playerMovementComponent?.Death();
        PlayAtChest(deathVoiceSFX);
        Animator?.SetAnimatorBool(AnimatorNames.Death, true);
        EnemyManager.PlayerHasDied();
    }
}
