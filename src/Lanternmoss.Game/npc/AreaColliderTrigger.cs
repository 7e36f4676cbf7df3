using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The cleared wave's area: the player walking into it calls the next wave, once.</summary>
public sealed class AreaColliderTrigger : Behaviour
{
    public EnemyWaveSystem? EnemyWaveSystem;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || !other.CompareTag(PlayerPrefsHandler.playerTagString)) return;
        if (EnemyWaveSystem.IsAlive()) EnemyWaveSystem.StartNewWave();
        Destroy(GameObject);
    }
}
