/*
 * Places enemies and breakables round a hero and asks his TargetsController which one it would
 * choose. Most tests call the searches directly with a radius and a layer mask; the last one
 * presses the punch and follows the choice into the running attack. After placing or moving
 * something, a test steps the fight before it searches, since the candidates come from a physics
 * overlap.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The three target searches round the hero, whose camera looks along +Z from behind him.</summary>
public sealed class TargetsControllerTests
{
    /// <summary>
    /// The searches take a bit mask, not a layer number, hence the shift.
    /// </summary>
    private const int Enemies = 1 << Layers.Enemy;

    private static TargetsController Search(MeleeFixture fight) => fight.Hero.Hero.GetComponent<TargetsController>()!;

    [Fact]
    public void The_nearest_standing_enemy_is_chosen_over_a_nearer_one_knocked_down_or_dead()
    {
        using var fight = new MeleeFixture();
        SparringTarget lying = fight.Target(1.5f);
        SparringTarget dead = fight.Target(2f, sideways: 1f);
        SparringTarget standing = fight.Target(4f);
        fight.Step(2);
        // Set after the step and just before the searches, so no later frame can change the
        // states. By distance alone the one lying at 1.5 m would win over the standing one at 4 m.
        lying.brain!.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        dead.brain!.isDead = true;

        Assert.Same(standing.Transform, Search(fight).FindTargetInRangeOptimized(10f, Enemies));
        Assert.Same(standing.Transform, Search(fight).FindTargetInRangeCameraFruwstomOptimized(10f, Enemies));
    }

    [Fact]
    public void An_enemy_behind_the_camera_is_found_by_the_plain_search_only()
    {
        using var fight = new MeleeFixture();
        // A negative distance puts it behind the hero. At 8 m it is still inside the 10 m radius,
        // so only the camera check can rule it out.
        SparringTarget behind = fight.Target(-8f);
        fight.Step(2);

        Assert.Same(behind.Transform, Search(fight).FindTargetInRangeOptimized(10f, Enemies));
        Assert.Null(Search(fight).FindTargetInRangeCameraFruwstomOptimized(10f, Enemies));
    }

    [Fact]
    public void Only_the_first_ten_colliders_the_overlap_reports_are_considered()
    {
        using var fight = new MeleeFixture();
        // The last one stands 8.5 m ahead and 2 m aside, 8.7 m away, so all twelve are inside the
        // 10 m radius.
        for (int i = 0; i < 12; i++) fight.Target(3f + 0.5f * i, sideways: i % 2 == 0 ? 2f : -2f);
        fight.Step(2);
        var reported = new Collider[20];
        Vector3 hero = fight.Hero.Hero.Transform.Position;
        Assert.Equal(12, Physics.OverlapSphereNonAlloc(hero, 10f, reported, Enemies));
        // The one reported last becomes the nearest of all.
        reported[11].Transform.Position = new Vector3(0f, 0f, 1.5f);
        // Moving the collider may change the order of the report, so it is queried again and the
        // moved one looked up by z 1.5, which no other target has.
        fight.Step(2);
        Assert.Equal(12, Physics.OverlapSphereNonAlloc(hero, 10f, reported, Enemies));
        int last = Array.FindIndex(reported, c => c.Transform.Position.Z == 1.5f);
        Assert.True(last >= 10, "the moved target is still reported after the first ten");
        Transform nearestOfFirstTen = reported.Take(10).OrderBy(c => Vector3.Distance(c.Transform.Position, hero)).First().Transform;

        Assert.Same(nearestOfFirstTen, Search(fight).FindTargetInRangeOptimized(10f, Enemies));
    }

    [Fact]
    public void A_long_collider_reaching_into_the_range_is_chosen_by_its_objects_distance()
    {
        using var fight = new MeleeFixture();
        SparringTarget near;
        using (fight.Hero.Host.Construct())
        {
            var log = new GameObject("Log") { Layer = Layers.Enemy };
            // The box is 10 m long and centred at z 12, so it reaches from z 7 to 17: its collider
            // is in range though its object is 12 m away.
            log.Transform.Position = new Vector3(0f, 0.5f, 12f);
            log.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 10f);
            log.AddComponent<EnemyAI>();
        }
        // At 11.4 m its object is nearer than the log's, but its collider does not reach into the
        // radius, so it is never a candidate.
        near = fight.Target(11f, sideways: 3f);
        fight.Step(2);

        Transform? chosen = Search(fight).FindTargetInRangeOptimized(10f, Enemies);
        Assert.Equal("Log", chosen?.Name);
        Assert.NotSame(near.Transform, chosen);
    }

    [Fact]
    public void A_breakable_is_found_by_the_breakable_search_and_nothing_in_range_is_none()
    {
        using var fight = new MeleeFixture();
        Assert.Null(Search(fight).FindTargetInRangeOptimized(10f, Enemies));
        BreakableObject box = fight.Breakable(new Vector3(0f, 0.4f, 6f));
        fight.Step(2);

        Assert.Same(box.Transform, Search(fight).FindBreakableTargetInRangeOptimized(10f, 1 << Layers.DestroyableObject));
        Assert.Null(Search(fight).FindBreakableTargetInRangeOptimized(5f, 1 << Layers.DestroyableObject));
    }

    [Fact]
    public void A_breakable_in_reach_comes_before_a_nearer_enemy_and_the_hero_runs_to_it()
    {
        using var fight = new MeleeFixture();
        BreakableObject crate = fight.Breakable(new Vector3(0f, 0.4f, 8f));
        crate.destroyOnHit = true;
        // About 2.5 m away against the crate's 8 m, so choosing by distance alone would pick this
        // enemy.
        fight.Target(2f, sideways: -1.5f);
        fight.Step(2);

        fight.Press(PlayerCombat.PunchAction);
        Assert.Same(crate.Transform, fight.Combat.currentTarget);
        Assert.True(fight.Hero.Movement.isMovingTowardsTarget);
        // The hero first has to cover the distance, so the hit gets up to 180 frames, three
        // seconds, to land.
        Assert.True(fight.StepUntil(() => crate.IsDestroyed, 180), "the running attack breaks it");
    }
}
