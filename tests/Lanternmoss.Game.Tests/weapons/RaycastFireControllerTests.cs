/*
 * Fires the player's hit-scan weapon at targets with different tags and reads the outcome from hit
 * points, pooled effects, physics or the aim image. The fixture supplies the hero, the shooter and
 * the targets; the constructor gives the shooter one exact ray of 30 damage, and a test changes
 * only what it studies. Effects are read straight after the shot, because tracers return to their
 * pool within the following frames. Physics and the aim image need steps before they can be
 * checked.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The player's hit-scan shooter: rays per shot with their spread, what a ray does by the tag it hits, its effects, and the aim image.</summary>
public sealed class RaycastFireControllerTests : IDisposable
{
    /// <summary>
    /// A hit on a surface may take its mark from any of these pools, so a test for no mark has to
    /// look through them all.
    /// </summary>
    private static readonly int[] MarkPools =
    [
        EffectPoolIndex.DirtMark, EffectPoolIndex.MetalMark, EffectPoolIndex.WoodMark, EffectPoolIndex.GlassMark, EffectPoolIndex.StoneMark,
    ];

    private readonly GunFixture guns = new();

    public RaycastFireControllerTests()
    {
        guns.Shooter.mask = GameplayManagers.ShotLayers;
        guns.Shooter.layerMaskForUIAim = GameplayManagers.ShotLayers;
        // Bodies here start with 100 hit points, so one hit of 30 leaves 70.
        guns.Shooter.damage = 30f;
        // Spread is off by default so that a single ray reliably meets the target straight ahead;
        // the shotgun test turns it on.
        guns.Shooter.inaccuracy = 0f;
        guns.Shooter.projectilecount = 1;
    }

    public void Dispose() => guns.Dispose();

    private RaycastFireController Shooter => guns.Shooter;

    /// <summary>
    /// A pooled object counts as in use while it is active. The query is lazy and reads the pool
    /// when enumerated, and OfType skips empty entries.
    /// </summary>
    private static IEnumerable<GameObject> InUse(int pool) =>
        BrellObjectPool.Instance!.objRegistry[pool]!.pooledObjs!.OfType<GameObject>().Where(o => o.ActiveSelf);

    /// <summary>
    /// The positions are copied into a list at once, so they stay valid after the pool takes the
    /// tracers back and hands them out again. Point 1 is the far end of the line.
    /// </summary>
    private static List<Vector3> TracerEnds() =>
        [.. InUse(EffectPoolIndex.BulletTracerLine).Select(tracer => tracer.GetComponent<LineRenderer>()!.GetPosition(1))];

    private static List<Vector3> Marks() => [.. MarkPools.SelectMany(InUse).Select(mark => mark.Transform.Position)];

    private static HealthSystem Health(GameObject body)
    {
        HealthSystem health = body.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = 100;
        return health;
    }

    private GameObject Wall(string tag = SurfaceTags.Metal) => guns.Target(tag, withBody: false);

    [Fact]
    public void A_shotgun_shot_casts_eight_rays_each_with_its_own_spread_and_the_same_seed_gives_the_same_rays()
    {
        // Flesh takes no marks and throws no aimed particles, so the spread's draws alone use the seed.
        Wall(SurfaceTags.Flesh);
        // With eight rays and some spread the far ends should all differ, which the Distinct count
        // checks below.
        Shooter.inaccuracy = 0.08f;
        Shooter.projectilecount = 8;

        // A shot first, so that every effect has made its own random source before the seeded shots.
        Shooter.fire();
        // Thirty frames let the tracers of the warm-up shot go back to the pool, so that only the
        // seeded shot's tracers are counted.
        guns.Step(30);

        GameRandom.InitState(24);
        Shooter.fire();
        List<Vector3> first = TracerEnds();
        Assert.True(guns.Hero.Registry.animator!.IsTriggerSet(PlayerPrefsHandler.shootString));
        guns.Step(30);
        Assert.Empty(TracerEnds());

        // The same seed is set again right before the shot; any random draw in between would shift
        // the spread.
        GameRandom.InitState(24);
        Shooter.fire();
        List<Vector3> second = TracerEnds();

        Assert.Equal(8, first.Count);
        Assert.Equal(8, first.Distinct().Count());
        // Both lists are sorted first, because the order of objects in the pool need not be the
        // order in which the rays were cast.
        Assert.Equal(first.OrderBy(p => p.X).ThenBy(p => p.Y), second.OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    [Fact]
    public void Without_spread_every_ray_goes_straight_along_the_shooters_forward_axis()
    {
        Wall();
        Shooter.projectilecount = 3;

        Shooter.fire();

        List<Vector3> marks = Marks();
        Assert.Equal(3, marks.Count);
        Assert.All(marks, mark =>
        {
            // The marks are compared to three decimals, and only in X and Y, as Z is simply where
            // the wall stands.
            Assert.Equal(Shooter.Transform.Position.X, mark.X, 3);
            Assert.Equal(Shooter.Transform.Position.Y, mark.Y, 3);
        });
    }

    [Fact]
    public void A_ray_that_hits_nothing_draws_a_tracer_to_the_cameras_shooting_point_and_no_mark()
    {
        var point = new GameObject("ShootingPoint");
        // No target is built in this test, so the tracer's end has to come from this point rather
        // than from a hit.
        point.Transform.Position = new Vector3(0f, 1.5f, 40f);
        guns.Hero.Camera.cameraShootingPoint = point.Transform;
        guns.Shooter.currentmuzzle = guns.Shooter.Transform;

        Shooter.fire();

        LineRenderer tracer = Assert.Single(InUse(EffectPoolIndex.BulletTracerLine)).GetComponent<LineRenderer>()!;
        Assert.Equal(point.Transform.Position, tracer.GetPosition(1));
        Assert.Empty(Marks());
    }

    [Fact]
    public void An_enemy_takes_the_shot_through_its_character_controller_and_gets_no_mark()
    {
        GameObject enemy = guns.Target(PlayerPrefsHandler.enemyTagString);
        HealthSystem health = Health(enemy);
        // The registry links the enemy's controller, brain and hit points. All of them are filled
        // in before the step, so the shot can find its way from the collider to the health.
        AICharacterScriptsContainer registry = enemy.AddComponent<AICharacterScriptsContainer>();
        registry.aIAdvanceController = enemy.AddComponent<AIAdvanceController>();
        // A character takes a shot's damage through its fighting brain.
        registry.enemyAI = enemy.AddComponent<EnemyAI>();
        registry.healthSystem = health;
        guns.Step(1);

        Shooter.fire();

        Assert.Equal(70, health.CurrentHp);
        Assert.Empty(Marks());
    }

    [Fact]
    public void An_enemy_part_without_a_character_controller_takes_the_shot_on_its_own_hit_points()
    {
        // With neither a registry nor a controller, the shooter has to fall back on the
        // HealthSystem of the part it hit, which it keeps in tempHealthSystem.
        GameObject part = guns.Target(PlayerPrefsHandler.enemyTagString, withBody: false);
        HealthSystem health = Health(part);
        guns.Step(1);

        Shooter.fire();

        Assert.Equal(70, health.CurrentHp);
        Assert.Same(health, Shooter.tempHealthSystem);
    }

    [Theory]
    [InlineData(SurfaceTags.Flesh)]
    [InlineData(SurfaceTags.Wood)]
    [InlineData(PlayerPrefsHandler.playerTagString)]
    public void Flesh_and_other_tags_take_no_damage_but_a_body_is_pushed_along_the_shot(string tag)
    {
        GameObject body = guns.Target(tag);
        // The body has hit points although it should lose none; without them an unchanged 100
        // would prove nothing.
        HealthSystem health = Health(body);
        guns.Step(1);

        Shooter.force = 5000f;
        Shooter.fire();
        // The push becomes visible as velocity only once physics has stepped.
        guns.Step(2);

        Assert.Equal(100, health.CurrentHp);
        Assert.True(body.GetComponent<Rigidbody>()!.Velocity.Z > 0.1f, "pushed along the shot");
    }

    [Fact]
    public void A_vehicle_takes_the_shot_through_its_own_controller_and_a_draggable_crate_breaks()
    {
        GameObject car = guns.Target(PlayerPrefsHandler.vehicleTagString);
        HealthSystem health = Health(car);
        car.AddComponent<VehicleScriptsContainer>().healthSystem = health;
        car.AddComponent<AIVehicleAdvanceController>();
        guns.Step(1);
        Shooter.fire();
        Assert.Equal(70, health.CurrentHp);
        // The car is switched off so that it cannot stop the ray meant for the crate.
        car.SetActive(false);

        GameObject crate = guns.Target(PlayerPrefsHandler.drageableTagString);
        crate.AddComponent<BreakableObject>().destroyOnHit = true;
        guns.Step(1);
        Shooter.fire();
        // The crate is checked a frame after the shot, when its destruction has gone through.
        guns.Step(1);

        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_wall_takes_an_impact_and_a_mark()
    {
        Wall(SurfaceTags.Stone);

        Shooter.fire();

        // The tag chooses the effect: stone takes its mark from the stone pool and switches on the
        // stone impact.
        Assert.Single(InUse(EffectPoolIndex.StoneMark));
        Assert.True(WeaponEffects.Instance!.stoneImpact!.ActiveSelf);
    }

    [Theory]
    [InlineData(PlayerPrefsHandler.enemyTagString, 1f, 0f, 0f)]
    [InlineData(PlayerPrefsHandler.companionTagString, 0f, 1f, 0f)]
    [InlineData(SurfaceTags.Wood, 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f)]
    public void The_aim_image_is_red_over_an_enemy_green_over_a_companion_and_white_otherwise(string? tag, float r, float g, float b)
    {
        // A null tag means that no target is built, so the aim ray meets nothing and the image
        // should be white.
        if (tag is not null) guns.Target(tag, withBody: false);
        // Black is expected in none of the cases, so a match shows that the shooter really set the
        // colour.
        guns.Ui.aimImage!.Color = Color.Black;

        guns.Step(2);

        Assert.Equal(new Color(r, g, b, 1f), guns.Ui.aimImage.Color);
    }

    [Fact]
    public void The_missing_aim_assist_is_reported_once_however_long_it_would_act()
    {
        guns.Target(PlayerPrefsHandler.enemyTagString, distance: 20f, withBody: false);
        Shooter.autoAimAssist = true;
        // The mouse is held at rest, and the enemy in front gives the assist something to act on
        // in every frame.
        guns.Axis(InputNames.MouseX, 0f);

        guns.Step(30);

        Assert.Single(guns.Hero.LogSink.Messages(LogLevel.Error), message => message.Contains(RaycastFireController.AutoAimMissingMessage));
        // The direction to the target is still worked out, so the single report is not the result
        // of the assist being skipped.
        Assert.NotEqual(Vector3.Zero, Shooter.directionTowardsTargetPoint);
    }
}
