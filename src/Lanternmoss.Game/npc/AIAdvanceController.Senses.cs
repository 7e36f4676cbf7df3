using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The senses: waking toward a target, fleeing, alerting neighbours, hits taken and bumps.</summary>
public sealed partial class AIAdvanceController
{
    public const string BumpTargetMissingMessage = "Target GameObject is not assigned.";
    public const string SetBehaviorToWanderingMessage = "SetBehaviorToWandering";
    private const string BulletHitSound = "BulletHit";
    private const float RangedHitResetTime = 0.6f;
    private const float MeleeResetFactor = 3f;
    private const float DriverSecondFleeDelay = 1f;

    // What the scene's settings hold when it has no population or attack-slot manager.
    private const float PoliceSightWithoutController = 200f;
    private const int MaxEnemiesInAreaWithoutController = 4;

    private static readonly Vector3 FloatingTextOffset = new(0f, 1.5f, 0f);

    /// <summary>
    /// The character wakes toward the target: guards, gangsters and police (and a pedestrian who is struck)
    /// fight or shoot; a pedestrian who is only alerted runs away, leaving a vehicle it drives.
    /// </summary>
    public void AwakeSenses(bool ifHitItSElf, GameObject? target)
    {
        if (!CanActivateCombat) return;
        lastAISensesAwake = Time.GameTime;
        switch (currentAIIdentity)
        {
            case AIIdentity.Police:
                Alive(Registry?.enemyAI)?.SetSightDistance(AIContoller.Instance?.policeMenSightDistance ?? PoliceSightWithoutController, true);
                TurnHostile(target);
                break;
            case AIIdentity.Gaurd:
            case AIIdentity.Gangster:
                TurnHostile(target);
                break;
            case AIIdentity.Public when ifHitItSElf:
                TurnHostile(target);
                break;
            case AIIdentity.Public:
                if (_currentAIBehavior == AIBehavior.Driving)
                {
                    SetBehaviorToWandering();
                    Find_Assign_NearestWayPointGroup();
                    Invoke(nameof(AwakeSensesToRunAway), DriverSecondFleeDelay);
                }
                AwakeSensesToRunAway();
                break;
        }
    }

    /// <summary>The character flees along its path.</summary>
    public void AwakeSensesToRunAway()
    {
        if (Alive(Registry?.aICharacterMovementController) is { } movement) movement.isInDanger = true;
    }

    public void AwakeSensesToShooting(GameObject? target)
    {
        if (!CanActivateCombat) return;
        EnemyAI? brain = Alive(Registry?.enemyAI);
        brain?.SetSightDistance(distanceToAlertOthers, false);
        currentAIBehavior = AIBehavior.Shooting;
        if (!target.IsAlive()) return;
        if (Alive(Registry?.aIShootingController) is { } guns) guns.target = target.Transform;
        if (brain is not null) brain.target = target;
    }

    public void AwakeSensesToCombat(GameObject? target)
    {
        EnemyAI? brain = Alive(Registry?.enemyAI);
        brain?.SetSightDistance(distanceToAlertOthers, false);
        currentAIBehavior = AIBehavior.Fighting;
        if (target.IsAlive() && brain is not null) brain.target = target;
    }

    /// <summary>Back to wandering: the default sight, no target, out of the fight's lists (its slot freed).</summary>
    public void SetBehaviorToWandering()
    {
        EnemyAI? brain = Alive(Registry?.enemyAI);
        brain?.SetSightDistance(brain.defaultSightDistance, false);
        currentAIBehavior = AIBehavior.Wandering;
        PrintMessages(SetBehaviorToWanderingMessage);
        if (brain is not null) brain.target = null;
        EnemyManager.RemoveEnemyFromList(GameObject);
    }

    /// <summary>The path of the nearest pedestrian node within reach becomes the character's path.</summary>
    public void Find_Assign_NearestWayPointGroup()
    {
        float radius = AIContoller.Instance?.areaRadiusToGenerateHumanTrafficMax ?? 0f;
        int mask = CreateAI.Instance?.pedestrianNodeMask ?? 1 << Layers.PedestrianNode;
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, radius, aiPedestrianNodes, mask, QueryTriggerInteraction.Collide);
        PedestrianNode? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            if (aiPedestrianNodes[i].GetComponent<PedestrianNode>() is not { } node) continue;
            float d = Vector3.Distance(Transform.Position, node.Transform.Position);
            if (d < nearestDistance) (nearest, nearestDistance) = (node, d);
        }
        if (nearest is not null && Registry is { } registry) registry.wayPointGroup = nearest.wayPointGroup;
    }

    /// <summary>
    /// Wakes the characters around toward this one's target (or the player) while the fight has room; once
    /// it is full, pedestrians only flee. The scan stops at the first character that drives.
    /// </summary>
    public void AlertNearbyEnemies(float range, int layerMask)
    {
        GameObject? target = Alive(Registry?.enemyAI)?.target;
        if (!target.IsAlive()) target = PlayerCharacterScriptsContainer.Instance?.GameObject;
        int maxInArea = EnemyManagerController.Instance?.totalMaxEnemiesInArea ?? MaxEnemiesInAreaWithoutController;
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, range, collidersToAlert, layerMask);
        for (int i = 0; i < count; i++)
        {
            if (collidersToAlert[i].GetComponent<AICharacterScriptsContainer>()?.aIAdvanceController is not { } other || !other.IsAlive()) continue;
            if (other._currentAIBehavior == AIBehavior.Driving) break;
            if (EnemyManager.enemiesAttackingPlayer.Count + EnemyManager.enemiesWaitingToAttackPlayer.Count < maxInArea) other.AwakeSenses(false, target);
            else if (other.currentAIIdentity == AIIdentity.Public) other.AwakeSensesToRunAway();
        }
    }

    /// <summary>A melee blow from the player's combat: perhaps a finisher, else a hit, then the character reacts.</summary>
    public void Hit(DamageObject? lastAttack, bool isDamageByPlayer)
    {
        if (lastAttack is null) return;
        EnemyAI? brain = Alive(Registry?.enemyAI);
        if (Alive(Registry?.healthSystem) is { } health && lastAttack.damage >= health.CurrentHp && IsFinisherCandidate()
            && brain is not null && brain.StealthHit(lastAttack, isDamageByPlayer)) return;
        brain?.Hit(lastAttack, isDamageByPlayer);
        if (isDamageByPlayer) ShowDamage(lastAttack.damage);
        if (CanActivateCombat) HitReaction(lastAttack.hitRecoveryTime, lastAttack.inflictor);
    }

    /// <summary>A bullet, blast or explosion.</summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit)
    {
        if (Running(Registry?.aICharacterMovementController) is { } movement) movement.Hit(RangedHitResetTime);
        Alive(Registry?.enemyAI)?.Hit(damage, isDamageByPlayer, inflictor, BulletHitSound, -1, pointOfHit);
        if (isDamageByPlayer) ShowDamage((int)damage);
        if (CanActivateCombat && SensesMayWake()) AwakeSenses(true, inflictor);
    }

    /// <summary>Whether a lethal melee blow is offered as a finisher: always, or by the chance held to 0..100.</summary>
    public bool IsFinisherCandidate() =>
        alwaysUseStealthFinisherOnLethalMeleeHit || GameRandom.Range(0, 100) < Math.Clamp(stealthFinisherChancePercent, 0, 100);

    /// <summary>The bump of two bodies that touched; every handled contact, whatever it was with, starts the wait for the next.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        float now = Time.GameTime;
        if (now < lastCollisionTime + maxWaitTimeBetweenCollision) return;
        lastCollisionTime = now;
        if (!collision.GameObject.CompareTag(PlayerPrefsHandler.enemyTagString)) return;
        int hitIndexBumped = GameRandom.Range(0, 2);
        if (collision.GameObject.GetComponent<AIAdvanceController>() is not { } other) return;
        if (!BumpedStates.Contains(enemyState) || !other.BumpedStates.Contains(other.enemyState)) return;
        other.BumpedIntoCharacter(Transform, hitIndexBumped);
        BumpedIntoCharacter(other.Transform, hitIndexBumped);
    }

    /// <summary>The character's bump reaction: a hit animation chosen by the side the other body stands on.</summary>
    public void BumpedIntoCharacter(Transform? target, int hitIndexBumped)
    {
        if (!BumpedStates.Contains(enemyState)) return;
        UnitAnimator? animator = Alive(Registry?.unitAnimator);
        animator?.SetAnimatorTrigger(AnimatorNames.Hit);
        if (!target.IsAlive())
        {
            HollinDebugExtensions.LogError(BumpTargetMissingMessage, this);
            return;
        }
        float angle = VectorEx.SignedAngle(Transform.Forward, target.Position - Transform.Position, Transform.Up);
        animator?.SetAnimatorFloat(AnimatorNames.HitIndex, BumpReaction.HitIndex(angle));
        animator?.SetAnimatorFloat(AnimatorNames.HitIndexBumped, hitIndexBumped);
        enemyState = UNITSTATE.BumpedIntoCharacter;
    }

    /// <summary>The guns stop and lose their target at once.</summary>
    public void StopShootingImmediately()
    {
        if (Alive(Registry?.aIShootingController) is not { } guns) return;
        guns.target = null;
        guns.PreDisable();
    }

    /// <summary>A struck character starts to flee (while it wanders) and wakes toward the attacker, at most once per interval.</summary>
    private void HitReaction(float resetTime, GameObject? target)
    {
        if (!CanActivateCombat) return;
        if (Running(Registry?.aICharacterMovementController) is { } movement) movement.Hit(resetTime * MeleeResetFactor);
        if (SensesMayWake()) AwakeSenses(true, target);
    }

    private bool SensesMayWake() => Time.GameTime > lastAISensesAwake + DeltaTimerPerformanceHandler.Intervals.awakeAiSensesDeltaTime;

    private void ShowDamage(int damage) =>
        ManagersContainer.FloatingTexts?.ShowFloatingText("-" + damage.ToString(CultureInfo.InvariantCulture), Transform.Position + FloatingTextOffset, Color.White);

    private void TurnHostile(GameObject? target)
    {
        if (_currentAIBehavior is AIBehavior.Fighting or AIBehavior.Shooting) return;
        if (canShoot) AwakeSensesToShooting(target);
        else AwakeSensesToCombat(target);
    }
}
