using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>The parts every character body has; the base of the non-player registry.</summary>
public class CharacterScriptsContainer : Behaviour
{
    public Animator? animator;
    public UnitAnimator? unitAnimator;
    public Rigidbody? _rigidBody;
    public CapsuleCollider? capsuleCollider;
    public HealthSystem? healthSystem;
}
