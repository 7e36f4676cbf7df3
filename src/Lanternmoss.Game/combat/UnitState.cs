using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Combat;

/// <summary>The player's action state, read by every component that may act only in some states.</summary>
public sealed class UnitState : Behaviour
{
    public UNITSTATE currentState = UNITSTATE.IDLE;

    public void SetState(UNITSTATE state) => currentState = state;
}
