/*
 * Checks how PlayerAdvanceController turns aim, queued HUD actions, animator layers, bumps,
 * turning and death into changes on the hero. Tests that need the hero build their own
 * HeroFixture, set flags or call methods on its ModeSwitcher, run frames and read the result from
 * the animator, the UI, the unit state or the game state. Several disable Movement first, so that
 * it cannot change the state, velocity or rotation the test has set up. Time limits are tested
 * from both sides, with frame counts worked out at 1/60 s a frame.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Player;

public sealed class PlayerAdvanceControllerTests
{
    /// <summary>
    /// High above the ground and 100 units to the side of the hero, so the aim ray meets the test's
    /// box and not him. Even when looking straight down, the box's top at Y 2 comes before the
    /// ground at Y 0.
    /// </summary>
    private static readonly Vector3 AimFrom = new(100f, 20f, 0f);

    /// <summary>Frames past the first second, during which the rope aim is locked (no climb has ended yet at time 0).</summary>
    private const int PastStartLock = 65;

    // Web aim ray --------------------------------------------------------------------------------

    public static TheoryData<string, int, Vector3, float, float, float, bool> AimTargets() => new()
    {
        // tag, layer, where the camera looks (the face it meets faces back), expected colour, whether the rope may be thrown
        { PlayerPrefsHandler.wallTagString, Layers.Walls, Vector3.UnitZ, 1f, 1f, 1f, true },
        { PlayerPrefsHandler.wallTagString, Layers.Walls, -Vector3.UnitY, 1f, 0f, 0f, false },
        { PlayerPrefsHandler.vehicleTagString, Layers.Vehicle, Vector3.UnitZ, 0f, 1f, 0f, true },
        { PlayerPrefsHandler.enemyTagString, Layers.Enemy, Vector3.UnitZ, 0f, 1f, 0f, true },
        { PlayerPrefsHandler.drageableTagString, Layers.Default, Vector3.UnitZ, 0f, 1f, 1f, true },
        { SurfaceTags.Stone, Layers.Environment, Vector3.UnitZ, 1f, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(AimTargets))]
    public void The_aim_ray_colours_the_throw_buttons_by_what_it_hits(string tag, int layer, Vector3 look, float r, float g, float b, bool canShoot)
    {
        using var hero = new HeroFixture();
        GameObject target = hero.Box("Target", AimFrom + look * 20f, new Vector3(4f, 4f, 4f), layer, tag);
        // Starts from the opposite of the expected answer, so the check passes only if the aim
        // step really writes the flag.
        hero.GameState.canShootWeb = !canShoot;
        hero.Aim(AimFrom, look);

        // 65 frames are about 1.08 s, enough to outlast the one-second lock on aiming.
        hero.Step(PastStartLock);

        Assert.Equal(new Color(r, g, b, 1f), hero.ThrowButtonColour);
        Assert.Equal(canShoot, hero.GameState.canShootWeb);
        if (canShoot)
        {
            Assert.Same(target.Transform, hero.ModeSwitcher.currentlyHittedTransform);
            // The ray meets the near face, whose normal points back along the look. For the wall
            // seen from above that normal is straight up, and the rope is refused although tag and
            // layer are those of a wall.
            Assert.Equal(-look, hero.ModeSwitcher.hittedNormal);
            // The box's centre is 20 away and half its size is 2, so its near face lies at 18.
            Assert.Equal(AimFrom + look * 18f, hero.ModeSwitcher.hittedPosition);
        }
        else Assert.Null(hero.ModeSwitcher.currentlyHittedTransform);
    }

    [Fact]
    public void Aiming_at_the_sky_after_a_wall_leaves_the_rope_without_a_target()
    {
        using var hero = new HeroFixture();
        hero.Box("Wall", AimFrom + new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 4f), Layers.Walls, PlayerPrefsHandler.wallTagString);
        hero.Aim(AimFrom, Vector3.UnitZ);
        hero.Step(PastStartLock);
        // Makes sure a target was there first; without this the null check after looking up would
        // prove nothing.
        Assert.NotNull(hero.ModeSwitcher.currentlyHittedTransform);

        hero.Aim(AimFrom, Vector3.UnitY);
        hero.Step(3);

        Assert.Equal(PlayerAdvanceController.WebBlocked, hero.ThrowButtonColour);
        Assert.False(hero.GameState.canShootWeb);
        Assert.Null(hero.ModeSwitcher.currentlyHittedTransform);

        // The rope button now throws nothing: no throw animation, no pull toward the old wall.
        hero.GameController.ThrowWeb();
        Assert.False(hero.Registry.animator!.IsTriggerSet(AnimatorNames.ThrowWeb));
    }

    [Fact]
    public void Within_a_second_of_a_throw_or_a_wall_exit_the_buttons_stay_red_even_on_a_good_wall()
    {
        using var hero = new HeroFixture();
        hero.Box("Wall", AimFrom + new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 4f), Layers.Walls, PlayerPrefsHandler.wallTagString);
        hero.Aim(AimFrom, Vector3.UnitZ);
        hero.Step(PastStartLock);
        // Stamping the stop time with the current game time starts the one-second lock again. The
        // wall stays in view throughout, so the lock alone can turn the buttons red.
        hero.GameState.lastClimbingStopTime = Time.GameTime;

        hero.Step(50);
        Assert.Equal(PlayerAdvanceController.WebBlocked, hero.ThrowButtonColour);
        Assert.False(hero.GameState.canShootWeb);

        // The first 50 frames are 0.83 s, inside the lock, and these 15 bring the total to 1.08 s,
        // just past it.
        hero.Step(15);
        Assert.Equal(PlayerAdvanceController.WebOnWall, hero.ThrowButtonColour);
        Assert.True(hero.GameState.canShootWeb);
    }

    // Queued HUD actions -------------------------------------------------------------------------

    [Fact]
    public void Queued_actions_wait_until_the_player_stands_walks_or_runs()
    {
        using var hero = new HeroFixture();
        // Movement is switched off before the state is set by hand, so that it cannot replace HIT
        // while the frames run.
        hero.Movement.Enabled = false;
        hero.UnitState = UNITSTATE.HIT;
        PlayerAdvanceController modes = hero.ModeSwitcher;
        modes.doHealthRefillOnNextUpdate = true;
        modes.doUrinateOnNextUpdate = true;
        // The buttons are greyed out by hand, so finding one interactable later shows that its
        // queued action has run and released it.
        hero.Ui.healthRefillButton!.Interactable = false;
        hero.Ui.urinateButton!.Interactable = false;

        hero.Step(5);
        Assert.True(modes.doHealthRefillOnNextUpdate);
        Assert.True(modes.doUrinateOnNextUpdate);
        Assert.False(hero.Ui.healthRefillButton.Interactable);

        hero.UnitState = UNITSTATE.WALK;
        hero.Step(1);
        Assert.False(modes.doHealthRefillOnNextUpdate);
        Assert.True(hero.Ui.healthRefillButton.Interactable);
        // The health kit's medicating emote holds the urinating back until the hero stands, walks or runs again.
        Assert.Equal(UNITSTATE.Emots, hero.UnitState);
        Assert.True(modes.doUrinateOnNextUpdate);
        Assert.False(hero.Ui.urinateButton.Interactable);
    }

    /// <summary>
    /// An idle hero takes both actions within a single frame. During an emote the new emote goes
    /// ahead while the shout stays queued, and a knocked-down hero keeps both waiting.
    /// </summary>
    [Theory]
    [InlineData(UNITSTATE.Emots, false, true)]
    [InlineData(UNITSTATE.IDLE, true, true)]
    [InlineData(UNITSTATE.KNOCKDOWN, false, false)]
    public void An_emote_may_replace_a_playing_emote_and_the_other_actions_may_not(UNITSTATE state, bool shoutRuns, bool emoteRuns)
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        hero.UnitState = state;
        hero.ModeSwitcher.doShoutOnNextUpdate = true;
        hero.ModeSwitcher.doPlayEmotOnNextUpdate = true;

        hero.Step(1);

        // A flag is cleared when its action runs and stays set while it waits, hence the negation.
        Assert.Equal(!shoutRuns, hero.ModeSwitcher.doShoutOnNextUpdate);
        Assert.Equal(!emoteRuns, hero.ModeSwitcher.doPlayEmotOnNextUpdate);
    }

    // Layer step ---------------------------------------------------------------------------------

    [Fact]
    public void The_layer_step_writes_the_handed_over_layers_and_runs_one_frame_more_when_a_layer_drops()
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        PlayerAdvanceController modes = hero.ModeSwitcher;
        // The emote layer stays as on foot, so only layer 3 is new to the first step.
        var layers = new List<int> { 1, 3, HeroAnimatorController.EmotsLayer };
        // The test keeps its own reference to this list and later removes a layer without
        // assigning it again, so it relies on the controller reading the same list object.
        modes.layersToEnable = layers;
        modes.stateToSetToAnimator = (int)CurrentPlayerStateEnum.Flying;
        modes.doApplyRootMotion = false;
        modes.UpdateLayers();

        hero.Step(1);
        var animator = hero.Registry.animator!;
        Assert.True(modes.layerWeightSetted);
        // Layers 1 to 4 in order: 1 and 3 are in the list and get full weight, while 2 and 4 are
        // not and get 0.
        Assert.Equal([1f, 0f, 1f, 0f], Enumerable.Range(1, 4).Select(animator.GetLayerWeight));
        Assert.Equal((int)CurrentPlayerStateEnum.Flying, animator.GetInteger(AnimatorNames.PlayerState));
        Assert.False(animator.ApplyRootMotion);

        layers.Remove(3);
        modes.UpdateLayers();
        hero.Step(1);
        Assert.Equal(0f, animator.GetLayerWeight(3));
        // Dropping a layer needs a second frame: the weight is already 0, but the step is not
        // marked as done until the next one. Adding a layer, as above, finished in one.
        Assert.False(modes.layerWeightSetted);
        hero.Step(1);
        Assert.True(modes.layerWeightSetted);
        // Layer 0 is not in the list and still keeps full weight.
        Assert.Equal(1f, animator.GetLayerWeight(0));
    }

    [Fact]
    public void After_each_frame_the_players_speed_goes_to_the_spawner()
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        hero.Body.UseGravity = false;
        // A velocity of (3, 0, 4) has length 5. Gravity is off so that no falling speed is added
        // during the frame.
        hero.Body.Velocity = new Vector3(3f, 0f, 4f);
        hero.Step(1);
        Assert.Equal(5f, CreateAI.Instance!.currentPlayerVelocity, 1);
    }

    // Bumps --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(45f, 12f)]
    [InlineData(99.9f, 12f)]
    [InlineData(-45f, 11f)]
    [InlineData(-99.9f, 11f)]
    [InlineData(0f, 13f)]
    [InlineData(100f, 13f)]
    [InlineData(-100f, 13f)]
    [InlineData(180f, 13f)]
    public void The_bump_angle_chooses_the_hit_index(float angle, float hitIndex) =>
        Assert.Equal(hitIndex, BumpReaction.HitIndex(angle));

    /// <summary>
    /// Positions become angles from the enemy's forward direction, +Z, to the player: (1, 1) is 45
    /// degrees and gives 12, (-1, 1) is -45 and gives 11. Straight ahead (0) and straight behind
    /// (180) both give 13, in line with the angle table tested above.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 12f)]
    [InlineData(-1f, 1f, 11f)]
    [InlineData(0f, 1f, 13f)]
    [InlineData(0f, -1f, 13f)]
    public void A_bump_plays_the_hit_of_the_side_the_player_stands_on_seen_from_the_enemy(float x, float z, float hitIndex)
    {
        using var hero = new HeroFixture(new Vector3(x, 0f, z) * 3f);
        hero.Movement.Enabled = false;
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 0f);

        hero.ModeSwitcher.BumpedIntoCharacter(enemy.Transform, 1);

        // No frame has run since the bump, so the animator values and the unit state must be set
        // within the call itself.
        var animator = hero.Registry.animator!;
        Assert.Equal(hitIndex, animator.GetFloat(AnimatorNames.HitIndex));
        // This is the second argument of BumpedIntoCharacter passed on to the animator, separate
        // from the index chosen by angle.
        Assert.Equal(1f, animator.GetFloat(AnimatorNames.HitIndexBumped));
        Assert.True(animator.IsTriggerSet(AnimatorNames.Hit));
        Assert.Equal(UNITSTATE.BumpedIntoCharacter, hero.UnitState);
        Assert.Equal(10f, hero.Movement.rigidBodyVelocityRotationThreashhold);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, -1f)]
    public void The_bump_reaction_ends_ready_so_the_hero_can_attack_again(float x, float z)
    {
        using var hero = new HeroFixture(new Vector3(x, 0f, z) * 3f);
        var enemy = new GameObject("Enemy");
        hero.ModeSwitcher.BumpedIntoCharacter(enemy.Transform, 0);

        // Movement stays enabled here, unlike in the test above, because the reaction has to play
        // out. It gets 180 frames, or 3 s, to return to IDLE by itself.
        Assert.True(hero.StepUntil(() => hero.UnitState == UNITSTATE.IDLE, 180), $"still {hero.UnitState} after the reaction");
        int before = hero.Registry.playerCombat!.AttacksStarted;
        hero.Registry.playerCombat.OnPreInputEvent(PlayerCombat.PunchAction, BUTTONSTATE.PRESS);
        // The press is raised without running a frame, so the counter goes up only if the combat
        // script accepts an attack at once.
        Assert.Equal(before + 1, hero.Registry.playerCombat.AttacksStarted);
    }

    [Fact]
    public void A_bump_without_a_target_fires_the_hit_and_logs_the_missing_target()
    {
        using var hero = new HeroFixture();
        hero.ModeSwitcher.BumpedIntoCharacter(null, 0);
        Assert.True(hero.Registry.animator!.IsTriggerSet(AnimatorNames.Hit));
        Assert.Contains(hero.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(PlayerAdvanceController.BumpTargetMissingMessage));
        // Without a target the hit still plays, but the state must not become BumpedIntoCharacter.
        Assert.Equal(UNITSTATE.IDLE, hero.UnitState);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(1f, false)]
    public void Running_into_an_enemy_bumps_both_unless_the_player_attacked_within_two_seconds(float secondsSinceAttack, bool bumps)
    {
        using var hero = new HeroFixture();
        hero.Step(60 * 4);
        // After 4 s of play, a value of 10 puts the last attack at about -6, before the game
        // began, which must simply count as long ago. A value of 1 falls inside the two-second
        // limit.
        hero.Registry.playerCombat!.lastAttackTime = Time.GameTime - secondsSinceAttack;
        AIAdvanceController enemy = Enemy(hero, new Vector3(0f, 0f, 1.2f));

        // At 3 units a second the enemy covers up to 1 unit in these 20 frames, enough to close
        // the gap from 1.2 given the width of the two bodies.
        hero.Step(20);

        Assert.Equal(bumps ? UNITSTATE.BumpedIntoCharacter : UNITSTATE.IDLE, hero.UnitState);
        Assert.Equal(bumps ? UNITSTATE.BumpedIntoCharacter : UNITSTATE.IDLE, enemy.enemyState);
        // The contact is stamped in both cases, so a recent attack suppresses the reaction and not
        // the detection of the collision.
        Assert.True(hero.ModeSwitcher.lastCollisionTime > 0f);
    }

    /// <summary>A character on the enemy layer that walks into the player.</summary>
    private static AIAdvanceController Enemy(HeroFixture hero, Vector3 position)
    {
        using (hero.Host.Construct())
        {
            var enemy = new GameObject("Enemy") { Tag = PlayerPrefsHandler.enemyTagString, Layer = Layers.Enemy };
            enemy.Transform.Position = position;
            // The container is how other code reaches a character's scripts, so its link to the
            // controller is set by hand, as no template does it here.
            enemy.AddComponent<AICharacterScriptsContainer>().aIAdvanceController = enemy.AddComponent<AIAdvanceController>();
            Rigidbody body = enemy.AddComponent<Rigidbody>();
            // Rotation is frozen so that the capsule stays upright when it runs into the hero.
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            CapsuleCollider capsule = enemy.AddComponent<CapsuleCollider>();
            // A centre at 0.9, half the height of 1.8, puts the capsule's foot at the object's
            // position, on the ground.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            body.Velocity = new Vector3(0f, 0f, -3f);
            return enemy.GetComponent<AIAdvanceController>()!;
        }
    }

    // Turning ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(1f, -3f, 1f, true)]
    [InlineData(0f, 0.5f, -1f, false)]
    public void Turning_on_foot_keeps_a_true_upright_rotation_whatever_the_slope_of_the_direction(float x, float y, float z, bool forced)
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        Vector3 direction = new(x, y, z);

        // A forced turn must arrive in one call. An unforced one covers a part of the remaining
        // way per call, 15 * 3 * 0.02 = 0.9 here, so 200 calls leave no visible rest.
        for (int step = 0; step < (forced ? 1 : 200); step++) hero.ModeSwitcher.TurnToTargetDirection(direction, forced, 15f);

        Quaternion rotation = hero.Hero.Transform.Rotation;
        Assert.Equal(1f, rotation.Length(), 5);
        // With X and Z at 0 the rotation is purely about the vertical axis, so a sloping direction
        // has not tilted the hero.
        Assert.Equal(0f, rotation.X, 5);
        Assert.Equal(0f, rotation.Z, 5);
        Vector3 expected = new Vector3(x, 0f, z).Normalized();
        // The expected heading drops the Y part of the direction. A dot product above 0.999 allows
        // an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(hero.Hero.Transform.Forward, expected) > 0.999f, $"faces {expected}, not {hero.Hero.Transform.Forward}");
        Assert.Equal(1f, hero.Hero.Transform.Up.Y, 5);
    }

    [Fact]
    public void An_unforced_turn_blends_by_the_turn_speed_times_three_physics_steps()
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        hero.ModeSwitcher.TurnToTargetDirection(Vector3.UnitX, false, 5f);
        // With a physics step of 0.02 s this is 5 * 3 * 0.02 = 0.3. Lerp blends the quaternions'
        // components, so 0.3 of a 90-degree turn comes out near 26.2 degrees and not 27; a
        // spherical blend would fail at this precision.
        float fraction = 5f * 3f * Time.FixedDeltaTime;
        Quaternion expected = Quaternion.Lerp(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitX), fraction);
        Assert.Equal(Rotations.ToEuler(expected).Y, hero.Hero.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_flying_turn_keeps_pitch()
    {
        using var hero = new HeroFixture();
        hero.Movement.Enabled = false;
        hero.ModeSwitcher.TurnToTargetDirectionFlying(new Vector3(0f, 1f, 1f), true, 10f);
        // The direction (0, 1, 1) normalises to a Y of about 0.707. The turn on foot would have
        // flattened it to 0.
        Assert.Equal(new Vector3(0f, 1f, 1f).Normalized().Y, hero.Hero.Transform.Forward.Y, 4);
    }

    // Death --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Death_reports_a_failed_story_level_only_and_restarts_after_five_seconds_of_real_time_at_quarter_speed(bool freeRoam, bool reported)
    {
        using var hero = new HeroFixture();
        var level = new GameObject("Level").AddComponent<LevelController>();
        level.isGenericLevel = freeRoam;
        // The index ends up in the reported name, so 2 gives "LevelNo2" below.
        level.currentTaskIndex = 2;
        hero.Step(1);

        hero.ModeSwitcher.Death(false);
        float diedAt = Time.RealtimeSinceStartup;
        float gameTimeAtDeath = Time.GameTime;

        // The query is lazy and reads the log only when the assertion compares it, so it must be
        // checked before later steps could add entries.
        var fails = hero.Services.AnalyticsLog.EntriesOf(ProgressionAnalytics.ServiceName)
            .Where(e => e.Event == "progression" && (string?)e.Parameters["status"] == "Fail").Select(e => e.Parameters["progression03"]);
        Assert.Equal(reported ? ["LevelNo2"] : [], fails);
        Assert.True(hero.Ui.playerDeathWastedPanel!.ActiveSelf);
        Assert.True(hero.Registry.animator!.GetBool(AnimatorNames.Death));
        Assert.Equal(PlayerAdvanceController.DeathTimeScale, hero.Time.targetFrameRateAfterSlowMotion);

        // The wait is checked at 4.9 s and again at 5.1 s, around the five-second limit. Real time
        // has to be used, because at the slowed speed five seconds of game time would take far
        // longer.
        hero.StepUntil(() => Time.RealtimeSinceStartup - diedAt >= 4.9f, 400);
        Assert.False(hero.GameController.isRestartClicked);
        // The game slows toward a quarter of its speed, so less game time than real time has passed.
        Assert.InRange(Time.TimeScale, 0.25f, 0.5f);
        Assert.True(Time.GameTime - gameTimeAtDeath < 4f);

        hero.StepUntil(() => Time.RealtimeSinceStartup - diedAt >= 5.1f, 30);
        Assert.True(hero.GameController.isRestartClicked);
    }
}
