using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The blows a fighting character deals, and the hits it takes: the evade, the stagger, ground hits and ranged hits.</summary>
public abstract partial class EnemyActions
{
    public const string GunHitWhileDownMessage = "Gun  Hit While Knowdown Code Missing";

    private const string ReadyMethod = nameof(Ready);
    private const string EvadeTrigger = "Evade";
    private const string EvadeIndexParameter = "EvadeIndex";
    private const string DefendSound = "DefendHit";
    private const string GroundPunchSound = "EnemyGroundPunchHit";
    private const float GunHitOnGroundSeconds = 0.8f;

    private readonly Collider[] hitColliders = new Collider[10];

    /// <summary>Whether a melee blow is taken in the current state: a ground attack reaches a body on the ground, nothing else does.</summary>
    public bool AcceptsBlow(DamageObject d)
    {
        UNITSTATE state = enemyState;
        if (state == UNITSTATE.KNOCKDOWNGROUNDED) return d.isGroundAttack;
        return HitableStates.Contains(state) || (state == UNITSTATE.GROUNDHIT && d.isGroundAttack);
    }

    /// <summary>
    /// A melee blow: refused in a state that takes none; else perhaps evaded; else the sound, effect and
    /// damage, then (when it survives) a ground hit, a knock-down or the stagger with a push back.
    /// </summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (!AcceptsBlow(DO)) return;
        if (TakeBlow(DO)) return;
        if (Registry?.healthSystem is { } health && health.IsAlive())
        {
            health.SubstractHealth(DO.damage, isDamageByPlayer);
            if (health.CurrentHp <= 0) return;
        }
        if (enemyState is UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT && DO.isGroundAttack)
        {
            StopAllRoutines();
            enemyState = UNITSTATE.GROUNDHIT;
            StartRoutine(GroundHit(DO.hitRecoveryTime));
            return;
        }
        TurnToTargetDirection(DO.inflictor?.Transform);
        if (DO.knockDown && IsActiveAndEnabled)
        {
            StartRoutine(KnockDownSequence(DO));
            return;
        }
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, (float)DO.hitType);
        enemyState = UNITSTATE.HIT;
        TurnToTargetDirection(DO.inflictor?.Transform);
        animator?.AddForce(-KnockbackForce);
        if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(GameObject);
        Invoke(ReadyMethod, DO.hitRecoveryTime);
    }

    /// <summary>
    /// A bullet or a blast: the damage always stands; a body on the ground takes a short ground hit, one
    /// standing in a state that takes hits staggers. No evade, no push, and the combo rhythm is not reset.
    /// </summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, string hitSFX, int hitTypeReaction, Vector3 pointOfHit)
    {
        // The finisher owns the body until it dies: stopping its routine would leave it frozen in its death state.
        if (IsFinisherRunning)
        {
            SubtractRangedDamage(damage, isDamageByPlayer);
            return;
        }
        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        if (rb is { } body) body.Velocity = Vector3.Zero;
        GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, Transform.Position);
        if (!SubtractRangedDamage(damage, isDamageByPlayer)) return;
        // A body still in the air of its knock-down is down as well: with its routine stopped and no state that
        // takes hits, it would stay in the knock-down for good.
        if (enemyState is UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT or UNITSTATE.KNOCKDOWN)
        {
            StopAllRoutines();
            Log.Error(GunHitWhileDownMessage);
            enemyState = UNITSTATE.GROUNDHIT;
            StartRoutine(GroundHit(GunHitOnGroundSeconds));
            return;
        }
        if (!HitableStates.Contains(enemyState)) return;
        TurnToTargetDirection(inflictor?.Transform);
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, hitTypeReaction);
        enemyState = UNITSTATE.HIT;
        TurnToTargetDirection(inflictor?.Transform);
        if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(GameObject);
        Invoke(ReadyMethod, hitRecoveryTime);
    }

    /// <summary>A dodge to one of two sides; its animation ends it with its "Ready".</summary>
    public void Evade()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(EvadeTrigger);
        animator?.SetAnimatorFloat(EvadeIndexParameter, GameRandom.Range(1, 3));
        GlobalAudioPlayer.PlaySFX(DefendSound);
    }

    /// <summary>A block; its animation ends it with its "Ready".</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimatorNames.Defend);
        GlobalAudioPlayer.PlaySFX(DefendSound);
    }

    /// <summary>A blow on the body lying on the ground: the reaction for the seconds given, then it stands up.</summary>
    public IEnumerator GroundHit(float seconds)
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(GroundPunchSound, Transform.Position);
        animator?.SetAnimatorTrigger(AnimatorNames.GroundHit);
        yield return new WaitForSeconds(seconds);
        if (isDead) yield break;
        animator?.SetAnimatorTrigger(AnimatorNames.StandUp);
        Invoke(ReadyMethod, standUpTime);
    }

    /// <summary>The melee hit test at the blow's impact: a world-aligned box in front of the character.</summary>
    public void CheckForHit()
    {
        if (lastAttack is not { } attack) return;
        Vector3 centre = Transform.Position + Vector3.UnitY * attack.collHeight + Transform.Forward * attack.collDistance;
        var halfExtents = new Vector3(attack.CollSize / 2f, attack.CollSize / 2f, hitZRange / 2f);
        int count = Physics.OverlapBoxNonAlloc(centre, halfExtents, hitColliders, null, HitLayerMask);
        for (int i = 0; i < count; i++)
        {
            GameObject struck = hitColliders[i].GameObject;
            if (ReferenceEquals(struck, GameObject)) continue;
            if (struck.GetComponent<IDamagable<DamageObject>>() is not { } victim) continue;
            victim.Hit(attack, false);
            NpcRunRecord.CountBlow();
        }
    }

    /// <summary>The impact on the body at the point, facing the way the character faces.</summary>
    public void ShowHitEffectAtPosition(Vector3 point)
    {
        if (ManagersContainer.Effects is not { } effects || capsule is not { } collider) return;
        effects.ImpactEffects(collider, point, false, false, Transform.Forward);
    }

    /// <summary>
    /// The start every accepted melee blow shares: whatever ran stops, the body stands and the combo rhythm
    /// starts again; then the evade by chance (true when evaded), else the sound and the effect.
    /// </summary>
    private bool TakeBlow(DamageObject d)
    {
        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        StandStill();
        lastAttackTime = Time.GameTime;
        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > GameRandom.Range(0, 100))
        {
            Evade();
            NpcRunRecord.CountEvade();
            return true;
        }
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, Transform.Position);
        float height = (d.inflictor.IsAlive() ? d.inflictor.Transform.Position.Y : Transform.Position.Y) + d.collHeight;
        ShowHitEffectAtPosition(new Vector3(Transform.Position.X, height, Transform.Position.Z));
        return false;
    }

    /// <summary>The ranged damage, truncated to whole points; false once the body has none left.</summary>
    private bool SubtractRangedDamage(float damage, bool isDamageByPlayer)
    {
        if (Registry?.healthSystem is not { } health || !health.IsAlive()) return true;
        health.SubstractHealth((int)damage, isDamageByPlayer);
        return health.CurrentHp > 0;
    }
}
