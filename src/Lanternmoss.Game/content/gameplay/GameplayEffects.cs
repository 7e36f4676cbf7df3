/*
 * Builds the pooled effect and loot templates and the component that draws weapon impacts and
 * tracers. Build first fills the pool's registry, then makes the WeaponEffects object, and last
 * hangs a hit controller on the characters' tracer emitter. The two halves never refer to each
 * other directly: they agree through EffectPoolIndex, which names the slot a template is put in
 * and is handed to WeaponEffects as the ID to ask for. The scene registry has to exist before
 * Build runs if it is to receive the hit controller.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the object pool with its registry of effect and loot templates, and the impact renderer.</summary>
public static class GameplayEffects
{
    /// <summary>
    /// Shared by the pooled hit burst and the metal impact, so a change alters both.
    /// </summary>
    private static readonly Color Spark = new(1f, 0.9f, 0.55f);
    private static readonly Color Guard = new(0.55f, 0.8f, 1f);
    /// <summary>
    /// Shared by the landing and jumping dust and by the dirt and stone impacts.
    /// </summary>
    private static readonly Color Dust = new(0.62f, 0.58f, 0.52f);
    /// <summary>
    /// Shared by the pooled blood burst and the flesh impact.
    /// </summary>
    private static readonly Color BloodRed = new(0.6f, 0.05f, 0.05f);
    /// <summary>
    /// Shared by the pooled tracer line and both tracer emitters.
    /// </summary>
    private static readonly Color Tracer = new(1f, 0.85f, 0.4f);

    /// <summary>The band colour of each ammunition drop, in pool order.</summary>
    private static readonly Color[] AmmunitionBands =
    [
        new(0.9f, 0.75f, 0.2f), new(0.8f, 0.3f, 0.2f), new(0.3f, 0.5f, 0.9f), new(0.6f, 0.6f, 0.6f), new(0.9f, 0.5f, 0.1f),
        new(0.5f, 0.8f, 0.3f), new(0.7f, 0.3f, 0.8f),
    ];

    /// <summary>A shooter's ammunition drops in pool order: the kind and how many rounds each box holds.</summary>
    private static readonly (BulletType Type, int Count)[] AmmunitionLoot =
    [
        (BulletType._5p56mm, 30), (BulletType._7p62mm, 30), (BulletType._9mm, 24), (BulletType._12Gauge, 8),
        (BulletType._RPG, 2), (BulletType._FlameThrower, 50), (BulletType._MoloTV, 2),
    ];

    /// <summary>Both under the given parent (the scene's managers); the scene registry, when there is one, gets the characters' tracer hits.</summary>
    public static void Build(GameObject parent)
    {
        BuildPool(parent);
        WeaponEffects effects = BuildWeaponEffects(parent);
        // BuildWeaponEffects has just set npcTracerParticles, so it is not null here. The
        // controller goes on the emitter's own object, beside the particle system whose collisions
        // it is for.
        NPCTracerCollisionController tracerHits = effects.npcTracerParticles!.GameObject.AddComponent<NPCTracerCollisionController>();
        // Without a scene registry only this hand-over is skipped; the controller still sits on
        // the emitter.
        if (GameObjectsContainer.Instance is { } objects) objects.npcTracerCollisionController = tracerHits;
    }

    /// <summary>
    /// Puts each template in the slot its EffectPoolIndex names, so the order of the lines below
    /// does not matter, only the index. A new effect needs an index below RegistryCount, or the
    /// write throws.
    /// </summary>
    private static void BuildPool(GameObject root)
    {
        var poolObject = new GameObject(nameof(BrellObjectPool), root.Transform);
        BrellObjectPool pool = poolObject.AddComponent<BrellObjectPool>();
        // Slots start as null, and one that gets no template below stays null.
        var registry = new MultiDimensionalPool?[EffectPoolIndex.RegistryCount];
        registry[EffectPoolIndex.HitSpark] = Pool(EffectTemplates.Burst("HitSpark", Spark, 10, 3f, 0.06f, 0.5f), 6);
        registry[EffectPoolIndex.DefendSpark] = Pool(EffectTemplates.Burst("DefendSpark", Guard, 10, 2.5f, 0.06f, 0f), 4);
        registry[EffectPoolIndex.DustLand] = Pool(EffectTemplates.Burst("DustLand", Dust, 14, 1.2f, 0.12f, -0.05f), 4);
        registry[EffectPoolIndex.DustJump] = Pool(EffectTemplates.Burst("DustJump", Dust, 8, 1f, 0.1f, -0.05f), 4);
        registry[EffectPoolIndex.Blood] = Pool(EffectTemplates.Burst("Blood", BloodRed, 12, 2f, 0.05f, 1f), 6);
        registry[EffectPoolIndex.BulletTracerLine] = Pool(EffectTemplates.TracerLine("BulletTracerLine", Tracer), 10);

        // One quad mesh serves all the bullet and melee marks; they differ in colour, in the
        // figure after it and in pool size.
        Mesh quad = EffectTemplates.MarkQuad();
        registry[EffectPoolIndex.DirtMark] = Pool(EffectTemplates.Mark("DirtMark", quad, new Color(0.18f, 0.14f, 0.1f), 0.12f), 20);
        registry[EffectPoolIndex.MetalMark] = Pool(EffectTemplates.Mark("MetalMark", quad, new Color(0.12f, 0.12f, 0.13f), 0.08f), 20);
        registry[EffectPoolIndex.WoodMark] = Pool(EffectTemplates.Mark("WoodMark", quad, new Color(0.2f, 0.12f, 0.06f), 0.1f), 20);
        registry[EffectPoolIndex.GlassMark] = Pool(EffectTemplates.Mark("GlassMark", quad, new Color(0.85f, 0.9f, 0.95f), 0.14f), 20);
        registry[EffectPoolIndex.StoneMark] = Pool(EffectTemplates.Mark("StoneMark", quad, new Color(0.25f, 0.25f, 0.25f), 0.1f), 20);
        // Melee marks get half the pool of bullet marks, 10 against 20. Only dirt, metal and wood
        // have a melee version.
        registry[EffectPoolIndex.DirtMarkMelee] = Pool(EffectTemplates.Mark("DirtMarkMelee", quad, new Color(0.22f, 0.17f, 0.12f), 0.3f), 10);
        registry[EffectPoolIndex.MetalMarkMelee] = Pool(EffectTemplates.Mark("MetalMarkMelee", quad, new Color(0.15f, 0.15f, 0.16f), 0.25f), 10);
        registry[EffectPoolIndex.WoodMarkMelee] = Pool(EffectTemplates.Mark("WoodMarkMelee", quad, new Color(0.24f, 0.15f, 0.08f), 0.25f), 10);

        registry[EffectPoolIndex.SpentCase] = Pool(GunModels.SpentCase, 24);

        registry[EffectPoolIndex.CashLoot] = Pool(LootTemplates.Cash("CashLoot"), 9);
        registry[EffectPoolIndex.CarWreck] = Pool(VehicleDamageEffects.CarWreck, 3);
        registry[EffectPoolIndex.TwoWheelerWreck] = Pool(VehicleDamageEffects.TwoWheelerWreck, 2);
        registry[EffectPoolIndex.HelicopterWreck] = Pool(VehicleDamageEffects.HelicopterWreck, 1);
        // The kind ties three things together: the row in AmmunitionLoot, the colour in
        // AmmunitionBands and the slot counted from FirstAmmunitionLoot. Kind 3, for example, is
        // the 12 gauge box of 8 rounds with the grey band, in slot FirstAmmunitionLoot + 3. Both
        // tables hold seven entries and must grow together, since a loot row without a band
        // throws; the slots after the first must be free for them too.
        for (int kind = 0; kind < AmmunitionLoot.Length; kind++)
        {
            (BulletType type, int count) = AmmunitionLoot[kind];
            registry[EffectPoolIndex.FirstAmmunitionLoot + kind] = Pool(LootTemplates.Ammunition($"AmmunitionLoot{kind}", AmmunitionBands[kind], type, count), 3);
        }
        registry[EffectPoolIndex.GrenadeLoot] = Pool(LootTemplates.Grenades("GrenadeLoot"), 3);
        registry[EffectPoolIndex.MedKitLoot] = Pool(LootTemplates.MedKit("MedKitLoot"), 3);
        // The spread keeps the order and the null slots, so a template's position in objRegistry
        // is still its EffectPoolIndex.
        pool.objRegistry = [.. registry];
    }

    /// <summary>
    /// Makes the impact objects and tracer emitters as children of the effects object, then tells
    /// the component which pool slots hold the bursts, marks and tracer line.
    /// </summary>
    private static WeaponEffects BuildWeaponEffects(GameObject root)
    {
        var effectsObject = new GameObject(nameof(WeaponEffects), root.Transform);
        WeaponEffects effects = effectsObject.AddComponent<WeaponEffects>();
        Transform parent = effectsObject.Transform;
        effects.dirtImpact = Impact("DirtImpact", parent, Dust, 10);
        effects.metalImpact = Impact("MetalImpact", parent, Spark, 8);
        effects.woodImpact = Impact("WoodImpact", parent, new Color(0.5f, 0.35f, 0.2f), 8);
        effects.waterImpact = Impact("WaterImpact", parent, new Color(0.7f, 0.85f, 1f), 12);
        effects.glassImpact = Impact("GlassImpact", parent, new Color(0.85f, 0.95f, 1f), 10);
        effects.fleshImpact = Impact("FleshImpact", parent, BloodRed, 8);
        effects.stoneImpact = Impact("StoneImpact", parent, Dust, 8);
        effects.npcTracerParticles = TracerEmitter("NpcTracers", parent);
        // The characters' tracers hurt what they touch: the hero. They start behind the gun, so they pass
        // through the shooter and whatever stands behind him.
        effects.npcTracerParticles.CollisionEnabled = true;
        // The mask holds one bit per layer, so the layer number has to be shifted: layer 3, for
        // instance, would give 8. Passing the bare number would pick other layers.
        effects.npcTracerParticles.CollisionLayerMask = 1 << Layers.Player;
        // Made like the characters' emitter, but without the collision settings.
        effects.playerTracerParticles = TracerEmitter("PlayerTracers", parent);

        // These IDs are registry slots, not templates, and must match the slots filled in
        // BuildPool. The lists hold one slot each; the tracer line takes a single index instead of
        // a list.
        effects.hitEffectParticleID = [EffectPoolIndex.HitSpark];
        effects.defendEffectParticleID = [EffectPoolIndex.DefendSpark];
        effects.dustEffectLandParticleID = [EffectPoolIndex.DustLand];
        effects.dustEffectJumpParticleID = [EffectPoolIndex.DustJump];
        effects.bloodParticleID = [EffectPoolIndex.Blood];
        effects.bulletTracerLineRendererID = EffectPoolIndex.BulletTracerLine;
        effects.dirtMarksID = [EffectPoolIndex.DirtMark];
        effects.metalMarksID = [EffectPoolIndex.MetalMark];
        effects.woodMarksID = [EffectPoolIndex.WoodMark];
        effects.glassMarksID = [EffectPoolIndex.GlassMark];
        effects.stoneMarksID = [EffectPoolIndex.StoneMark];
        effects.dirtMarksMeleeID = [EffectPoolIndex.DirtMarkMelee];
        effects.metalMarksMeleeID = [EffectPoolIndex.MetalMarkMelee];
        effects.woodMarksMeleeID = [EffectPoolIndex.WoodMarkMelee];
        return effects;
    }

    private static MultiDimensionalPool Pool(ObjectTemplate template, int size) => new() { prefab = template, poolSize = size };

    /// <summary>An impact object: moved to each hit, its one particle child emits its rate there.</summary>
    private static GameObject Impact(string name, Transform parent, Color color, int particlesPerHit)
    {
        var impact = new GameObject(name, parent);
        // Switched off before the child is added, so the particles are not active while they are
        // being set up.
        impact.SetActive(false);
        ParticleSystem particles = new GameObject("Particles", impact.Transform).AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        // Holds a count for each hit, not a flow over time, which is why looping is off.
        particles.EmissionRate = particlesPerHit;
        // With the speed below, a particle covers about 1.25 units (0.5 x 2.5) before gravity
        // bends its path.
        particles.StartLifetime = 0.5f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.05f;
        particles.StartColor = color;
        particles.GravityModifier = 1f;
        particles.ShapeAngle = 35f;
        return impact;
    }

    /// <summary>A tracer emitter: each shot emits its rate once and the newest particle flies along the shot.</summary>
    private static ParticleSystem TracerEmitter(string name, Transform parent)
    {
        ParticleSystem tracers = new GameObject(name, parent).AddComponent<ParticleSystem>();
        tracers.PlayOnAwake = false;
        tracers.Looping = false;
        tracers.EmissionRate = 1f;
        // Lifetime times speed sets the reach: 0.25 x 90 is 22.5 units. For the characters'
        // emitter this also bounds how far a tracer can fly to touch the hero, so changing either
        // number changes more than the look.
        tracers.StartLifetime = 0.25f;
        tracers.StartSpeed = 90f;
        tracers.StartSize = 0.04f;
        tracers.StartColor = Tracer;
        // No spread, so the particle keeps to the emitter's direction.
        tracers.ShapeAngle = 0f;
        tracers.MaxParticles = 200;
        return tracers;
    }
}
