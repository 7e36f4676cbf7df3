using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>On a flame particle system of the flamethrower: each of its particles that touches a body that takes blows burns it once.</summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class flamedamage : Behaviour
#pragma warning restore CS8981
{
    private readonly List<ParticleCollision> contacts = [];
    private flamethrower? owner;
    private ParticleSystem? flames;

    private flamethrower? Owner => owner.IsAlive() ? owner : owner = GetComponentInParent<flamethrower>();

    public void OnParticleCollision(GameObject other)
    {
        if (!other.IsAlive() || Owner is not { } thrower) return;
        flames ??= GetComponent<ParticleSystem>();
        if (flames is null || other.GetComponent<Rigidbody>() is null) return;
        if (other.GetComponent<IDamagable<DamageObject>>() is not { } target) return;
        int touches = flames.GetCollisionEvents(other, contacts);
        for (int i = 0; i < touches; i++) target.Hit(thrower.damageObject, thrower.isPlayer);
    }
}
