using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>Death with its loot, the ragdoll, the web rope's ragdoll and its recovery, and a driver readied for a blast.</summary>
public sealed partial class AIAdvanceController
{
    public const string InitAfterRagdollMethod = nameof(InitAfterRagdoll);
    public const int CashLootPool = 63;
    public const int FirstAmmunitionLootPool = 64;
    public const int LastAmmunitionLootPool = 72;

    private const int LootRollThreshold = 30;
    private const float ShootingModeSlowMotion = 0.5f;
    private const float DeathSlowMotion = 5f;
    private const float DeathPush = 50f;
    private const float ReleaseAfterDeathSeconds = 10f;
    private const float RecoverAfterRopeSeconds = 10f;
    private const string PlayerDeathSound = "PlayerDeath";
    private const string PublicDeathSound = "DeathPublic";

    private static readonly Vector3 DeathPushLift = new(0f, 0.2f, 0f);

    /// <summary>
    /// The character dies once: loot, an alert to its neighbours, its components off, slow motion, the ragdoll
    /// pushed away from the player (or backwards after a finisher), kill credit, and release 10 s later.
    /// </summary>
    public void Death(bool isDeathByPlayer)
    {
        if (isDead) return;
        isDead = true;
        isRagdollActive = true;
        NpcRunRecord.CountDeath();
        CancelInvoke(InitAfterRagdollMethod);
        StopShootingImmediately();
        DropLoot();
        AlertNearbyEnemies(distanceToAlertOthers, EnemyManagerController.Instance?.layerMaskToAlertNearbyEnemies ?? 1 << Layers.Enemy);

        AICharacterScriptsContainer? registry = Registry;
        if (Alive(registry?._rigidBody) is { } body) body.IsKinematic = true;
        if (Alive(registry?.capsuleCollider) is { } capsule) capsule.Enabled = false;
        SetEnabled(registry?.unitAnimator, false);
        SetRootMotion(false);
        if (Alive(registry?.animator) is { } animator) animator.Enabled = false;
        SetEnabled(registry?.aICharacterMovementController, false);
        SetEnabled(registry?.enemyAI, false);
        SetEnabled(registry?.ragdollDataContainer, false);
        SetEnabled(registry?.distanceFromPlayerController, false);

        bool shooting = GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.TPShootingMode;
        TimeManager.Instance?.DoSlowmotion(shooting ? ShootingModeSlowMotion : DeathSlowMotion);
        DisableRagdoll(true);
        PushRagdoll();
        GlobalAudioPlayer.PlaySFXAtPosition(CompareTag(PlayerPrefsHandler.playerTagString) ? PlayerDeathSound : PublicDeathSound, Transform.Position);
        Alive(registry?.enemyAI)?.Death();
        if (registry?.shadowTransform is { } shadow && shadow.IsAlive()) shadow.GameObject.SetActive(false);
        if (isDeathByPlayer) PoliceChaseController.Instance?.OnKillCallBack(OnDeathKillCountToAdd);
        StartRoutine(ReleaseAfterDeath());
    }

    /// <summary>The ragdoll on (bodies dynamic, colliders on) or off (bodies kinematic, colliders off).</summary>
    public void DisableRagdoll(bool active)
    {
        isRagdollActive = active;
        if (active) StopShootingImmediately();
        GatherRagdoll();
        SetRagdollPhysics(active);
    }

    /// <summary>
    /// The web rope caught the character: it goes limp with its own components off, and stands up in the
    /// behaviour it had 10 s later unless it dies first.
    /// </summary>
    public void DisableRagdollComplete(bool active)
    {
        isRagdollActive = active;
        if (active) StopShootingImmediately();
        lastAiBehaviorBeforeRagdoll = _currentAIBehavior;
        AICharacterScriptsContainer? registry = Registry;
        SetEnabled(registry?.unitAnimator, !active);
        if (Alive(registry?.animator) is { } animator) animator.Enabled = !active;
        SetEnabled(registry?.aIShootingController, !active);
        Alive(registry?.aIShootingController)?.PreDisable();
        if (Alive(registry?.aICharacterMovementController) is { } movement)
        {
            movement.isInDanger = active;
            movement.Enabled = !active;
        }
        SetEnabled(registry?.enemyAI, !active);
        GatherRagdoll();
        SetRagdollPhysics(active);
        Invoke(InitAfterRagdollMethod, RecoverAfterRopeSeconds);
    }

    /// <summary>The character stands up where its ragdoll lies, in the behaviour it had; a dead one only stops its guns.</summary>
    public void InitAfterRagdoll()
    {
        if (isDead || Registry?.healthSystem is { isDead: true })
        {
            StopShootingImmediately();
            return;
        }
        isRagdollActive = false;
        if (Registry?.pelvisTransform is { } pelvis && pelvis.IsAlive())
        {
            Vector3 lying = pelvis.Position;
            pelvis.LocalPosition = Vector3.Zero;
            Transform.Position = lying;
        }
        currentAIBehavior = lastAiBehaviorBeforeRagdoll;
        PrintMessages("lastAiBehaviorBeforeRagdoll");
    }

    /// <summary>A vehicle about to blow up readies its seated driver to be thrown.</summary>
    public void PreDeathRagdollOnCarDestruction()
    {
        isRagdollActive = true;
        StopShootingImmediately();
        AICharacterScriptsContainer? registry = Registry;
        if (Alive(registry?.capsuleCollider) is { } capsule) capsule.Enabled = false;
        if (Alive(registry?._rigidBody) is { } body) body.IsKinematic = true;
        SetEnabled(registry?.aiDriveVehicle, false);
        if (Alive(registry?.animator) is { } animator) animator.Enabled = false;
    }

    /// <summary>
    /// Loot drops 69 times in 100: a hand-weapon fighter leaves a weapon pickup, a shooter one ammunition drop,
    /// anyone else up to three cash drops around the body.
    /// </summary>
    private void DropLoot()
    {
        if (GameRandom.Range(0, 100) <= LootRollThreshold) return;
        Vector3 at = Transform.Position;
        if (_currentAIBehavior == AIBehavior.Fighting && Alive(Registry?.enemyAI) is { combatWeaponAttackFlag: true })
        {
            List<ObjectTemplate>? weapons = GameObjectsContainer.Instance?.pickableWeaponsWithPointsList;
            if (weapons is not { Count: > 0 }) return;
            weapons[GameRandom.Range(0, weapons.Count)].Instantiate(at, Quaternion.Identity);
            NpcRunRecord.CountLoot();
            return;
        }
        var pool = ManagersContainer.Pool;
        if (_currentAIBehavior == AIBehavior.Shooting)
        {
            if (pool?.SpawnPooledObj(GameRandom.Range(FirstAmmunitionLootPool, LastAmmunitionLootPool + 1), at, Quaternion.Identity) is not null) NpcRunRecord.CountLoot();
            return;
        }
        int drops = GameRandom.Range(0, 4);
        int spread = (drops - 1) / 2;
        for (int i = 0; i < drops; i++)
        {
            Vector3 offset = drops == 1 ? Vector3.Zero : new Vector3(GameRandom.Range(-spread, spread), 0f, GameRandom.Range(-spread, spread));
            if (pool?.SpawnPooledObj(CashLootPool, at + offset, Quaternion.Identity) is not null) NpcRunRecord.CountLoot();
        }
    }

    /// <summary>The pelvis flies backwards after a finisher, else away from the player and a little up.</summary>
    private void PushRagdoll()
    {
        if (Registry?.pelvisTransform?.GetComponent<Rigidbody>() is not { } pelvis || !pelvis.IsAlive()) return;
        Vector3 direction;
        if (isDeathByStealthAttack)
        {
            direction = -pelvis.Transform.Forward.Normalized();
        }
        else
        {
            Vector3 away = PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive()
                ? (Transform.Position - player.Transform.Position).Normalized()
                : Vector3.Zero;
            direction = away + DeathPushLift;
        }
        pelvis.AddForce(DeathPush * direction, ForceMode.VelocityChange);
    }

    private IEnumerator ReleaseAfterDeath()
    {
        yield return new WaitForSeconds(ReleaseAfterDeathSeconds);
        Alive(Registry?.distanceFromPlayerController)?.DisableAICharacter(false);
        Destroy(GameObject);
    }

    /// <summary>
    /// The bodies and colliders under the ragdoll root, once. The limbs never collide with the character's own
    /// capsule, which stays on while the web rope drags them.
    /// </summary>
    private void GatherRagdoll()
    {
        if (Rigidbodys is not null && Colliders is not null) return;
        if (Registry?.rootTransformFroRagdol is not { } root || !root.IsAlive())
        {
            Rigidbodys = [];
            Colliders = [];
            return;
        }
        Rigidbodys = root.GetComponentsInChildren<Rigidbody>();
        Colliders = root.GetComponentsInChildren<Collider>();
        if (Alive(Registry?.capsuleCollider) is not { } capsule) return;
        foreach (Collider limb in Colliders) Physics.IgnoreCollision(capsule, limb);
    }

    private void SetRagdollPhysics(bool limp)
    {
        foreach (Rigidbody body in Rigidbodys!)
        {
            if (body.IsAlive()) body.IsKinematic = !limp;
        }
        foreach (Collider collider in Colliders!)
        {
            if (collider.IsAlive()) collider.Enabled = limp;
        }
    }
}
