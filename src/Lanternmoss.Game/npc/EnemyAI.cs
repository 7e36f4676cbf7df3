namespace Lanternmoss.Game.Npc;

/// <summary>The per-frame combat brain of a character on foot that can fight.</summary>
public sealed class EnemyAI : EnemyActions
{
}
