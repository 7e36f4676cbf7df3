using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Game.Npc;

/// <summary>The registry of the characters that can fight the player; each carries a fighting brain.</summary>
public static class EnemyManager
{
    /// <summary>Every character whose brain was initialised and has not been removed.</summary>
    public static List<GameObject?> enemyList = [];

    /// <summary>The entries of <see cref="enemyList"/> that exist and are active, rebuilt by <see cref="getActiveEnemies"/>.</summary>
    public static List<GameObject> activeEnemies = [];

    [ResetOnSceneLoad]
    internal static void Forget()
    {
        enemyList.Clear();
        activeEnemies.Clear();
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

    public static void RemoveEnemyFromList(GameObject? enemy)
    {
        enemyList.Remove(enemy);
        if (enemy is not null) activeEnemies.Remove(enemy);
    }

    /// <summary>The player died on foot: every active brain stops and the registry empties.</summary>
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
}
