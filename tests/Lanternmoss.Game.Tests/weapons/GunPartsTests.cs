/*
 * Checks three parts on a bare host without the hero: a grenade's reaction to blast damage, the
 * hits of tracer particles on a damageable body, and a gun part that follows the aim. Objects are
 * built inside host.Construct(), then Step runs frames of 1/60 s and the test reads what changed.
 * The host belongs to one test case and is disposed after it. Victim records the hits it is given,
 * so a test can check both their number and their damage.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The small parts around the guns: the grenade's fuse, the characters' tracer hits and the gun part that turns to the aim.</summary>
public sealed class GunPartsTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    private grenade Grenade(ObjectTemplate explosion)
    {
        using (host.Construct())
        {
            grenade thrown = new GameObject("Grenade").AddComponent<grenade>();
            thrown.explosion = explosion;
            return thrown;
        }
    }

    /// <summary>
    /// The factory gives the spawned object a name to search for, so a test can count explosions
    /// without the game's own effect.
    /// </summary>
    private static ObjectTemplate Marker() => new("Bang", () => new GameObject("Bang"));

    /// <summary>
    /// Hit points start at 50. A blast of 60 leaves -10 and the grenade goes off in the next frame;
    /// a blast of 30 leaves 20, so it waits for its fuse.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(30f, false)]
    public void A_grenade_goes_off_at_once_when_a_blast_has_taken_its_hit_points_else_after_its_fuse(float blastDamage, bool atOnce)
    {
        grenade thrown = Grenade(Marker());
        Step(1);

        thrown.GameObject.SendMessage(explosionForce.DamageMessage, blastDamage);
        Step(1);
        Assert.Equal(atOnce, thrown.IsDestroyed);
        // 130 frames are about 2.2 s, past the end of the fuse.
        Step(130);

        Assert.True(thrown.IsDestroyed);
        // Exactly one marker on either path: a grenade set off by a blast must not explode again
        // when its fuse would have ended.
        Assert.Single(EngineObject.FindAll<Transform>(), t => t.Name == "Bang");
        Assert.Equal(50f - blastDamage, thrown.hitpoints);
    }

    [Fact]
    public void Each_tracer_that_touches_a_damageable_body_in_one_pass_is_one_hit_not_by_the_player()
    {
        NPCTracerCollisionController tracerHits;
        Victim victim;
        using (host.Construct())
        {
            var emitter = new GameObject("NpcTracers");
            ParticleSystem particles = emitter.AddComponent<ParticleSystem>();
            // Nothing may be emitted before the test asks for it. With a shape angle of 0 the
            // tracers fly straight along Z into the body, and at 20 units a second they cover the
            // 1.8 units to its front face in about 6 frames, within the 10 stepped.
            particles.PlayOnAwake = false;
            particles.ShapeAngle = 0f;
            particles.StartSpeed = 20f;
            particles.CollisionEnabled = true;
            tracerHits = emitter.AddComponent<NPCTracerCollisionController>();
            tracerHits.damageObject = new DamageObject { damage = 7 };
            var body = new GameObject("Victim");
            body.Transform.Position = new Vector3(0f, 0f, 2f);
            body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.4f);
            Rigidbody rigidbody = body.AddComponent<Rigidbody>();
            // A kinematic body is not pushed by the hits, so it stays in the path of all three
            // tracers.
            rigidbody.IsKinematic = true;
            victim = body.AddComponent<Victim>();
        }
        Step(1);

        tracerHits.part!.Play();
        tracerHits.part.Emit(3);
        Step(10);

        // One entry for each tracer, so hits landing in the same pass are not merged; false marks
        // them as not fired by the player.
        Assert.Equal([false, false, false], victim.ByPlayer);
        Assert.Equal(3 * 7, victim.Damage);
        Assert.False(tracerHits.part.IsPlaying);
    }

    [Fact]
    public void The_gun_part_turns_to_the_shooting_point_while_aiming_and_eases_back_to_its_rest_otherwise()
    {
        GunDirectionController part;
        GameStateController gameState;
        using (host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.GameState | GameplayManagerSet.Objects | GameplayManagerSet.Camera);
            gameState = managers.GameState;
            var point = new GameObject("ShootingPoint");
            // The point lies on X while the part rests facing Z, so the two dot products below
            // cannot both pass in one pose.
            point.Transform.Position = new Vector3(10f, 0f, 0f);
            managers.Camera.cameraShootingPoint = point.Transform;
            var hand = new GameObject("Hand");
            part = new GameObject("Gun", hand.Transform).AddComponent<GunDirectionController>();
            part.Transform.LocalRotation = Rotations.Euler(0f, 0f, 0f);
        }
        gameState.isAiming = true;
        // The turn is eased, so it gets a full second; a dot product above 0.99 means within about
        // 8 degrees.
        Step(60);
        Assert.True(Vector3.Dot(part.Transform.Forward, Vector3.UnitX) > 0.99f, "pointing at the shooting point");

        gameState.isAiming = false;
        Step(60);

        Assert.True(Vector3.Dot(part.Transform.Forward, Vector3.UnitZ) > 0.99f, "back at rest");
    }

    private sealed class Victim : Behaviour, IDamagable<DamageObject>
    {
        public List<bool> ByPlayer { get; } = [];

        public int Damage { get; private set; }

        public void Hit(DamageObject DO, bool isDamageByPlayer)
        {
            ByPlayer.Add(isDamageByPlayer);
            Damage += DO.damage;
        }
    }
}
