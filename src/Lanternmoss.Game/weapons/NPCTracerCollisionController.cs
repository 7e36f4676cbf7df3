using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// On the particle system that draws the characters' tracers: every tracer that touches a body with the
/// damage interface is one hit, not by the player. Each character's gun enlists its attack and tags its
/// tracers with it, so a tracer deals the attack of the gun that fired it, whoever fired since; an untagged
/// tracer (or one whose gun has gone) deals <see cref="damageObject"/>, the attack of the gun that fired last.
/// </summary>
public sealed class NPCTracerCollisionController : Behaviour
{
    public ParticleSystem? part;
    public List<ParticleCollision> collisionEvents = [];

    /// <summary>The attack of the gun that fired last.</summary>
    public DamageObject damageObject = new();

    private readonly Dictionary<int, DamageObject> enlisted = [];
    private int lastTag;

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
    }

    /// <summary>A gun's attack joins the list; its tracers carry the returned tag (never 0).</summary>
    public int Enlist(DamageObject attack)
    {
        lastTag = lastTag == int.MaxValue ? 1 : lastTag + 1;
        enlisted[lastTag] = attack;
        return lastTag;
    }

    /// <summary>A gun that goes takes its attack off the list.</summary>
    public void Release(int tag) => enlisted.Remove(tag);

    /// <summary>The attack a tracer with that tag deals.</summary>
    public DamageObject AttackOf(int tag) => enlisted.TryGetValue(tag, out DamageObject? attack) ? attack : damageObject;

    /// <summary>Each tracer's touch with the body is one hit with its own gun's attack; the tracers stop at the first.</summary>
    public void OnParticleCollision(GameObject other)
    {
        if (!part.IsAlive() || !other.IsAlive()) return;
        int events = part.GetCollisionEvents(other, collisionEvents);
        if (other.GetComponent<Rigidbody>() is not { } body) return;
        for (int i = 0; i < events; i++)
        {
            if (body.GameObject.GetComponent<IDamagable<DamageObject>>() is not { } target) continue;
            target.Hit(AttackOf(collisionEvents[i].CustomData), false);
            part.Stop();
        }
    }
}
