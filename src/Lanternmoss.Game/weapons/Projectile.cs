using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>An object launched by an attack animation: it flies along its forward axis and hits the first enemy it passes through.</summary>
public sealed class Projectile : Behaviour
{
    public bool isSpawnByPlayer;
    public float speed = 10f;
    public bool destroyOnHit;
    public ObjectTemplate? EffectOnSpawn;
    public DamageObject? damage;

    /// <summary>
    /// The projectile flies with a copy of the blow: the weapon that threw it may change its own descriptor
    /// (its last use hits with the break sound) while the projectile is still on its way.
    /// </summary>
    public void SetDamage(DamageObject d) => damage = d.Copy();

    /// <summary>At its first frame, so the spawner has turned it by then.</summary>
    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Normalize(Transform.Forward) * speed;
        if (GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        if (EffectOnSpawn is not null) EffectOnSpawn.Instantiate(Transform.Position, Quaternion.Identity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerPrefsHandler.enemyTagString) || damage is null) return;
        if (other.GetComponent<IDamagable<DamageObject>>() is not { } target) return;
        target.Hit(damage, isSpawnByPlayer);
        if (destroyOnHit) Destroy(GameObject);
    }
}
