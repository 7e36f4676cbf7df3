using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// On the particle system that draws the characters' tracers: every tracer that touches a body with the
/// damage interface deals the attack of the gun that fired last, as a blow not by the player.
/// </summary>
public sealed class NPCTracerCollisionController : Behaviour
{
    public ParticleSystem? part;
    public List<ParticleCollision> collisionEvents = [];

    /// <summary>The attack the tracers deal; each character's gun writes its own before it fires.</summary>
    public DamageObject damageObject = new();

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
    }

    /// <summary>Each collision event with the body is one hit; the tracers stop at the first, the rest still land.</summary>
    public void OnParticleCollision(GameObject other)
    {
        if (!part.IsAlive() || !other.IsAlive()) return;
        int events = part.GetCollisionEvents(other, collisionEvents);
        if (other.GetComponent<Rigidbody>() is not { } body) return;
        for (int i = 0; i < events; i++)
        {
            if (body.GameObject.GetComponent<IDamagable<DamageObject>>() is not { } target) continue;
            target.Hit(damageObject, false);
            part.Stop();
        }
    }
}
