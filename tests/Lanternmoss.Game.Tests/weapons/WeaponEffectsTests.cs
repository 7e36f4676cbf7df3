/*
 * Checks what a hit or a shot leaves behind: impact particles and sounds, surface marks from the
 * pool, and tracers. xUnit builds a new instance of the class for each case, so the constructor
 * sets up a new host, builds the effect objects in it and then picks up the WeaponEffects and
 * BrellObjectPool singletons. Tests call the effects object directly and read the outcome from its
 * own fields or from the pool entry named by an EffectPoolIndex. Fading and freeing need time,
 * which passes only when Run steps the host.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>Impacts, marks and tracers on the gameplay scene's own effect objects and pool.</summary>
public sealed class WeaponEffectsTests : IDisposable
{
    /// <summary>
    /// Lies halfway between the X and Z axes, about (0.707, 0, 0.707), so particles that fly along
    /// a single axis do not match it.
    /// </summary>
    private static readonly Vector3 Normal = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    private readonly Host host = new();
    private readonly WeaponEffects effects;
    private readonly BrellObjectPool pool;

    public WeaponEffectsTests()
    {
        // The construction scope is closed before the singletons are read. The "!" on the next
        // lines checks nothing at run time, so a build that sets no instance would surface only as
        // a null in the tests.
        using (host.Construct()) GameplayEffects.Build(new GameObject("Managers"));
        effects = WeaponEffects.Instance!;
        pool = BrellObjectPool.Instance!;
    }

    public void Dispose() => host.Dispose();

    private static Collider Surface(string tag, int layer = 0)
    {
        var surface = new GameObject("Surface") { Tag = tag, Layer = layer };
        return surface.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The buffer has the size of the live count, so a system that emitted nothing gives an empty
    /// array. Callers assert that it is not empty first, because Assert.All and
    /// Assert.DoesNotContain both pass on an empty collection.
    /// </summary>
    private static Particle[] Particles(GameObject impact)
    {
        ParticleSystem system = impact.GetComponentInChildren<ParticleSystem>()!;
        var buffer = new Particle[system.ParticleCount];
        system.GetParticles(buffer);
        return buffer;
    }

    /// <summary>
    /// Compares directions only, since the velocity is normalised first. A particle at rest
    /// normalises to NaN, which fails the comparison and so counts as not aligned.
    /// </summary>
    private static bool AlongNormal(Particle particle) =>
        Vector3.Distance(Vector3.Normalize(particle.Velocity), Normal) < 1e-4f;

    [Fact]
    public void A_vehicle_shows_the_metal_impact_with_particles_aimed_along_the_normal()
    {
        var point = new Vector3(3f, 1f, 2f);
        Assert.True(effects.ImpactEffects(Surface("Vehicle"), point, NpcAttack: false, meleeAttack: false, Normal));

        Assert.Same(effects.metalImpact, effects.impactObj);
        Assert.True(effects.metalImpact!.ActiveSelf);
        Assert.Equal(point, effects.metalImpact.Transform.Position);
        Assert.Equal("MetalImpactSound", effects.hitSound);
        Particle[] particles = Particles(effects.metalImpact);
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.True(AlongNormal(p)));
    }

    [Theory]
    [InlineData("Untagged", false, "DefaultImpactSound")]
    [InlineData("Glass", true, "GlassImpactSound")]
    [InlineData("Enemy", true, "FleshImpactSoundMelee")]
    public void Other_surfaces_do_not_aim_their_particles(string tag, bool melee, string sound)
    {
        effects.ImpactEffects(Surface(tag), Vector3.Zero, NpcAttack: true, melee, Normal);
        Assert.Equal(sound, effects.hitSound);
        Particle[] particles = Particles(effects.impactObj!);
        Assert.NotEmpty(particles);
        // Fails if even one particle happens to be aligned, so this is stricter than "not all of
        // them are aimed".
        Assert.DoesNotContain(particles, AlongNormal);
        // An untagged surface shares its impact object with a vehicle; the sound and the aim of
        // the particles are what tell the two apart.
        if (tag == "Untagged") Assert.Same(effects.metalImpact, effects.impactObj);
    }

    /// <summary>
    /// Dirt is excluded by its layer here, as the same tag on layer 0 does take a mark in the next
    /// test. The other four tags are excluded on layer 0 already.
    /// </summary>
    [Theory]
    [InlineData("Dirt", 27)]
    [InlineData("Dirt", 9)]
    [InlineData("Usable", 0)]
    [InlineData("PickUp", 0)]
    [InlineData("NoHitMark", 0)]
    [InlineData("Water", 0)]
    public void Excluded_surfaces_take_no_mark(string tag, int layer)
    {
        effects.BulletMarks(new RaycastHit(Vector3.Zero, Vector3.UnitY, 1f, Surface(tag, layer)), meleeAttack: false);
        // Looks through every pool, so a mark taken from the wrong one fails too. Registry slots
        // may be null and are skipped.
        Assert.All(pool.objRegistry.Where(p => p is not null), p => Assert.Empty(p!.pooledObjs!));
    }

    [Fact]
    public void A_shot_leaves_a_lifted_mark_facing_the_normal_at_about_its_template_size_that_fades_and_is_freed()
    {
        var point = new Vector3(2f, 1f, 0f);
        effects.BulletMarks(new RaycastHit(point, Normal, 1f, Surface("Dirt")), meleeAttack: false);

        GameObject mark = Assert.Single(pool.objRegistry[EffectPoolIndex.DirtMark]!.pooledObjs!)!;
        Assert.True(mark.ActiveSelf);
        Assert.Same(pool.Transform, mark.Transform.Parent);
        // The mark is lifted by 0.025 along the normal, here from (2, 1, 0) to about (2.018, 1,
        // 0.018).
        Assert.True(Vector3.Distance(point + 0.025f * Normal, mark.Transform.Position) < 1e-5f);
        Transform decal = mark.Transform.GetChild(0);
        Assert.True(Vector3.Distance(Normal, decal.Up) < 1e-4f);
        FadeOutDecals fade = decal.GetComponent<FadeOutDecals>()!;
        // The width may differ from the template by up to 0.25 either way. X and Z must change by
        // the same amount, so the mark keeps its proportions, and Y stays at the template's value.
        Assert.InRange(decal.LossyScale.X - fade.templateScale.X, -0.25f, 0.25f);
        Assert.Equal(decal.LossyScale.X - fade.templateScale.X, decal.LossyScale.Z - fade.templateScale.Z, 5);
        Assert.Equal(fade.templateScale.Y, decal.LossyScale.Y, 5);

        Material material = decal.GetComponent<MeshRenderer>()!.Material;
        // The checks fall at 9.5, 10.5, 12.5 and 20.5 seconds: opaque, partly faded, fully clear
        // but still active, and finally freed. The times add up, so changing one Run moves all the
        // later checks.
        Run(9.5f);
        Assert.Equal(1f, material.Color.A);
        Run(1f);
        Assert.InRange(material.Color.A, 0.2f, 0.8f);
        Run(2f);
        Assert.Equal(0f, material.Color.A);
        Assert.True(mark.ActiveSelf);
        Run(8f);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void Reusing_a_mark_starts_from_its_template_size_again()
    {
        MultiDimensionalPool marks = pool.objRegistry[EffectPoolIndex.DirtMark]!;
        marks.poolSize = 1;
        // With room for one object, all 30 marks reuse it. If each size change were added to the
        // last one instead of to the template, the scale could drift by as much as 30 × 0.25 =
        // 7.5.
        for (int shot = 0; shot < 30; shot++) effects.BulletMarks(new RaycastHit(Vector3.Zero, Vector3.UnitY, 1f, Surface("Dirt")), meleeAttack: false);
        Transform decal = Assert.Single(marks.pooledObjs!)!.Transform.GetChild(0);
        Assert.InRange(decal.LocalScale.X - decal.GetComponent<FadeOutDecals>()!.templateScale.X, -0.25f, 0.25f);
    }

    [Fact]
    public void A_melee_mark_comes_from_the_melee_pool_and_keeps_its_size()
    {
        effects.BulletMarks(new RaycastHit(Vector3.Zero, Vector3.UnitY, 1f, Surface("Metal")), meleeAttack: true);
        GameObject mark = Assert.Single(pool.objRegistry[EffectPoolIndex.MetalMarkMelee]!.pooledObjs!)!;
        Transform decal = mark.Transform.GetChild(0);
        // Compared without a tolerance: a melee mark gets no size change at all.
        Assert.Equal(decal.GetComponent<FadeOutDecals>()!.templateScale, decal.LocalScale);
    }

    [Fact]
    public void An_empty_identifier_list_leaves_no_mark()
    {
        // Leaves stone without any pool to choose from; the call must then return without spawning
        // and without throwing.
        effects.stoneMarksID = [];
        effects.BulletMarks(new RaycastHit(Vector3.Zero, Vector3.UnitY, 1f, Surface("Stone")), meleeAttack: false);
        Assert.All(pool.objRegistry.Where(p => p is not null), p => Assert.Empty(p!.pooledObjs!));
    }

    [Fact]
    public void Tracers_draw_a_pooled_line_and_send_the_newest_particle_along_the_shot()
    {
        effects.BulletTracersWithLineRenderer(Vector3.Zero, new Vector3(0f, 0f, 30f));
        LineRenderer line = Assert.Single(pool.objRegistry[EffectPoolIndex.BulletTracerLine]!.pooledObjs!)!.GetComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(0f, 0f, 30f), line.GetPosition(1));

        effects.BulletTracers(Vector3.UnitX, new Vector3(0f, 1f, 0f), tracerDist: -5f, tracerDistSwim: 0f, isPlayer: false);
        ParticleSystem tracers = effects.npcTracerParticles!;
        // The start is the origin plus the direction times tracerDist: (0, 1, 0) + (1, 0, 0) × -5.
        // A negative distance therefore starts the tracer behind the origin.
        Assert.Equal(new Vector3(-5f, 1f, 0f), tracers.Transform.Position);
        var newest = new Particle[tracers.ParticleCount];
        tracers.GetParticles(newest);
        // The last entry of the buffer is read as the newest particle.
        Assert.Equal(Vector3.UnitX * tracers.StartSpeed, newest[^1].Velocity);
    }

    private void Run(float seconds)
    {
        // Rounds to whole frames of 1/60 s, so 9.5 seconds are 570 frames.
        for (int frame = 0; frame < MathEx.RoundToInt(seconds * 60f); frame++) host.RunFrame(1f / 60f);
    }
}
