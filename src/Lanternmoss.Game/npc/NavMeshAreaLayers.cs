namespace Lanternmoss.Game.Npc;

/// <summary>Navigation areas of the walkable ground.</summary>
public enum NavMeshAreaLayers
{
    Default = 1,
    NotWalkable = 2,
    Jump = 3,
}
