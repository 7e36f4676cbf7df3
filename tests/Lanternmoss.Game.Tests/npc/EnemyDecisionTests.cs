/*
 * Checks what EnemyAI decides for a given distance and tactic, using a woken gangster near the
 * origin and a player placed along +Z. Fighter prepares the brain, a test then places the hero and
 * steps the world, and the outcome is read from the brain's range or through Decided, which turns
 * state and velocity into an Action. Bands, tactic and attack time have to be written after the
 * senses are woken and before the step that decides.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>What the brain decides each frame: the distance bands, the tactic table, and its guards against bad scene data.</summary>
public sealed class EnemyDecisionTests
{
    public enum Action
    {
        Forward,
        Back,
        Stand,
        Attack,
    }

    /// <summary>A woken gangster facing the player along +Z, with the construction band limits and its combo interval long over.</summary>
    private static EnemyAI Fighter(CharacterFixture world, ENEMYTACTIC tactic)
    {
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);
        EnemyAI brain = gangster.enemyAI!;
        (brain.attackRangeDistance, brain.closeRangeDistance, brain.midRangeDistance, brain.farRangeDistance) = (1.4f, 2f, 3f, 4.5f);
        // Written after AwakeSenses, because waking a fighter can assign a tactic of its own and
        // would replace this one.
        brain.enemyTactic = tactic;
        brain.targetSpotted = true;
        brain.lastAttackTime = -100f;
        return brain;
    }

    /// <summary>
    /// ATTACK wins over any movement. Otherwise the speed along +Z, toward the player, is sorted
    /// with a dead zone of 0.1: 0.5 gives Forward, -0.5 gives Back and 0.05 gives Stand, as does
    /// purely sideways movement.
    /// </summary>
    private static Action Decided(EnemyAI brain)
    {
        if (brain.enemyState == UNITSTATE.ATTACK) return Action.Attack;
        float along = Vector3.Dot(brain.fixedVelocity with { Y = 0f }, Vector3.UnitZ);
        return along > 0.1f ? Action.Forward : along < -0.1f ? Action.Back : Action.Stand;
    }

    /// <summary>
    /// Attack range includes its limit of 1.4, while mid and far begin exactly on theirs, so 3 is
    /// already MIDRANGE. The close limit of 2 draws no border here: 2.99 still measures as
    /// CLOSERANGE.
    /// </summary>
    [Theory]
    [InlineData(1.4f, RANGE.ATTACKRANGE)]
    [InlineData(1.41f, RANGE.CLOSERANGE)]
    [InlineData(2.99f, RANGE.CLOSERANGE)]
    [InlineData(3f, RANGE.MIDRANGE)]
    [InlineData(4.49f, RANGE.MIDRANGE)]
    [InlineData(4.5f, RANGE.FARRANGE)]
    public void The_band_is_measured_on_the_ground_plane_with_close_reaching_up_to_the_mid_limit(float distance, RANGE band)
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 30f));
        EnemyAI brain = Fighter(world, ENEMYTACTIC.STANDSTILL);
        world.Hero.Body.Position = new Vector3(0f, 0f, distance);
        // Forces and gravity do not move a kinematic body, so the distance under test holds
        // through the step.
        world.Hero.Body.IsKinematic = true;
        world.Step(1);
        Assert.Equal(band, brain.range);
    }

    /// <summary>
    /// The band alone does not settle the action. 1.5 and 2.5 both measure as CLOSERANGE, yet
    /// KEEPMEDIUMDISTANCE backs off at the first and stands at the second; KEEPFARDISTANCE splits 3
    /// and 4, both MIDRANGE, in the same way.
    /// </summary>
    [Theory]
    [InlineData(ENEMYTACTIC.ENGAGE, 2.5f, Action.Forward)]
    [InlineData(ENEMYTACTIC.ENGAGE, 1.2f, Action.Attack)]
    [InlineData(ENEMYTACTIC.KEEPCLOSEDISTANCE, 1.2f, Action.Attack)]
    [InlineData(ENEMYTACTIC.KEEPCLOSEDISTANCE, 2.5f, Action.Forward)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 1.5f, Action.Back)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 2.5f, Action.Stand)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 3.5f, Action.Forward)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 3f, Action.Back)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 4f, Action.Stand)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 6f, Action.Forward)]
    [InlineData(ENEMYTACTIC.STANDSTILL, 3f, Action.Stand)]
    [InlineData(ENEMYTACTIC.STANDSTILL, 1.2f, Action.Attack)]
    public void Each_tactic_walks_to_holds_or_backs_off_from_its_distance_and_attacks_from_attack_range(ENEMYTACTIC tactic, float distance, Action expected)
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 30f));
        EnemyAI brain = Fighter(world, tactic);
        world.Hero.Body.Position = new Vector3(0f, 0f, distance);
        world.Hero.Body.IsKinematic = true;
        world.Step(1);
        Assert.Equal(expected, Decided(brain));
    }

    [Fact]
    public void Inside_the_combo_interval_after_its_last_attack_the_fighter_backs_off_instead_of_opening_a_combo()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 30f));
        EnemyAI brain = Fighter(world, ENEMYTACTIC.ENGAGE);
        world.Hero.Body.Position = new Vector3(0f, 0f, 1.2f);
        world.Hero.Body.IsKinematic = true;
        // Replaces the -100 from Fighter, so the interval has only just begun at a distance where
        // ENGAGE would otherwise attack.
        brain.lastAttackTime = Time.GameTime;
        world.Step(2);

        Assert.True(brain.isWanderingBeforeNextAttack);
        Assert.Equal(Action.Back, Decided(brain));
        Assert.NotEqual(UNITSTATE.ATTACK, brain.enemyState);
    }

    [Fact]
    public void A_drop_ahead_along_the_walk_stops_the_fighter_and_it_backs_away_whichever_way_it_faces()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 30f));
        // A ledge 1.5 m high that ends 0.5 m in front of the fighter, who walks north toward the player.
        world.Box("Ledge", new Vector3(0f, 0.75f, -4.5f), new Vector3(4f, 1.5f, 10f), Layers.Default);
        AICharacterScriptsContainer gangster = world.Gangster(new Vector3(0f, 1.5f, 0f), AIBehavior.Idle);
        world.Step(2);
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);
        EnemyAI brain = gangster.enemyAI!;
        brain.targetSpotted = true;
        float farthest = float.NegativeInfinity;
        // The condition stays false so that all 120 steps run, which makes it a sampler. Keeping
        // the maximum also catches a fighter that crosses the edge and comes back.
        world.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, gangster.Transform.Position.Z);
            return false;
        }, 120);

        Assert.True(farthest < 0.5f, $"walked to z {farthest}, off the ledge");
        Assert.True(gangster.Transform.Position.Y > 1.3f);
    }

    [Fact]
    public void A_fighter_without_a_combo_stands_and_says_so_once_instead_of_failing_every_frame()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 30f));
        EnemyAI brain = Fighter(world, ENEMYTACTIC.ENGAGE);
        brain.PunchCombos = [];
        world.Hero.Body.Position = new Vector3(0f, 0f, 1.2f);
        world.Hero.Body.IsKinematic = true;
        // The count is static and may already hold earlier faults, so the test compares with this
        // starting value and not with zero.
        int faults = UnhandledExceptions.Count;

        world.Step(60);

        Assert.Equal(faults, UnhandledExceptions.Count);
        Assert.Single(world.Hero.LogSink.Messages(LogLevel.Warning), m => m.Contains("has no punch combo"));
        Assert.NotEqual(UNITSTATE.ATTACK, brain.enemyState);
    }
}
