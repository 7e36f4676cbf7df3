using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Session;

public sealed partial class GameController
{
    private readonly Collider[] collidersToAlertByShout = new Collider[10];

    /// <summary>
    /// The player's shout: the characters around wake against the player while the fight has room, and once it
    /// is full pedestrians only flee. The scan stops at the first character that drives.
    /// </summary>
    public void AlertNearbyEnemies()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || AIContoller.Instance is not { } population || EnemyManagerController.Instance is not { } enemies) return;
        int count = Physics.OverlapSphereNonAlloc(player.Transform.Position, population.distanceToAlertOthersSenses, collidersToAlertByShout, enemies.layerMaskToAlertNearbyEnemies);
        for (int i = 0; i < count; i++)
        {
            if (collidersToAlertByShout[i].GetComponent<AICharacterScriptsContainer>()?.aIAdvanceController is not { } other || !other.IsAlive()) continue;
            if (other._currentAIBehavior == AIBehavior.Driving) break;
            if (EnemyManager.enemiesAttackingPlayer.Count + EnemyManager.enemiesWaitingToAttackPlayer.Count < enemies.totalMaxEnemiesInArea) other.AwakeSenses(false, player.GameObject);
            else if (other.currentAIIdentity == AIIdentity.Public) other.AwakeSensesToRunAway();
        }
    }
}
