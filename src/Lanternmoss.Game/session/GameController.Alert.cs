using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Session;

public sealed partial class GameController
{
    /// <summary>The alert query's results; hits beyond it are not heard.</summary>
    public readonly Collider[] collidersToAlert = new Collider[10];

    /// <summary>Cleared before each alert: a shout is no hit on the character itself.</summary>
    public bool isSelfHit;

    /// <summary>
    /// The shout: the characters around the player wake toward him while the fight has room; once it is full,
    /// pedestrians only flee. The scan stops at the first character that drives.
    /// </summary>
    public void AlertNearbyEnemies()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return;
        if (AIContoller.Instance is not { } population || EnemyManagerController.Instance is not { } enemies) return;
        isSelfHit = false;
        int count = Physics.OverlapSphereNonAlloc(player.Transform.Position, population.distanceToAlertOthersSenses, collidersToAlert, enemies.layerMaskToAlertNearbyEnemies);
        for (int i = 0; i < count; i++)
        {
            if (collidersToAlert[i].GetComponent<AICharacterScriptsContainer>() is not { } character) continue;
            if (character.aIAdvanceController is not { IsDestroyed: false } other) continue;
            if (other._currentAIBehavior == AIBehavior.Driving) break;
            if (EnemyManager.enemiesAttackingPlayer.Count + EnemyManager.enemiesWaitingToAttackPlayer.Count < enemies.totalMaxEnemiesInArea)
                other.AwakeSenses(isSelfHit, player.GameObject);
            else if (other.currentAIIdentity == AIIdentity.Public) other.AwakeSensesToRunAway();
        }
    }
}
