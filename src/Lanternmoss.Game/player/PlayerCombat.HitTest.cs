using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

/// <summary>Delivering a blow: the hit box of an attack and of a jump kick, and the downed enemy in reach.</summary>
public sealed partial class PlayerCombat
{
    /// <summary>The jump kick starts hitting this long after it begins.</summary>
    public const float JumpKickHitDelay = 0.1f;

    private readonly List<GameObject> jumpKickVictims = [];

    /// <summary>
    /// The hit test, from the attack clip's "Check4Hit": every body in the box in front of the player that
    /// takes blows gets the attack. The box keeps the world's axes, whichever way the player faces.
    /// </summary>
    public void CheckForHit()
    {
        if (lastAttack is null) return;
        int found = OverlapHitBox(lastAttack);
        if (found == 0) targetHit = false;
        for (int i = 0; i < found; i++)
        {
            Collider collider = hitColliders[i];
            if (!collider.IsAlive() || collider.AttachedRigidbody is not { } body) continue;
            if (body.GetComponent<IDamagable<DamageObject>>() is not { } damagable) continue;
            Deliver(collider, damagable, lastAttack);
            targetHit = true;
            HitsLanded++;
        }
        if (lastAttackInput == WeaponAttackLabel && targetHit && currentWeapon is not null) currentWeapon.onHitSomething();
    }

    /// <summary>A lying enemy is the nearest one in reach in front of the player.</summary>
    public bool NearbyEnemyDown()
    {
        GameObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (GameObject enemy in EnemyManager.activeEnemies)
        {
            if (!enemy.IsAlive() || !isFacingTarget(enemy)) continue;
            float distance = Vector3.Distance(Transform.Position, enemy.Transform.Position);
            if (distance < GroundAttackDistance && distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }
        return nearest?.GetComponent<EnemyAI>() is { enemyState: UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT };
    }

    /// <summary>While the jump kick lasts, every body that enters its box is hit, each once.</summary>
    public IEnumerator JumpKickInProgress()
    {
        Animator?.SetAnimatorBool(AnimatorNames.JumpKickActive, true);
        jumpKickVictims.Clear();
        yield return new WaitForSeconds(JumpKickHitDelay);
        while (State == UNITSTATE.JUMPKICK)
        {
            if (lastAttack is { } attack)
            {
                int found = OverlapHitBox(attack);
                for (int i = 0; i < found; i++)
                {
                    Collider collider = hitColliders[i];
                    if (!collider.IsAlive() || jumpKickVictims.Contains(collider.GameObject)) continue;
                    jumpKickVictims.Add(collider.GameObject);
                    if (collider.GetComponent<IDamagable<DamageObject>>() is not { } damagable) continue;
                    Deliver(collider, damagable, attack);
                    HitsLanded++;
                }
            }
            yield return null;
        }
    }

    private int OverlapHitBox(DamageObject attack)
    {
        Vector3 centre = Transform.Position + Vector3.UnitY * attack.collHeight + Transform.Forward * attack.collDistance;
        var halfExtents = new Vector3(attack.CollSize / 2f, attack.CollSize / 2f, hitZRange / 2f);
        return Physics.OverlapBoxNonAlloc(centre, halfExtents, hitColliders, Quaternion.Identity, HitLayerMask);
    }

    /// <summary>An enemy takes the blow through its character controller; anything else through its own damage interface.</summary>
    private static void Deliver(Collider collider, IDamagable<DamageObject> damagable, DamageObject attack)
    {
        if (collider.CompareTag(PlayerPrefsHandler.enemyTagString)) collider.GetComponent<AIAdvanceController>()?.Hit(attack, true);
        else damagable.Hit(attack, true);
    }
}
