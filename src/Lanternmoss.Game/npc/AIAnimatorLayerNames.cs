namespace Lanternmoss.Game.Npc;

/// <summary>Animator layers of non-player characters.</summary>
public enum AIAnimatorLayerNames
{
    BaseLayer = 1,
    WalkingLayer = 2,
}
