/*
 * Checks what blows, bullets and finishers do to a fighter's state, health and timing.
 * StandingGangster supplies a woken fighter that does not evade, Blow supplies the damage, and the
 * tests pass it to EnemyAI.Hit or StealthHit. Some set enemyState by hand first, because the state
 * at the moment of the blow decides whether it is taken. Immediate results are asserted straight
 * after the call, while recoveries, landings and deaths are awaited with StepUntil and measured in
 * game time. Tests that depend on chance seed GameRandom first.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>How a fighter takes blows: the evade, the stagger, ground hits, bullets, the knock-down and the finisher.</summary>
public sealed class EnemyReactionsTests
{
    /// <summary>A gangster fighting the player (without a target an idle brain stands itself ready every frame), who never evades.</summary>
    private static AICharacterScriptsContainer StandingGangster(CharacterFixture world, Vector3? at = null)
    {
        AICharacterScriptsContainer gangster = world.Gangster(at ?? Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);
        // Set last, after the fighter is awake. Tests about evading raise it again; in the others
        // a chance above zero could turn an expected HIT into DEFEND.
        gangster.enemyAI!.defendChance = 0f;
        return gangster;
    }

    /// <summary>
    /// Builds a melee blow from the player. The recovery time of 0.4 s matters to callers: the
    /// ground-hit test adds it to standUpTime to work out when the body is ready again.
    /// </summary>
    private static DamageObject Blow(CharacterFixture world, int damage, bool knockDown = false, bool groundAttack = false) => new()
    {
        damageObject_DC = new DamageObject_DC
        {
            damage = damage, hitRecoveryTime = 0.4f, animTrigger = "Punch", knockDown = knockDown, knockBackForce = 1.5f,
            isGroundAttack = groundAttack,
        },
        inflictor = world.Player,
    };

    /// <summary>
    /// At 30 percent the expected count is 120 of 400, and the range allows 25 either way. The
    /// chances 0 and 100 leave no room: not one evade, or all 400.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(30f, 95, 145)]
    [InlineData(100f, 400, 400)]
    public void A_fighter_evades_melee_blows_at_its_chance_and_an_evaded_blow_costs_nothing(float chance, int fewest, int most)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        brain.defendChance = chance;
        // Keeps 400 blows in a row from using up the fighter's health before the count is
        // complete.
        gangster.healthSystem!.invulnerable = true;
        GameRandom.InitState(11);
        int evades = 0;
        for (int i = 0; i < 400; i++)
        {
            // Put back before each blow, because the state left by the last one would affect the
            // next: a fighter still in DEFEND refuses an ordinary blow.
            brain.enemyState = UNITSTATE.IDLE;
            brain.Hit(Blow(world, 1), true);
            if (brain.enemyState == UNITSTATE.DEFEND) evades++;
        }
        Assert.InRange(evades, fewest, most);
    }

    [Fact]
    public void A_blow_that_overrides_defence_is_never_evaded()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        // At a chance of 100 an ordinary blow would be evaded, so reaching HIT and losing 3 health
        // can only come from DefenceOverride.
        gangster.enemyAI!.defendChance = 100f;
        DamageObject blow = Blow(world, 3);
        blow.damageObject_DC!.DefenceOverride = true;
        int hp = gangster.healthSystem!.CurrentHp;

        gangster.enemyAI.Hit(blow, true);

        Assert.Equal(UNITSTATE.HIT, gangster.enemyAI.enemyState);
        Assert.Equal(hp - 3, gangster.healthSystem.CurrentHp);
    }

    /// <summary>
    /// KNOCKDOWNGROUNDED and GROUNDHIT take a ground attack and refuse an ordinary blow. KNOCKDOWN,
    /// the fall before landing, refuses even a ground attack, and DEFEND refuses an ordinary blow.
    /// A refusal has to leave both the state and the health as they were.
    /// </summary>
    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWNGROUNDED, false, UNITSTATE.KNOCKDOWNGROUNDED, false)]
    [InlineData(UNITSTATE.KNOCKDOWNGROUNDED, true, UNITSTATE.GROUNDHIT, true)]
    [InlineData(UNITSTATE.GROUNDHIT, false, UNITSTATE.GROUNDHIT, false)]
    [InlineData(UNITSTATE.GROUNDHIT, true, UNITSTATE.GROUNDHIT, true)]
    [InlineData(UNITSTATE.DEFEND, false, UNITSTATE.DEFEND, false)]
    [InlineData(UNITSTATE.KNOCKDOWN, true, UNITSTATE.KNOCKDOWN, false)]
    [InlineData(UNITSTATE.WALK, false, UNITSTATE.HIT, true)]
    public void Only_a_ground_attack_reaches_a_body_on_the_ground_and_a_refused_blow_changes_nothing(UNITSTATE before, bool groundAttack, UNITSTATE after, bool taken)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        gangster.enemyAI!.enemyState = before;
        int hp = gangster.healthSystem!.CurrentHp;

        gangster.enemyAI.Hit(Blow(world, 2, groundAttack: groundAttack), true);

        Assert.Equal(after, gangster.enemyAI.enemyState);
        Assert.Equal(taken ? hp - 2 : hp, gangster.healthSystem.CurrentHp);
    }

    [Fact]
    public void A_ground_hit_plays_for_the_blows_recovery_then_the_body_stands_up_and_is_ready_a_stand_up_later()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        brain.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        float start = Time.GameTime;

        brain.Hit(Blow(world, 2, groundAttack: true), true);
        world.StepUntil(() => brain.enemyState == UNITSTATE.IDLE, 60 * 5);

        // The result of StepUntil is not used above, so this line is what fails if the 300 steps
        // run out before the body is ready.
        Assert.Equal(UNITSTATE.IDLE, brain.enemyState);
        Assert.InRange(Time.GameTime - start, 0.4f + brain.standUpTime - 0.05f, 0.4f + brain.standUpTime + 0.05f);
    }

    /// <summary>
    /// Bullets follow another rule than blows: a body in KNOCKDOWN refuses a ground attack but
    /// takes a bullet. Both states end in GROUNDHIT, with 5 health lost and a message logged at
    /// error level, which is expected here.
    /// </summary>
    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWNGROUNDED)]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    public void A_bullet_on_a_body_that_is_down_gives_a_short_ground_hit_and_it_gets_up(UNITSTATE down)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        brain.enemyState = down;
        int hp = gangster.healthSystem!.CurrentHp;

        brain.Hit(5f, true, world.Player, "BulletHit", -1, Vector3.Zero);

        Assert.Equal(UNITSTATE.GROUNDHIT, brain.enemyState);
        Assert.Equal(hp - 5, gangster.healthSystem.CurrentHp);
        Assert.Contains(EnemyActions.GunHitWhileDownMessage, world.Hero.LogSink.Messages(LogLevel.Error));
        // Allows 0.8 s for the ground hit, then the stand-up time and a margin of 0.1 s, after
        // which the brain must be back in one of its active states.
        world.StepGameSeconds(0.8f + brain.standUpTime + 0.1f);
        Assert.Contains(brain.enemyState, brain.ActiveAIStates);
    }

    [Fact]
    public void A_bullet_neither_pushes_nor_resets_the_combo_rhythm_and_a_struck_waiting_fighter_engages()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        // An easily recognised value: if the bullet restarted the rhythm, lastAttackTime would
        // move to about the current game time.
        brain.lastAttackTime = -50f;
        brain.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;

        brain.Hit(2f, true, world.Player, "BulletHit", -1, Vector3.Zero);

        Assert.Equal(UNITSTATE.HIT, brain.enemyState);
        Assert.Equal(-50f, brain.lastAttackTime);
        Assert.Equal(ENEMYTACTIC.ENGAGE, brain.enemyTactic);
    }

    [Fact]
    public void A_knock_down_throws_the_body_lands_it_keeps_it_down_its_timeout_and_stands_it_up_into_a_slot()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -2f));
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        brain.KnockdownTimeout = 1f;
        // Waking the gangster gave it a place in these lists. Emptying them means that finding it
        // among the attackers later shows that standing up put it there.
        EnemyManager.enemiesAttackingPlayer.Clear();
        EnemyManager.enemiesWaitingToAttackPlayer.Clear();
        float highest = 0f;

        brain.Hit(Blow(world, 2, knockDown: true), true);
        Assert.Equal(UNITSTATE.KNOCKDOWN, brain.enemyState);
        // StepUntil returns whether the condition was met within its limit, so the assertion fails
        // if the body does not land in 300 steps. The condition also records the highest point on
        // the way.
        Assert.True(world.StepUntil(() =>
        {
            highest = MathF.Max(highest, gangster.Transform.Position.Y);
            return brain.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
        }, 60 * 5));
        float landed = Time.GameTime;
        Assert.True(highest > 0.3f, $"thrown only {highest} m up");

        // With a timeout of 1 s the body should begin to stand up between 1.4 and 1.7 s after
        // landing, not after exactly 1 s.
        world.StepUntil(() => brain.enemyState == UNITSTATE.STANDUP, 60 * 5);
        // The slide fades out over about half a second before the wait on the ground starts.
        Assert.InRange(Time.GameTime - landed, brain.KnockdownTimeout + 0.4f, brain.KnockdownTimeout + 0.7f);
        Assert.Contains(gangster.GameObject, EnemyManager.enemiesAttackingPlayer);
        float stoodUp = Time.GameTime;
        world.StepUntil(() => brain.enemyState == UNITSTATE.IDLE, 60 * 5);
        Assert.InRange(Time.GameTime - stoodUp, brain.standUpTime - 0.05f, brain.standUpTime + 0.05f);
    }

    [Fact]
    public void A_knock_down_that_never_rises_or_lands_stands_the_body_up_after_the_time_out()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -2f));
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        brain.KnockdownTimeout = 0.5f;
        // Held in place: no launch moves it, so its vertical speed never turns downward.
        gangster._rigidBody!.IsKinematic = true;

        brain.Hit(Blow(world, 2, knockDown: true), true);

        // The limit turns seconds into steps at 60 a second. It covers the landing timeout plus 2
        // s, of which the wait on the ground takes 0.5 s.
        Assert.True(world.StepUntil(() => brain.enemyState == UNITSTATE.STANDUP, (int)(60 * (EnemyActions.KnockdownLandingTimeout + 2f))));
    }

    [Fact]
    public void A_finisher_walks_the_body_into_place_plays_the_pair_and_kills_it_and_a_pooled_body_dies_by_it_again()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -2.5f));
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        // The death count is static, so the test notes where it starts and expects two more at the
        // end, one for each life.
        int deaths = NpcRunRecord.Deaths;
        for (int life = 0; life < 2; life++)
        {
            // StealthHit sets DEATH on the victim and PUNCH on the hero at once, but
            // healthSystem.isDead comes only after the approach and the animation. Code that needs
            // to know whether the victim has died must look at isDead and not at the state.
            Assert.True(brain.StealthHit(Blow(world, 1000), true));
            Assert.Equal(UNITSTATE.DEATH, brain.enemyState);
            Assert.Equal(UNITSTATE.PUNCH, world.Hero.UnitState);
            Assert.True(world.StepUntil(() => gangster.healthSystem!.isDead, 60 * 60), $"life {life + 1} did not end");
            Assert.True(gangster.aIAdvanceController!.isDeathByStealthAttack);

            // The pool hands the body out again.
            gangster.Transform.Position = Vector3.Zero;
            gangster.aIAdvanceController.isDeathByStealthAttack = false;
            // The flag is lowered before Init is called, so that Init meets the body as one not
            // yet set up.
            gangster.aIAdvanceController.isInitialized = false;
            gangster.aIAdvanceController.Init();
            gangster.aIAdvanceController.currentAIBehavior = AIBehavior.Idle;
            world.Step(2);
            // Zeroed again for the second life, because an evade would take the finisher over and
            // the body would not die.
            brain.defendChance = 0f;
            // Back to IDLE, so that finding PUNCH in the second round shows that the new finisher
            // set it.
            world.Hero.UnitState = UNITSTATE.IDLE;
        }
        Assert.Equal(deaths + 2, NpcRunRecord.Deaths);
    }

    [Fact]
    public void A_finisher_whose_victim_never_sends_its_end_kills_it_after_the_approach_and_hold_time_outs()
    {
        // The player stands far off, and the victim's animator is off, so neither the walk nor the animation ends it.
        using var world = new CharacterFixture(new Vector3(0f, 0f, -30f));
        AICharacterScriptsContainer gangster = StandingGangster(world);
        gangster.animator!.Enabled = false;
        float start = Time.GameTime;

        Assert.True(gangster.enemyAI!.StealthHit(Blow(world, 1000), true));
        Assert.True(world.StepUntil(() => gangster.healthSystem!.isDead, 60 * 120));

        // The lower bound shows that the whole approach timeout was waited out. The upper one adds
        // the hold timeout and half a second of slack.
        Assert.InRange(Time.GameTime - start, EnemyActions.FinisherApproachTimeout, EnemyActions.FinisherApproachTimeout + EnemyActions.FinisherHoldTimeout + 0.5f);
    }

    [Fact]
    public void A_finisher_is_refused_in_a_state_that_takes_no_blow_and_an_evade_takes_it_over_without_damage()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = StandingGangster(world);
        EnemyAI brain = gangster.enemyAI!;
        int hp = gangster.healthSystem!.CurrentHp;

        brain.enemyState = UNITSTATE.KNOCKDOWN;
        Assert.False(brain.StealthHit(Blow(world, 1000), true));
        brain.enemyState = UNITSTATE.IDLE;
        brain.defendChance = 100f;
        // True means the finisher was accepted, not that the victim will die: the evade turns it
        // into DEFEND and the 1000 damage is not applied. A refusal, as in KNOCKDOWN, returns
        // false.
        Assert.True(brain.StealthHit(Blow(world, 1000), true));

        Assert.Equal(UNITSTATE.DEFEND, brain.enemyState);
        Assert.Equal(hp, gangster.healthSystem.CurrentHp);
    }

    [Fact]
    public void A_pooled_fighters_second_life_draws_its_speeds_and_bands_from_the_templates_values_like_its_first()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Fighting);
        world.Step(2);
        EnemyAI brain = gangster.enemyAI!;
        brain.randomizeValues = true;

        GameRandom.InitState(5);
        brain.Init();
        float[] first = Values(brain);
        // Twenty more lives would expose values that build on the previous life, since repeated
        // changes of up to a fifth would drift out of range. The walk speed must stay between 1.56
        // and 2.34, and the far band between 4.5 and 5.8.
        for (int life = 0; life < 20; life++)
        {
            brain.Init();
            Assert.InRange(brain.walkSpeed, CharacterDefaults.WalkSpeed * 0.8f, CharacterDefaults.WalkSpeed * 1.2f);
            Assert.InRange(brain.farRangeDistance, CharacterDefaults.FarRange, CharacterDefaults.FarRange + 1.3f);
        }
        // The same seed repeats the same draws, so if Init starts from the same base values, all
        // nine numbers match the first life exactly.
        GameRandom.InitState(5);
        brain.Init();
        Assert.Equal(first, Values(brain));

        static float[] Values(EnemyAI b) =>
            [b.walkSpeed, b.walkBackwardSpeed, b.KnockdownTimeout, b.KnockdownUpForce, b.KnockbackForce, b.attackRangeDistance, b.closeRangeDistance, b.midRangeDistance, b.farRangeDistance];
    }

    /// <summary>The brain's construction values that the city's templates keep.</summary>
    private static class CharacterDefaults
    {
        public const float WalkSpeed = 1.95f;
        public const float FarRange = 4.5f;
    }
    [Fact]
    public void A_finisher_lets_go_of_the_victims_ride_and_gun_grips_so_the_pair_clip_places_its_limbs()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -2.5f));
        AICharacterScriptsContainer gangster = StandingGangster(world);
        CharacterIK hands = gangster.animator!.GetComponent<CharacterIK>()!;
        using (world.Hero.Host.Construct())
        {
            hands.fPSHandReferences = gangster.GameObject.AddComponent<FPSHandReferences>();
            gangster.gadgetsIKController!.currentGadget = new GameObject("Ride").AddComponent<Gadget>();
        }

        Assert.True(gangster.enemyAI!.StealthHit(Blow(world, 1000), true));

        // No step runs between the finisher and these checks, so StealthHit itself has to release
        // both grips before it returns.
        Assert.Null(hands.fPSHandReferences);
        Assert.Null(gangster.gadgetsIKController!.currentGadget);
    }
}
