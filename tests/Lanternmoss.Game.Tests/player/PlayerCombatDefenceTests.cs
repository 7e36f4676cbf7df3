/*
 * Lands blows on the hero's fighter in a MeleeFixture and checks his health, state, knock-down
 * count and motion. A test sets the scene first (defend key, height, fighter switched off), then
 * calls Combat.Hit with a blow placed around the hero by At. Health and the count change inside
 * Hit, so they are read straight after it, while launch, landing and standing up play out over
 * frames and are waited for with StepUntil. The dead-hero walking test takes the health from the
 * health system directly, without a blow.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The fighter's receiving side: blocks, light hits, knock-downs and its death, with the hero's own body.</summary>
public sealed class PlayerCombatDefenceTests
{
    /// <summary>An attacker 1.5 m from the hero, at this many degrees from where he faces (+Z).</summary>
    private static Vector3 At(float degrees) => Vector3.Transform(new Vector3(0f, 0f, 1.5f), Rotations.Euler(0f, degrees, 0f));

    private static int Hp(MeleeFixture fight) => fight.Hero.Registry.healthSystem!.CurrentHp;

    /// <summary>
    /// The angles bracket the limit on both sides: 5 and -9 degrees block, 15 does not. Half a turn
    /// blocks only with blockAttacksFromBehind set, and defenceOverride gets through even from
    /// straight ahead.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false, true)]
    [InlineData(-9f, false, false, true)]
    [InlineData(15f, false, false, false)]
    [InlineData(180f, false, false, false)]
    [InlineData(180f, true, false, true)]
    [InlineData(0f, false, true, false)]
    public void A_defending_hero_blocks_blows_from_within_ten_degrees_of_his_facing(float degrees, bool fromBehindToo, bool defenceOverride, bool blocked)
    {
        using var fight = new MeleeFixture();
        fight.Combat.blockAttacksFromBehind = fromBehindToo;
        InputsHandler.isDefendKeyDown = true;
        // The key only becomes the DEFEND state while frames run, so the blow has to wait for
        // these steps.
        fight.Step(2);
        Assert.Equal(UNITSTATE.DEFEND, fight.State);
        int before = Hp(fight);

        fight.Combat.Hit(fight.Blow(At(degrees), defenceOverride: defenceOverride), false);

        // At 15 degrees, for example, the blow costs its 2 points, turns DEFEND into HIT and
        // counts 1 towards a knock-down. At 5 degrees health, state and count all stay as they
        // were.
        Assert.Equal(blocked ? before : before - 2, Hp(fight));
        Assert.Equal(blocked ? UNITSTATE.DEFEND : UNITSTATE.HIT, fight.State);
        Assert.Equal(blocked ? 0 : 1, fight.Combat.hitKnockDownCount);
    }

    [Fact]
    public void A_blocked_blow_pushes_the_defender_back_from_the_attacker()
    {
        using var fight = new MeleeFixture();
        InputsHandler.isDefendKeyDown = true;
        fight.Step(2);

        fight.Combat.Hit(fight.Blow(At(0f)), false);
        fight.Step(3);

        // The attacker stands at +Z, so being pushed away from him shows as a negative Z velocity.
        Assert.True(fight.Hero.Body.Velocity.Z < -0.5f, $"pushed back, not {fight.Hero.Body.Velocity}");
    }

    [Fact]
    public void Blows_in_a_row_give_light_light_knock_down_and_a_later_blow_starts_a_new_row()
    {
        using var fight = new MeleeFixture();
        var states = new List<UNITSTATE>();
        // Waiting for IDLE between blows spaces them beyond the time in which a second blow is
        // ignored, yet keeps them close enough to count as one row. After the third blow the 30
        // frames may run out with the hero still down, which is why a longer wait follows the
        // loop.
        for (int blow = 0; blow < 3; blow++)
        {
            fight.Combat.Hit(fight.Blow(At(0f)), false);
            fight.Step(1);
            states.Add(fight.State);
            fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 30);
        }
        Assert.Equal([UNITSTATE.HIT, UNITSTATE.HIT, UNITSTATE.KNOCKDOWN], states);
        // The knock-down clears the count, so the later blow brings it from 0 to 1 and gives a
        // light hit again.
        Assert.Equal(0, fight.Combat.hitKnockDownCount);

        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 300));
        float knockedAt = fight.Combat.LastHitTime;
        fight.StepUntil(() => Time.GameTime > knockedAt + 2.5f, 300);
        fight.Combat.Hit(fight.Blow(At(0f)), false);
        Assert.Equal(1, fight.Combat.hitKnockDownCount);
        Assert.Equal(UNITSTATE.HIT, fight.State);
    }

    [Fact]
    public void A_second_blow_within_a_fifth_of_a_second_is_ignored()
    {
        using var fight = new MeleeFixture();
        fight.Combat.Hit(fight.Blow(At(0f)), false);
        int after = Hp(fight);
        // Six frames stay inside the fifth of a second, so the second blow must change neither
        // health nor count.
        fight.Step(6);

        fight.Combat.Hit(fight.Blow(At(0f)), false);

        Assert.Equal(after, Hp(fight));
        Assert.Equal(1, fight.Combat.hitKnockDownCount);
    }

    [Theory]
    // A knock-down blow, and any blow in the air, knocks down...
    [InlineData(true, false, false, true, UNITSTATE.KNOCKDOWN)]
    [InlineData(false, false, true, true, UNITSTATE.KNOCKDOWN)]
    // ...except a shot, and any blow while the fighter is off (another mode has the body).
    [InlineData(true, true, false, true, UNITSTATE.HIT)]
    [InlineData(true, false, false, false, UNITSTATE.HIT)]
    public void What_knocks_the_hero_down(bool knockDown, bool shooting, bool inTheAir, bool fighterOn, UNITSTATE expected)
    {
        using var fight = new MeleeFixture();
        // Hit is called directly, so a blow still arrives with the fighter disabled; it then gives
        // the light hit even though it asks for a knock-down.
        fight.Combat.Enabled = fighterOn;
        if (inTheAir)
        {
            // Without gravity he stays at 2 m during the two steps, so he cannot land and leave
            // the jump before the blow.
            fight.Hero.Body.UseGravity = false;
            fight.Hero.Hero.Transform.Position = new Vector3(0f, 2f, 0f);
            fight.Hero.UnitState = UNITSTATE.JUMPING;
            fight.Step(2);
        }

        fight.Combat.Hit(fight.Blow(At(0f), knockDown: knockDown, shooting: shooting), false);
        fight.Step(1);

        Assert.Equal(expected, fight.State);
    }

    [Fact]
    public void Invulnerable_in_the_air_a_jumping_hero_ignores_blows()
    {
        using var fight = new MeleeFixture();
        // HitableStates lists the states in which a blow counts. With JUMPING taken out, even a
        // knock-down blow costs no health; no frame runs in between, so the state set by hand
        // still holds.
        fight.Combat.HitableStates.Remove(UNITSTATE.JUMPING);
        fight.Hero.UnitState = UNITSTATE.JUMPING;
        int before = Hp(fight);

        fight.Combat.Hit(fight.Blow(At(0f), knockDown: true), false);

        Assert.Equal(before, Hp(fight));
    }

    [Fact]
    public void A_knock_down_throws_the_hero_away_from_the_attacker_lands_him_and_stands_him_up()
    {
        using var fight = new MeleeFixture();
        fight.Combat.Hit(fight.Blow(At(0f), knockDown: true, knockBack: 3f), false);

        // The launch comes some frames after Hit, so the upward speed is waited for before the
        // backward speed is read. STANDUP must then find him grounded.
        Assert.True(fight.StepUntil(() => fight.Hero.Body.Velocity.Y > 1f, 10));
        Assert.True(fight.Hero.Body.Velocity.Z < -1f, "away from the attacker in front");
        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.STANDUP, 300));
        Assert.True(fight.Hero.Movement.IsGrounded);
        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 60));
    }

    [Fact]
    public void A_knock_down_that_never_lands_gives_up_waiting_and_the_hero_stands_up()
    {
        using var fight = new MeleeFixture();
        // Held up without gravity, the launched body would rise for ever.
        fight.Hero.Body.UseGravity = false;

        fight.Combat.Hit(fight.Blow(At(0f), knockDown: true), false);
        float knockedAt = Time.GameTime;

        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.STANDUP, 60 * 8));
        // The clock starts at the blow, not at the start of the wait for landing, so up to a
        // second is allowed on top of the timeout.
        Assert.InRange(Time.GameTime - knockedAt, PlayerCombat.KnockdownLandingTimeout, PlayerCombat.KnockdownLandingTimeout + 1f);
        Assert.True(fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 60));
    }

    [Fact]
    public void A_lethal_blow_shows_the_hit_but_plays_no_reaction_and_the_dead_hero_takes_no_input()
    {
        using var fight = new MeleeFixture();
        int hp = Hp(fight);

        // Damage equal to his whole health brings him to exactly 0. The blow also asks for a
        // knock-down, so the missing KNOCKDOWN state shows that death comes before the reaction.
        fight.Combat.Hit(new DamageObject { damageObject_DC = new DamageObject_DC { damage = hp, knockDown = true } }, false);

        Assert.Equal(0, Hp(fight));
        Assert.True(fight.Combat.isDead);
        Assert.NotEqual(UNITSTATE.KNOCKDOWN, fight.State);
        Assert.NotEqual(UNITSTATE.HIT, fight.State);
        int attacks = fight.Combat.AttacksStarted;
        fight.Press(PlayerCombat.PunchAction);
        Assert.Equal(attacks, fight.Combat.AttacksStarted);
    }

    [Fact]
    public void A_dead_hero_with_the_stick_held_does_not_walk()
    {
        using var fight = new MeleeFixture();
        PlayerMovement movement = fight.Hero.Movement;
        // He has to be moving when he dies, otherwise standing still afterwards would prove
        // nothing.
        for (int i = 0; i < 30; i++)
        {
            movement.OnDirectionInputEvent(new Vector2(0f, 1f), false);
            fight.Step(1);
        }
        Assert.True(fight.Hero.Body.Velocity.Z > 2f);

        fight.Hero.Registry.healthSystem!.SubstractHealth(1000, false);
        float diedAt = fight.Hero.Hero.Transform.Position.Z;
        for (int i = 0; i < 120; i++)
        {
            // The stick stays pushed for the 120 frames after death, so a movement that still took
            // input would carry him well past the 0.1 m allowed.
            movement.OnDirectionInputEvent(new Vector2(0f, 1f), false);
            fight.Step(1);
        }

        Assert.True(movement.isDead);
        // No step forward; the death clip's fall carries him back by its root motion (0.6 m).
        Assert.InRange(fight.Hero.Hero.Transform.Position.Z - diedAt, -0.65f, 0.1f);
    }
}
