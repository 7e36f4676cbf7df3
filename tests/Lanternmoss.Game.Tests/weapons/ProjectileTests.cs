/*
 * Flies one projectile along Z past a wall and a civilian into an enemy, and checks who was struck
 * and with what. Each body carries a recorder that keeps the blows it receives, so an empty list
 * shows that the projectile passed without harming it. The scene is built inside the construct
 * scope, then stepped at 60 frames a second before the lists are read.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

public sealed class ProjectileTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    private static HitRecorder Body(string name, string tag, float z)
    {
        // The box is two units high and centred on the bullet's height of 1, so a level flight
        // meets every body squarely.
        var body = new GameObject(name) { Tag = tag };
        body.Transform.Position = new Vector3(0f, 1f, z);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        return body.AddComponent<HitRecorder>();
    }

    [Fact]
    public void A_projectile_flies_through_a_wall_and_a_civilian_and_hits_the_first_enemy_with_its_own_copy_of_the_blow()
    {
        GameObject bullet;
        var blow = new DamageObject { damageObject_DC = new DamageObject_DC { damage = 9 } };
        HitRecorder wall, civilian, enemy;
        using (host.Construct())
        {
            wall = Body("Wall", PlayerPrefsHandler.wallTagString, 3f);
            civilian = Body("Civilian", SurfaceTags.Flesh, 6f);
            enemy = Body("Enemy", PlayerPrefsHandler.enemyTagString, 9f);
            bullet = new GameObject("Bullet");
            bullet.Transform.Position = new Vector3(0f, 1f, 0f);
            bullet.AddComponent<SphereCollider>().Radius = 0.05f;
            // Without gravity the bullet keeps its height and cannot drop below the bodies on its
            // way.
            bullet.AddComponent<Rigidbody>().UseGravity = false;
            Projectile projectile = bullet.AddComponent<Projectile>();
            projectile.speed = 20f;
            projectile.destroyOnHit = true;
            projectile.isSpawnByPlayer = true;
            projectile.SetDamage(blow);
        }

        // 45 frames are 0.75 s, which at speed 20 is 15 units of flight, well past the enemy at 9.
        Step(45);

        Assert.Empty(wall.Blows);
        Assert.Empty(civilian.Blows);
        Assert.Single(enemy.Blows);
        // The enemy receives a different object with the same damage, so a change to the
        // launcher's blow after SetDamage does not reach a bullet in flight.
        Assert.NotSame(blow, enemy.Blows[0]);
        Assert.Equal(9, enemy.Blows[0].damage);
        Assert.True(bullet.IsDestroyed);
    }

    private sealed class HitRecorder : Behaviour, IDamagable<DamageObject>
    {
        public List<DamageObject> Blows { get; } = [];

        public void Hit(DamageObject DO, bool isDamageByPlayer) => Blows.Add(DO);
    }
}
