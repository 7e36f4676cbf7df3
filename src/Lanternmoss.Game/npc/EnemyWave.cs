using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Npc;

/// <summary>One wave of a fight: its enemies, which wait inactive until the wave starts, and the area the player enters to call the next.</summary>
public sealed class EnemyWave
{
    public string WaveName = "Wave";

    /// <summary>Becomes, once this wave is cleared, the trigger that starts the next wave.</summary>
    public BoxCollider? AreaCollider;

    /// <summary>The wave's enemies; each death takes its entry out, and the wave is over when none is left.</summary>
    public List<GameObject?> EnemyList = [];

    public bool IsComplete => EnemyList.Count == 0;
}
