namespace Lanternmoss.Game.Npc;

/// <summary>How fast a non-player character moves.</summary>
public enum AIState
{
    Idle = 0,
    Walking = 1,
    Running = 2,
}
