using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Core;

/// <summary>The parts every character body has; the base of the non-player registry.</summary>
public class CharacterScriptsContainer : Behaviour
{
    public UnitAnimator? unitAnimator;
    public HealthSystem? healthSystem;
}
