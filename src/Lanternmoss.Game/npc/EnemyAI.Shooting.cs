using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The shooter's decision: keep the distance as a fighter does, and from attack range fire the gun on the combo's rhythm.</summary>
public sealed partial class EnemyAI
{
    public const string ShooterWeaponMissingMessage = "[EnemyAI] A shooter has no gun attack; it holds its fire.";

    /// <summary>The attack of the gun in the hands; the gun writes it when it is readied.</summary>
    public DamageObject? currentShooterWeapon;

    private bool shooterWeaponMissingLogged;

    private void AIShooting()
    {
        TurnToTargetDirection(target?.Transform);
        if (range != RANGE.ATTACKRANGE)
        {
            KeepDistance();
            return;
        }
        Combo combo = currentCombo;
        if (Time.GameTime - lastAttackTime > combo.hitsList[combo.currentHitIndex].duration) canHitNow = true;
        else if (!canHitNow)
        {
            Ready();
            return;
        }
        Shoot();
    }

    /// <summary>One shot: the gun fires, the character keeps its feet where they are, and decides again after the shot's duration.</summary>
    private void Shoot()
    {
        if (target?.GetComponent<PlayerCharacterScriptsContainer>()?.playerMovement is { jumpInProgress: true }) return;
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
