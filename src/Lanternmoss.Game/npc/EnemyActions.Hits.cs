using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The blows a fighting character deals and the hits it takes.</summary>
public abstract partial class EnemyActions
{
    private const string ReadyMethod = nameof(Ready);
    private const int HitBufferSize = 10;

    private readonly Collider[] hitColliders = new Collider[HitBufferSize];

    /// <summary>
    /// A melee blow taken in a hittable state: the hit sound and effect, the damage, then (when it survives)
    /// the hit reaction facing the attacker with a push back, and <see cref="Ready"/> after the blow's recovery.
    /// </summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (!HitableStates.Contains(enemyState)) return;
        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        StandStill();
        lastAttackTime = Time.GameTime;
        GlobalAudioPlayer.PlaySFXAtPosition(DO.hitSFX, Transform.Position);
        ShowHitEffect(DO);
        if (Registry?.healthSystem is not { } health || !health.IsAlive()) return;
        health.SubstractHealth(DO.damage, isDamageByPlayer);
        if (health.CurrentHp <= 0) return;
        TurnToTargetDirection(DO.inflictor?.Transform);
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, (float)DO.hitType);
        enemyState = UNITSTATE.HIT;
        animator?.AddForce(-KnockbackForce);
        Invoke(ReadyMethod, DO.hitRecoveryTime);
    }

    /// <summary>A bullet or a blast: the damage always stands; the reaction comes only in a hittable state.</summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, string hitSFX, int hitTypeReaction, Vector3 pointOfHit)
    {
        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        if (rb is { } body) body.Velocity = Vector3.Zero;
        GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, Transform.Position);
        if (Registry?.healthSystem is not { } health || !health.IsAlive()) return;
        health.SubstractHealth((int)damage, isDamageByPlayer);
        if (health.CurrentHp <= 0 || !HitableStates.Contains(enemyState)) return;
        TurnToTargetDirection(inflictor?.Transform);
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, hitTypeReaction);
        enemyState = UNITSTATE.HIT;
        Invoke(ReadyMethod, hitRecoveryTime);
    }

    /// <summary>
    /// A lethal blow offered as a finisher: true when this brain took it over. It plays no finisher of its
    /// own, so it refuses and the blow lands as an ordinary hit.
    /// </summary>
    public bool StealthHit(DamageObject DO, bool isDamageByPlayer) => false;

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

    /// <summary>The end of the player's finisher on this character: once, it dies by the player's hand through its health system.</summary>
    public void StealthDeathCallBack()
    {
        if (isStealthCallBackReceived) return;
        isStealthCallBackReceived = true;
        AICharacterScriptsContainer? registry = Registry;
        if (registry?.aIAdvanceController is { } controller) controller.isDeathByStealthAttack = true;
        if (registry?.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(health.MaxHp, true);
    }

    /// <summary>The impact on the body, at the height the blow came in.</summary>
    private void ShowHitEffect(DamageObject blow)
    {
        if (ManagersContainer.Effects is not { } effects || capsule is not { } collider) return;
        float height = (blow.inflictor.IsAlive() ? blow.inflictor.Transform.Position.Y : Transform.Position.Y) + blow.collHeight;
        effects.ImpactEffects(collider, new Vector3(Transform.Position.X, height, Transform.Position.Z), false, false, Transform.Forward);
    }
}
