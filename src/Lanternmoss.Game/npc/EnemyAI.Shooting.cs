using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The shooter's decision: keep the distance as a fighter does, and from attack range wander and fire the gun on the combo's rhythm.</summary>
public sealed partial class EnemyAI
{
    public const string ShooterWeaponMissingMessage = "[EnemyAI] A shooter has no gun attack; it holds its fire.";

    private const float ShooterWanderInterval = 5f;

    private bool shooterWeaponMissingLogged;

    private void AIShooting()
    {
        TurnToTargetDirection(target?.Transform);
        if (KeepTacticDistance()) return;
        if (Time.GameTime > lastWanderActionTimeInAttack + ShooterWanderInterval) StartRoutine(WanderingBeforeNextShoot());
        if (CurrentPunchHit() is not { } hit) return;
        if (Time.GameTime - lastAttackTime > hit.duration)
        {
            canHitNow = true;
        }
        else if (!canHitNow)
        {
            if (isWanderingBeforeNextAttack) enemyState = UNITSTATE.IDLE;
            else Ready();
            return;
        }
        Shoot();
    }

    /// <summary>One shot: the gun fires, the character keeps its feet where they are, and decides again after the shot's duration.</summary>
    private void Shoot()
    {
        if (TargetIsAirborne()) return;
        if (currentShooterWeapon is not { } weapon)
        {
            if (!shooterWeaponMissingLogged) HollinDebugExtensions.LogWarning(ShooterWeaponMissingMessage, this);
            shooterWeaponMissingLogged = true;
            return;
        }
        enemyState = UNITSTATE.ATTACK;
        TurnToTargetDirection(target?.Transform);
        animator?.SetAnimatorTrigger(weapon.animTrigger);
        canHitNow = false;
        Registry?.aIShootingController?.Fire();
        lastAttackTime = Time.GameTime;
        weapon.inflictor = GameObject;
        lastAttack = weapon;
        Invoke(nameof(ReadyToShoot), weapon.duration);
    }

    public void ReadyToShoot() => enemyState = UNITSTATE.IDLE;
}
