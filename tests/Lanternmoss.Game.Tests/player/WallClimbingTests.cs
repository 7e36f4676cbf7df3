using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class WallClimbingTests
{
    /// <summary>The front face of the test wall, facing the hero at the origin (its normal is -Z).</summary>
    private const float WallFace = 30f;

    private static readonly Vector3 WallNormal = -Vector3.UnitZ;

    /// <summary>A wall 20 m wide from x -10 to 10, its face at z 30, standing from the ground up to the given top.</summary>
    private static void BuildWall(HeroFixture hero, float top = 40f, float minX = -10f, float maxX = 10f) =>
        hero.Wall(new Vector3((minX + maxX) / 2f, top / 2f, WallFace + 10f), new Vector3(maxX - minX, top, 20f));

    /// <summary>The rope has reached the wall at this point: the climbing mode pulls the hero there.</summary>
    private static void RopeTo(HeroFixture hero, Vector3 point)
    {
        hero.Climbing.hittedPosition = point;
        hero.Climbing.hittedNormal = WallNormal;
        hero.ModeSwitcher.EnableClimbingMode();
    }

    /// <summary>The hero on the wall, facing it, with his origin at this height and across position.</summary>
    private static void StuckAt(HeroFixture hero, float x, float y)
    {
        RopeTo(hero, new Vector3(x, y, WallFace));
        hero.Hero.Transform.Position = new Vector3(x, y, WallFace - 1f);
        hero.PhysicsSteps(2);
        Assert.True(hero.Climbing.IsWallClimbing);
    }

    private static float DistanceToPoint(HeroFixture hero) => Vector3.Distance(hero.Hero.Transform.Position, hero.Climbing.hittedPosition);

    [Fact]
    public void A_rope_thirty_metres_out_flies_at_26_m_s_blends_in_inside_5_m_and_snaps_half_a_metre_short_inside_2_m()
    {
        using var hero = new HeroFixture();
        BuildWall(hero);
        RopeTo(hero, new Vector3(0f, 1f, WallFace));

        hero.PhysicsSteps(1);
        Vector3 toWall = (hero.Climbing.hittedPosition - hero.Hero.Transform.Position).Normalized();
        Assert.Equal(26f, hero.Body.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(hero.Body.Velocity.Normalized(), toWall) > 0.999f);
        Assert.False(hero.Body.UseGravity);

        Assert.True(hero.StepUntil(() => DistanceToPoint(hero) < WallClimbingController.FlyingBandDistance, 120));
        // Inside the band each step closes 2 % of the way (a 0.02 s step).
        hero.Body.Velocity = Vector3.Zero;
        hero.PhysicsSteps(1);
        float before = DistanceToPoint(hero);
        hero.PhysicsSteps(1);
        Assert.Equal(before * 0.98f, DistanceToPoint(hero), 2);
        Assert.False(hero.Climbing.IsWallClimbing);

        Assert.True(hero.StepUntil(() => hero.Climbing.IsWallClimbing, 600));
        Assert.Equal(WallFace - WallClimbingController.WallOffset, hero.Hero.Transform.Position.Z, 3);
        Assert.True(Vector3.Dot(hero.Hero.Transform.Forward, -WallNormal) > 0.999f);
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.IsWallClimbing));
        Assert.False(hero.GameState.canShootWeb);
    }

    [Fact]
    public void Slow_motion_slows_the_pull_once_through_game_time_not_again_through_the_shorter_step()
    {
        using var hero = new HeroFixture();
        BuildWall(hero);
        hero.Time.targetFrameRateAfterSlowMotion = 0.5f;
        hero.Time.slowdownLength = 0.01f;
        hero.Step(2);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 4);

        RopeTo(hero, new Vector3(0f, 1f, WallFace));
        hero.Step(2);
        Assert.Equal(26f, hero.Body.Velocity.Length(), 1);
    }

    [Fact]
    public void A_pull_that_has_not_reached_the_wall_after_its_time_out_lets_go_and_the_hero_falls()
    {
        using var hero = new HeroFixture();
        // Farther than the pull covers in its time-out: 300 m at 26 m/s would take 11.5 s.
        RopeTo(hero, new Vector3(0f, 60f, 300f));
        hero.Step(60 * 7);
        Assert.Equal(CurrentPlayerStateEnum.WallClimbing, hero.PlayerState);

        hero.Step(70);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.True(hero.Body.UseGravity);
        Assert.False(hero.Rope.IsGrappling());
        Assert.True(hero.Hero.Transform.Position.Z < 300f - WallClimbingController.FlyingBandDistance);
    }

    [Fact]
    public void Something_in_the_way_ends_the_pull_in_front_of_it()
    {
        using var hero = new HeroFixture();
        BuildWall(hero);
        hero.Box("Sign", new Vector3(0f, 1f, 12f), new Vector3(6f, 6f, 0.5f), Layers.Environment, SurfaceTags.Metal);
        RopeTo(hero, new Vector3(0f, 1f, WallFace));

        Assert.True(hero.StepUntil(() => hero.PlayerState != CurrentPlayerStateEnum.WallClimbing, 120));
        Assert.True(hero.Hero.Transform.Position.Z < 12f, $"the hero went through to {hero.Hero.Transform.Position}");
        Assert.True(hero.Body.UseGravity);
        Assert.False(hero.Climbing.IsWallClimbing);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.76f, false)]
    [InlineData(0.75f, true)]
    [InlineData(0.7f, true)]
    [InlineData(0f, true)]
    [InlineData(-0.5f, true)]
    public void Only_walls_and_slopes_steeper_than_about_41_degrees_are_climbed(float normalY, bool climbed)
    {
        using var hero = new HeroFixture();
        Assert.Equal(climbed, hero.Climbing.CheckNormals(new Vector3(0f, normalY, -MathF.Sqrt(1f - normalY * normalY))));
    }

    [Fact]
    public void Past_the_top_edge_the_head_feeler_loses_the_wall_and_the_climb_over_starts_once()
    {
        using var hero = new HeroFixture();
        BuildWall(hero, top: 11f);
        StuckAt(hero, 0f, 10f);

        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.ClimbToTop));
        Assert.True(hero.Climbing.stopWallDetectionRayCasting);
        Assert.False(hero.Climbing.isHeadRayCast);
        Assert.True(hero.Climbing.isFootRayCast);

        // The climb-over's end lifts him a metre onto the top and gives him back to his feet.
        Vector3 before = hero.Hero.Transform.Position;
        hero.Climbing.ClimbToTopEnd();
        Assert.Equal(before + hero.Hero.Transform.Forward, hero.Hero.Transform.Position);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.False(hero.Registry.animator.GetBool(AnimatorNames.ClimbToTop));
    }

    [Fact]
    public void Past_an_outer_corner_the_side_feelers_find_the_side_wall_and_the_hero_turns_to_face_it()
    {
        using var hero = new HeroFixture();
        BuildWall(hero, minX: -10f, maxX: 0f);
        StuckAt(hero, -3f, 5f);

        // Climbed sideways to half a metre past the corner: nothing ahead, the side wall round to his left.
        hero.Hero.Transform.Position = new Vector3(0.5f, 5f, WallFace - WallClimbingController.WallOffset);
        hero.PhysicsSteps(1);

        Assert.Equal(CurrentPlayerStateEnum.WallClimbing, hero.PlayerState);
        Assert.True(hero.Climbing.IsWallClimbing);
        Assert.True(Vector3.Dot(hero.Hero.Transform.Forward, -Vector3.UnitX) > 0.999f, $"facing {hero.Hero.Transform.Forward}");
        Assert.Equal(WallClimbingController.WallOffset, hero.Hero.Transform.Position.X, 3);
        Assert.True(hero.Hero.Transform.Position.Z > WallFace, "the hero is round the corner, beside the side wall");
        Assert.Equal(5f, hero.Hero.Transform.Position.Y, 3);
    }

    [Fact]
    public void Off_a_free_edge_with_nothing_beyond_the_hero_leaves_the_climb_and_falls()
    {
        using var hero = new HeroFixture();
        // A thin wall: round its edge there is no side wall to wrap onto.
        hero.Wall(new Vector3(-5f, 20f, WallFace + 0.05f), new Vector3(10f, 40f, 0.1f));
        StuckAt(hero, -3f, 5f);

        hero.Hero.Transform.Position = new Vector3(2f, 5f, WallFace - WallClimbingController.WallOffset);
        hero.PhysicsSteps(1);

        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.True(hero.Body.UseGravity);
        Assert.Equal(UNITSTATE.IDLE, hero.UnitState);
        hero.Step(30);
        Assert.True(hero.Hero.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Jump_during_the_pull_drops_out_at_once_and_on_the_wall_starts_the_jump_off()
    {
        using var hero = new HeroFixture();
        BuildWall(hero);
        RopeTo(hero, new Vector3(0f, 10f, WallFace));
        hero.PhysicsSteps(3);

        hero.Climbing.OnInputEvent(InputNames.Jump, BUTTONSTATE.PRESS);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.True(hero.Body.UseGravity);

        StuckAt(hero, 0f, 10f);
        hero.Climbing.OnInputEvent(InputNames.Jump, BUTTONSTATE.PRESS);
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.JumpFromWall));
        Assert.True(hero.Climbing.stopWallDetectionRayCasting);
        Assert.Equal(Time.GameTime, hero.GameState.lastClimbingStopTime);

        // The jump-off animation pushes him off the wall and ends the climb with its event.
        Assert.True(hero.StepUntil(() => hero.PlayerState == CurrentPlayerStateEnum.TPCombatMode, 60));
        Assert.True(hero.Hero.Transform.Position.Z < WallFace - 1f, $"at {hero.Hero.Transform.Position}");
        Assert.False(hero.Registry.animator.GetBool(AnimatorNames.JumpFromWall));
    }

    [Fact]
    public void The_climbing_animation_moves_the_hero_up_the_wall_and_a_rope_to_the_next_wall_pulls_him_there()
    {
        using var hero = new HeroFixture();
        PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true;
        BuildWall(hero);
        StuckAt(hero, 0f, 5f);

        hero.Climbing.OnDirectionInputEvent(new Vector2(0f, 1f), false);
        hero.Step(60);
        float climbed = hero.Hero.Transform.Position.Y - 5f;
        // A second of the upward climb, less the blend into it.
        Assert.InRange(climbed, HeroModeClips.ClimbVerticalSpeed * 0.8f, HeroModeClips.ClimbVerticalSpeed * 1.05f);
        Assert.Equal(Vector3.Zero, hero.Registry.animator!.Transform.LocalPosition);
        Assert.Equal(WallFace - WallClimbingController.WallOffset, hero.Hero.Transform.Position.Z, 2);

        // The web button while climbing: the next wall point is pulled to at once, still in the climbing mode.
        hero.Climbing.OnDirectionInputEvent(Vector2.Zero, false);
        hero.ModeSwitcher.currentlyHittedTransform = hero.Wall(new Vector3(15f, 20f, WallFace + 10f), new Vector3(10f, 40f, 20f)).Transform;
        hero.ModeSwitcher.hittedPosition = new Vector3(14f, 8f, WallFace);
        hero.ModeSwitcher.hittedNormal = WallNormal;
        hero.GameController.ThrowWeb();
        Assert.False(hero.Climbing.IsWallClimbing);
        Assert.True(hero.Rope.IsGrappling());
        Assert.True(hero.StepUntil(() => hero.Climbing.IsWallClimbing, 300));
        // Half a metre short of the point along the way he came, facing the new wall.
        Assert.Equal(WallClimbingController.WallOffset, DistanceToPoint(hero), 2);
        Assert.True(Vector3.Dot(hero.Hero.Transform.Forward, -WallNormal) > 0.999f);
        Assert.Equal(CurrentPlayerStateEnum.WallClimbing, hero.PlayerState);
    }
}
