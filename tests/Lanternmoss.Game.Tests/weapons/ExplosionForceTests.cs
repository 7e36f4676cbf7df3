/*
 * Sets off blasts on a flat ground and checks who is pushed, damaged, told or broken, by tag,
 * distance and attached parts. Body places a target with health and a recorder, Blast creates the
 * explosion, and Step runs the frames in which it takes effect. Targets are always built before
 * the blast. Two different damage figures travel by separate routes, so health and recorder show
 * which route was used. Bodies may stand on either side of the origin, which keeps them apart and
 * reverses the direction of their push.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The blast: who is pushed, who takes its damage by tag, who is told of it, on a flat ground.</summary>
public sealed class ExplosionForceTests : IDisposable
{
    /// <summary>
    /// Damage that reaches health through the damage object. It differs from the 7 that the
    /// recorder hears, so the two can't be confused.
    /// </summary>
    private const int Damage = 40;

    private readonly Host host = new();

    public ExplosionForceTests()
    {
        using (host.Construct())
        {
            var ground = new GameObject("Ground");
            // The box is 1 m thick and centred half a metre down, which puts its top at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        }
        Step(2);
    }

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    private void Blast(Vector3 at, bool byPlayer = true)
    {
        using (host.Construct())
        {
            var blast = new GameObject("Blast");
            blast.Transform.Position = at;
            explosionForce force = blast.AddComponent<explosionForce>();
            force.isExplosionFromPlayer = byPlayer;
            // This figure is passed to the Damage methods on the bodies; it isn't what is taken
            // from their health.
            force.damage = 7f;
            // Strong enough to shift a 10 kg body standing on the ground within a step.
            force.power = 5000f;
            force.damageObject = new DamageObject { damageObject_DC = new DamageObject_DC { damage = Damage } };
        }
    }

    /// <summary>A body 4 m from where the blast goes off, with a tag and the parts the blast looks for.</summary>
    private (GameObject Body, HealthSystem Health, DamageRecorder Told) Body(string tag, float distance = 4f, Action<GameObject>? parts = null)
    {
        using (host.Construct())
        {
            var body = new GameObject(tag) { Tag = tag };
            // The default of 4 m is within the blast's radius and 6 m is beyond it. A negative
            // distance puts the body on the other side of the origin.
            body.Transform.Position = new Vector3(distance, 0.5f, 0f);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>().Mass = 10f;
            HealthSystem health = body.AddComponent<HealthSystem>();
            health.MaxHp = health.CurrentHp = 100;
            // Runs after health is added, because the parts that tests attach look up the
            // HealthSystem on the body.
            parts?.Invoke(body);
            return (body, health, body.AddComponent<DamageRecorder>());
        }
    }

    /// <summary>
    /// Only the enemy loses health, from 100 to 60. The player and the wooden body keep 100, yet
    /// they are pushed and told like the enemy.
    /// </summary>
    [Theory]
    [InlineData(PlayerPrefsHandler.enemyTagString, true)]
    [InlineData(PlayerPrefsHandler.playerTagString, false)]
    [InlineData(SurfaceTags.Wood, false)]
    public void A_blast_damages_characters_by_their_tag_never_the_player_and_pushes_and_tells_every_body(string tag, bool damaged)
    {
        var (body, health, told) = Body(tag);

        Blast(Vector3.Zero);
        Step(3);

        Assert.Equal(damaged ? 100 - Damage : 100, health.CurrentHp);
        // The body stands on the positive x side of the blast, so a push away from it gives a
        // positive x velocity.
        Assert.True(body.GetComponent<Rigidbody>()!.Velocity.X > 0.5f, "pushed away from the blast");
        Assert.Equal([7f], told.Amounts);
    }

    [Fact]
    public void An_enemy_takes_the_blast_through_its_character_controller_a_vehicle_through_its_own_and_a_crate_breaks()
    {
        var (_, enemyHealth, _) = Body(PlayerPrefsHandler.enemyTagString, parts: body =>
        {
            AICharacterScriptsContainer registry = body.AddComponent<AICharacterScriptsContainer>();
            registry.aIAdvanceController = body.AddComponent<AIAdvanceController>();
            // A character takes a blast's damage through its fighting brain.
            registry.enemyAI = body.AddComponent<EnemyAI>();
            registry.healthSystem = body.GetComponent<HealthSystem>();
        });
        var (_, carHealth, _) = Body(PlayerPrefsHandler.vehicleTagString, distance: -4f, parts: body =>
        {
            // The vehicle's registry must point to the health on the same body, since that is the
            // health checked after the blast.
            VehicleScriptsContainer registry = body.AddComponent<VehicleScriptsContainer>();
            registry.healthSystem = body.GetComponent<HealthSystem>();
            body.AddComponent<AIVehicleAdvanceController>();
        });
        // The crate needs destroyOnHit, otherwise it would break without being destroyed and the
        // last check would fail.
        var (crate, _, _) = Body(PlayerPrefsHandler.drageableTagString, distance: 3f, parts: body => body.AddComponent<BreakableObject>().destroyOnHit = true);
        // The character sets itself up (at full health) when it first runs, before anything can blow up near it.
        Step(1);

        Blast(Vector3.Zero);
        Step(2);

        Assert.Equal(100 - Damage, enemyHealth.CurrentHp);
        Assert.Equal(100 - Damage, carHealth.CurrentHp);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_body_beyond_the_radius_is_untouched()
    {
        var (body, health, told) = Body(PlayerPrefsHandler.enemyTagString, distance: 6f);

        Blast(Vector3.Zero);
        Step(3);

        Assert.Equal(100, health.CurrentHp);
        Assert.Empty(told.Amounts);
        // A small tolerance allows for the body settling on the ground, far less than the 0.5 that
        // a push must exceed in the test above.
        Assert.True(MathF.Abs(body.GetComponent<Rigidbody>()!.Velocity.X) < 0.05f);
    }

    [Fact]
    public void A_body_of_several_colliders_is_pushed_damaged_and_told_once()
    {
        // Three colliders belong to one rigidbody: its box, a sphere and the box on a child arm.
        // Handling each collider separately would take 40 more than once and record 7 several
        // times.
        var (body, health, told) = Body(PlayerPrefsHandler.enemyTagString, parts: body =>
        {
            body.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.8f, 0f);
            var arm = new GameObject("Arm", body.Transform);
            arm.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
            arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        });
        // A yardstick caught in the same blast on the opposite side. Speeds are compared by
        // length, because the two pushes point in opposite directions.
        var single = Body(PlayerPrefsHandler.enemyTagString, distance: -4f);

        Blast(Vector3.Zero);
        Step(3);

        Assert.Equal(100 - Damage, health.CurrentHp);
        Assert.Equal([7f], told.Amounts);
        // One push as the single-collider body got (its shape differs a little), not one per collider.
        float once = single.Body.GetComponent<Rigidbody>()!.Velocity.Length();
        Assert.InRange(body.GetComponent<Rigidbody>()!.Velocity.Length(), once * 0.8f, once * 1.2f);
    }

    [Fact]
    public void A_blast_frees_a_held_body_tagged_exploded_and_the_blast_object_goes_after_its_wait()
    {
        var (body, _, _) = Body(explosionForce.ExplodedTag);
        Rigidbody held = body.GetComponent<Rigidbody>()!;
        // A kinematic body without gravity stays where it is whatever force is applied, so it has
        // to be freed before a push can move it.
        held.IsKinematic = true;
        held.UseGravity = false;

        Blast(Vector3.Zero);
        Step(2);

        Assert.False(held.IsKinematic);
        Assert.True(held.UseGravity);
        // The blast is looked up while it still exists, as a destroyed object could no longer be
        // found by name. The 305 further frames are just over 5 s at 60 a second.
        GameObject blast = GameObject.Find("Blast")!;
        Step(60 * 5 + 5);
        Assert.True(blast.IsDestroyed);
    }

    /// <summary>
    /// Nothing hands the recorder to the blast, and the class is private to these tests, so it is
    /// reached through the name and float parameter of Damage. Renaming that method would leave the
    /// list empty.
    /// </summary>
    private sealed class DamageRecorder : Behaviour
    {
        public List<float> Amounts { get; } = [];

        public void Damage(float amount) => Amounts.Add(amount);
    }
}
