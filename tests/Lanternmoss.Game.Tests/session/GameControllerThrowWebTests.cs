/*
 * Checks what GameController.ThrowWeb does with the target that the web aim left on the mode
 * switcher: its transform, the point hit and the surface normal. Tests write those fields by hand,
 * unlock the rope throw where it is needed, call ThrowWeb once and read the result without
 * stepping further. On foot an accepted throw sets the animator trigger and stores the point,
 * whereas during a climb the rope grapples at once.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Player;

namespace Lanternmoss.Game.Tests.Session;

/// <summary>The HUD's rope throw through the game controller, toward the target the web aim recorded.</summary>
public sealed class GameControllerThrowWebTests
{
    /// <summary>
    /// Lies on the near face of the targets, which are centred one unit further along Z and are 2
    /// deep, so their front is at Z = 20.
    /// </summary>
    private static readonly Vector3 Point = new(0f, 3f, 20f);

    /// <summary>
    /// Animated sets the throw trigger. Refused still records the stop time and copies the wall's
    /// point and normal but sets no trigger. Nothing leaves all of that untouched.
    /// </summary>
    public enum Throw
    {
        Animated,
        Refused,
        Nothing,
    }

    public static TheoryData<string, int, float, Throw> Targets() => new()
    {
        { PlayerPrefsHandler.wallTagString, Layers.Walls, 0f, Throw.Animated },
        // A floor-like face: the normal is copied, the throw refused.
        { PlayerPrefsHandler.wallTagString, Layers.Walls, 0.8f, Throw.Refused },
        { PlayerPrefsHandler.vehicleTagString, Layers.Vehicle, 0f, Throw.Animated },
        { PlayerPrefsHandler.enemyTagString, Layers.Enemy, 0f, Throw.Animated },
        { PlayerPrefsHandler.drageableTagString, Layers.Default, 0f, Throw.Animated },
        { SurfaceTags.Stone, Layers.Environment, 0f, Throw.Nothing },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_throw_copies_the_aim_s_point_for_its_pull_and_plays_the_throw(string tag, int layer, float normalY, Throw outcome)
    {
        using var hero = new HeroFixture();
        PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true;
        GameObject target = hero.Box("Target", Point + new Vector3(0f, 0f, 1f), new Vector3(4f, 4f, 2f), layer, tag);
        // The Z part makes up the rest of a unit vector: with normalY 0.8 it is -sqrt(1 - 0.64) =
        // -0.6, a face pointing mostly upwards. With 0 the face is upright and looks back along Z.
        Vector3 normal = Vector3.Normalize(new Vector3(0f, normalY, -MathF.Sqrt(1f - normalY * normalY)));
        hero.ModeSwitcher.currentlyHittedTransform = target.Transform;
        hero.ModeSwitcher.hittedPosition = Point;
        hero.ModeSwitcher.hittedNormal = normal;
        // Moves the game clock off zero, so that a recorded stop time can be told from one that
        // was never written.
        hero.Step(10);

        hero.GameController.ThrowWeb();

        bool wall = tag == PlayerPrefsHandler.wallTagString;
        Assert.Equal(outcome == Throw.Animated, hero.Registry.animator!.IsTriggerSet(AnimatorNames.ThrowWeb));
        Assert.Equal(outcome != Throw.Nothing ? Time.GameTime : 0f, hero.GameState.lastClimbingStopTime);
        // A wall hit goes to the climbing component even if the throw is refused; other targets
        // leave these fields at zero.
        Assert.Equal(wall ? Point : Vector3.Zero, hero.Climbing.hittedPosition);
        Assert.Equal(wall ? normal : Vector3.Zero, hero.Climbing.hittedNormal);
        // The drag point belongs to targets that are not walls, and it is written only when the
        // throw goes ahead.
        bool drag = outcome == Throw.Animated && !wall;
        Assert.Equal(drag ? Point : Vector3.Zero, hero.ModeSwitcher.dragableHittedPosition);
        // ThrowWeb starts the animation but not the pull, so the rope is not yet attached when the
        // call returns.
        Assert.False(hero.Rope.IsGrappling());
    }

    [Fact]
    public void While_climbing_the_rope_goes_to_the_next_wall_at_once_without_the_throw_animation()
    {
        using var hero = new HeroFixture();
        PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true;
        GameObject wall = hero.Wall(Point + new Vector3(0f, 0f, 1f), new Vector3(4f, 8f, 2f));
        // The unit state and the climbing flag are set together to describe a climb in progress.
        // This is what sends ThrowWeb down the direct path.
        hero.UnitState = UNITSTATE.Climbing;
        hero.Climbing.IsWallClimbing = true;
        hero.ModeSwitcher.currentlyHittedTransform = wall.Transform;
        hero.ModeSwitcher.hittedPosition = Point;
        hero.ModeSwitcher.hittedNormal = -Vector3.UnitZ;

        hero.GameController.ThrowWeb();

        Assert.False(hero.Registry.animator!.IsTriggerSet(AnimatorNames.ThrowWeb));
        Assert.True(hero.Rope.IsGrappling());
        // The climb has to end in the same call, because the rope now carries the player to the
        // next wall.
        Assert.False(hero.Climbing.IsWallClimbing);
        Assert.Equal(Point, hero.Rope.GetGrapplePoint());
    }

    [Fact]
    public void Without_a_target_nothing_is_thrown()
    {
        using var hero = new HeroFixture();
        PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true;
        hero.ModeSwitcher.currentlyHittedTransform = null;
        hero.GameController.ThrowWeb();
        Assert.False(hero.Registry.animator!.IsTriggerSet(AnimatorNames.ThrowWeb));
        Assert.Equal(0f, hero.GameState.lastClimbingStopTime);
    }

    [Fact]
    public void A_locked_rope_throw_does_nothing()
    {
        // The unlock flag is left alone and the target is otherwise the upright wall that gets an
        // animated throw, so the lock alone accounts for the missing effect.
        using var hero = new HeroFixture();
        GameObject target = hero.Box("Target", Point + new Vector3(0f, 0f, 1f), new Vector3(4f, 4f, 2f), Layers.Walls, PlayerPrefsHandler.wallTagString);
        hero.ModeSwitcher.currentlyHittedTransform = target.Transform;
        hero.ModeSwitcher.hittedPosition = Point;
        hero.Step(10);

        hero.GameController.ThrowWeb();

        Assert.False(hero.Registry.animator!.IsTriggerSet(AnimatorNames.ThrowWeb));
        Assert.Equal(0f, hero.GameState.lastClimbingStopTime);
    }
}
