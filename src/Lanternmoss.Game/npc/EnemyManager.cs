using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The registry of the characters that can fight and the keeper of the attack slots: a few engage the
/// player at once, the rest hold a distance until a slot frees. Distances are each character's last
/// measured distance to the player.
/// </summary>
public static class EnemyManager
{
    /// <summary>Every character whose brain was initialised and has not been removed.</summary>
    public static List<GameObject?> enemyList = [];

    /// <summary>The live, active entries of <see cref="enemyList"/>, rebuilt by <see cref="getActiveEnemies"/>.</summary>
    public static List<GameObject> activeEnemies = [];

    /// <summary>The slot holders (tactic ENGAGE).</summary>
    public static List<GameObject?> enemiesAttackingPlayer = [];

    /// <summary>The characters waiting for a slot (KEEPCLOSEDISTANCE or KEEPMEDIUMDISTANCE).</summary>
    public static List<GameObject?> enemiesWaitingToAttackPlayer = [];

    [ResetOnSceneLoad]
    internal static void Forget()
    {
        enemyList.Clear();
        activeEnemies.Clear();
        enemiesAttackingPlayer.Clear();
        enemiesWaitingToAttackPlayer.Clear();
    }

    /// <summary>Adds a brain's character once.</summary>
    public static void AddEnemy(GameObject enemy)
    {
        if (!enemyList.Contains(enemy)) enemyList.Add(enemy);
        getActiveEnemies();
    }

    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        foreach (GameObject? enemy in enemyList)
        {
            if (enemy.IsAlive() && enemy.ActiveInHierarchy && !activeEnemies.Contains(enemy)) activeEnemies.Add(enemy);
        }
    }

    /// <summary>The attack slots a scene offers: its wave system's, else three.</summary>
    public static int MaxEnemyAttacking() => EnemyWaveSystem.Active?.MaxAttackers ?? EnemyWaveSystem.DefaultMaxAttackers;

    /// <summary>Gives a character that starts fighting a slot, taking it from the farthest holder when all are taken.</summary>
    public static void SetEnemyTactics(GameObject enemy)
    {
        getActiveEnemies();
        if (activeEnemies.Count == 0) return;
        int holders = enemiesAttackingPlayer.Count;
        if (!activeEnemies.Contains(enemy)) return;
        if (holders < MaxEnemyAttacking())
        {
            AddEnemyToAttackingList(enemy);
            return;
        }
        GameObject? farthest = FarthestEnemy(enemiesAttackingPlayer, enemy);
        enemiesAttackingPlayer.Remove(farthest);
        AddEnemyToAttackingList(enemy);
        AddEnemyToWaitingList(farthest);
    }

    /// <summary>
    /// A character standing up after a knock-down: with nobody waiting it engages again whatever the slot
    /// count; otherwise it waits, first handing its slot to the nearest waiting one when every slot is taken.
    /// </summary>
    public static void ResetEnemyTactics(GameObject enemy)
    {
        getActiveEnemies();
        if (activeEnemies.Count == 0) return;
        int holders = enemiesAttackingPlayer.Count;
        if (!enemy.IsAlive() || !enemy.ActiveInHierarchy)
        {
            enemiesWaitingToAttackPlayer.Remove(enemy);
            enemiesAttackingPlayer.Remove(enemy);
            return;
        }
        if (enemiesWaitingToAttackPlayer.Count == 0)
        {
            AddEnemyToAttackingList(enemy);
            return;
        }
        if (holders >= MaxEnemyAttacking())
        {
            RemoveEnemyFromAttackingList(enemy);
            MoveEnemyFromWaitingListToAttackList();
        }
        // Below the limit a slot holder now also waits until a promotion takes it back.
        AddEnemyToWaitingList(enemy);
    }

    /// <summary>
    /// A struck character that was holding a distance engages at once, and the first other active one (as last
    /// refreshed) steps back to a medium distance. The slot lists stay as they are.
    /// </summary>
    public static void setAgressive(GameObject? enemy)
    {
        if (Brain(enemy) is not { } brain) return;
        brain.enemyTactic = ENEMYTACTIC.ENGAGE;
        foreach (GameObject other in activeEnemies)
        {
            if (!other.IsAlive() || ReferenceEquals(other, enemy)) continue;
            if (Brain(other) is { } otherBrain) otherBrain.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
            return;
        }
    }

    /// <summary>Takes the character out of every list, freeing its slot.</summary>
    public static void RemoveEnemyFromList(GameObject? enemy)
    {
        enemyList.Remove(enemy);
        if (enemy is not null) activeEnemies.Remove(enemy);
        enemiesAttackingPlayer.Remove(enemy);
        enemiesWaitingToAttackPlayer.Remove(enemy);
    }

    /// <summary>The player died on foot: every active brain stops and the registry empties; the slot lists keep their entries.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        foreach (GameObject enemy in activeEnemies)
        {
            if (enemy.GetComponent<EnemyAI>() is { } brain) brain.enableAI = false;
        }
    }

    /// <summary>Adds the character unless it holds a slot already; it engages in any case. True when it was added.</summary>
    public static bool AddEnemyToAttackingList(GameObject? enemy)
    {
        bool added = !enemiesAttackingPlayer.Contains(enemy);
        if (added) enemiesAttackingPlayer.Add(enemy);
        if (Brain(enemy) is { } brain) brain.enemyTactic = ENEMYTACTIC.ENGAGE;
        return added;
    }

    /// <summary>Takes the character's slot; true when it held one.</summary>
    public static bool RemoveEnemyFromAttackingList(GameObject? enemy) => enemiesAttackingPlayer.Remove(enemy);

    /// <summary>Adds the character unless it waits already; it keeps a close or a medium distance, at random.</summary>
    public static void AddEnemyToWaitingList(GameObject? enemy)
    {
        // With nobody to hand a slot to, the searches find no one: an empty entry would only sit in the list.
        if (!enemy.IsAlive()) return;
        if (!enemiesWaitingToAttackPlayer.Contains(enemy)) enemiesWaitingToAttackPlayer.Add(enemy);
        if (Brain(enemy) is { } brain)
            brain.enemyTactic = GameRandom.Range(0, 10) % 2 == 1 ? ENEMYTACTIC.KEEPMEDIUMDISTANCE : ENEMYTACTIC.KEEPCLOSEDISTANCE;
    }

    /// <summary>Promotes the nearest waiting character to a slot; true when it was newly added to the holders.</summary>
    public static bool MoveEnemyFromWaitingListToAttackList()
    {
        if (enemiesWaitingToAttackPlayer.Count == 0) return false;
        if (NearestEnemy(enemiesWaitingToAttackPlayer) is not { } nearest) return false;
        bool added = AddEnemyToAttackingList(nearest);
        enemiesWaitingToAttackPlayer.Remove(nearest);
        return added;
    }

    /// <summary>The entry with the smallest last distance to the player; the first wins a tie.</summary>
    public static GameObject? NearestEnemy(List<GameObject?> enemies) => NearestEnemy(enemies, null);

    /// <summary>The nearest entry other than the excluded one.</summary>
    public static GameObject? NearestEnemy(List<GameObject?> enemies, GameObject? excluded)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (GameObject? enemy in enemies)
        {
            if (!enemy.IsAlive() || ReferenceEquals(enemy, excluded)) continue;
            float distance = DistanceToPlayer(enemy);
            if (distance < bestDistance) (best, bestDistance) = (enemy, distance);
        }
        return best;
    }

    /// <summary>The entry with the largest last distance to the player.</summary>
    public static GameObject? FarthestEnemy(List<GameObject?> enemies) => FarthestEnemy(enemies, null);

    /// <summary>The entry other than the excluded one with the largest last distance to the player; the first wins a tie.</summary>
    public static GameObject? FarthestEnemy(List<GameObject?> enemies, GameObject? excluded)
    {
        GameObject? best = null;
        float bestDistance = float.NegativeInfinity;
        foreach (GameObject? enemy in enemies)
        {
            if (!enemy.IsAlive() || ReferenceEquals(enemy, excluded)) continue;
            float distance = DistanceToPlayer(enemy);
            if (distance > bestDistance) (best, bestDistance) = (enemy, distance);
        }
        return best;
    }

    /// <summary>Every active character gets the tactic.</summary>
    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        foreach (GameObject enemy in activeEnemies)
        {
            if (Brain(enemy) is { } brain) brain.enemyTactic = tactic;
        }
    }

    /// <summary>Shuffles the list in place.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static EnemyAI? Brain(GameObject? enemy) => enemy.IsAlive() ? enemy.GetComponent<EnemyAI>() : null;

    private static float DistanceToPlayer(GameObject enemy) =>
        enemy.GetComponent<AICharacterScriptsContainer>()?.distanceFromPlayerController is { } distance && distance.IsAlive()
            ? distance.distanceFromPlayerValue
            : 0f;
}
