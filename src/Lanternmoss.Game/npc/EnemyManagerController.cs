using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>Promotes a waiting fighter to a free attack slot after each frame, and holds the alert settings.</summary>
public sealed class EnemyManagerController : Singleton<EnemyManagerController>
{
    /// <summary>The layers searched when a death or a shout alerts nearby characters.</summary>
    public int layerMaskToAlertNearbyEnemies = 1 << Layers.Enemy;

    /// <summary>An alerted character joins the fight only while attackers and waiting fighters are fewer than this.</summary>
    public int totalMaxEnemiesInArea = 4;

    protected override void LateUpdate()
    {
        // One promotion a frame at most, so two free slots fill on two frames.
        if (EnemyManager.enemiesWaitingToAttackPlayer.Count > 0 && EnemyManager.enemiesAttackingPlayer.Count < EnemyManager.MaxEnemyAttacking())
            EnemyManager.MoveEnemyFromWaitingListToAttackList();
        NpcRunRecord.NoteSlots(EnemyManager.enemiesAttackingPlayer.Count, EnemyManager.enemiesWaitingToAttackPlayer.Count);
    }
}
