using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// What sets one kind of city character apart: its identity and starting behaviour, its look and build, its
/// hit points, its bare-hand combo, an optional hat and hand weapon, and how it takes a fight.
/// </summary>
public sealed record CharacterBlueprint(
    string Name,
    AIIdentity Identity,
    AIBehavior Behaviour,
    HumanoidLook Look,
    float Scale,
    int MaxHp,
    int Style,
    CharacterBlow[] Combo)
{
    /// <summary>A cap or hat of this colour on the head; none for null.</summary>
    public Color? Hat { get; init; }

    /// <summary>A club of this colour held (hidden until the brain shows it); none for null.</summary>
    public Color? Club { get; init; }

    /// <summary>The chance in percent that the character dodges a melee blow.</summary>
    public float DefendChance { get; init; }

    /// <summary>Seconds the character lies on the ground after a knock-down, before its random factor.</summary>
    public float KnockdownTimeout { get; init; } = 1.5f;

    /// <summary>The gun the character shoots with when it turns hostile; none for a fighter.</summary>
    public CharacterGun? Gun { get; init; }
}

/// <summary>
/// A character's gun: the hero's gun slot it looks like, the damage of each tracer, the distance it shoots
/// from, the seconds between shots, and the magazine and its reserve.
/// </summary>
public sealed record CharacterGun(int LookOfSlot, int Damage, float ShootingDistance, float SecondsBetweenShots, int Magazine, int Reserve);

/// <summary>One blow of a character's combo: the attack clip's variant, damage, pacing and hit reaction.</summary>
public sealed record CharacterBlow(int PunchIndex, int Damage, float Duration, DamageObject_DC.HitType HitType);
