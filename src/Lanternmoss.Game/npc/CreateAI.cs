using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The spawner of pedestrians, traffic and police.</summary>
public sealed partial class CreateAI : Singleton<CreateAI>
{
    /// <summary>The layers of the pedestrian nodes, found with overlap queries.</summary>
    public int pedestrianNodeMask = 1 << Layers.PedestrianNode;

    /// <summary>The player's speed in m/s, written after each frame by the player's mode switcher.</summary>
    public float currentPlayerVelocity;
}
