using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The fighter's attack side with the hero's own attacks and clips: chains, reach, ground attacks, the hit test.</summary>
public sealed class PlayerCombatAttackTests
{
    private const string P = PlayerCombat.PunchAction;
    private const string K = PlayerCombat.KickAction;

    /// <summary>
    /// Presses at frames ("P@0" a punch at the first frame, "K@40" a kick 40 frames later) and the attacks that
    /// start, as the chain's label and step ("P0" the first punch step, "K1" the second kick).
    /// </summary>
    private static List<string> Play(MeleeFixture fight, string presses, int frames = 200)
    {
        var schedule = presses.Split(' ').Select(p => (Action: p[0] == 'P' ? P : K, Frame: int.Parse(p[2..]))).ToList();
        var started = new List<string>();
        int seen = fight.Combat.AttacksStarted;
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (var press in schedule.Where(p => p.Frame == frame)) fight.Combat.OnPreInputEvent(press.Action, BUTTONSTATE.PRESS);
            fight.Step(1);
            if (fight.Combat.AttacksStarted == seen) continue;
            seen = fight.Combat.AttacksStarted;
            started.Add($"{fight.Combat.lastAttackInput![0]}{fight.Combat.attackNum}");
        }
        return started;
    }

    [Theory]
    // Each press during a step goes on with the next one, when the step hit.
    [InlineData("P@0 P@15 P@45", true, "P0 P1 P2")]
    // A miss drops the buffered press, so the next press starts the chain again.
    [InlineData("P@0 P@15 P@45", false, "P0 P0")]
    // Within a step's duration and reset time after it started, a press goes on after the step ended...
    [InlineData("P@0 P@40", true, "P0 P1")]
    // ...and later it starts the chain again.
    [InlineData("P@0 P@100", true, "P0 P0")]
    // At the last step the chain's end is reached: the next press starts again.
    [InlineData("P@0 P@15 P@45 P@80 P@100", true, "P0 P1 P2 P0")]
    // The kick chain goes on the same way.
    [InlineData("K@0 K@20", true, "K0 K1")]
    // A punch during a kick step and a kick during a punch step do nothing.
    [InlineData("K@0 P@15", true, "K0")]
    [InlineData("P@0 K@15", true, "P0")]
    // The chains share one step counter: a kick in a punch's window goes on from the punch's step.
    [InlineData("P@0 K@40", true, "P0 K1")]
    public void The_combo_chain_follows_the_presses(string presses, bool targetThere, string expected)
    {
        using var fight = new MeleeFixture();
        if (targetThere) fight.Target(1.8f);
        fight.Step(2);

        Assert.Equal(expected.Split(' '), Play(fight, presses));
    }

    [Theory]
    // Beyond 4 m the hero runs to striking distance, then throws the running attack.
    [InlineData(7f, false, PlayerCombat.RunningAttackLabel, 1.8f)]
    // Nearer he strikes where he stands...
    [InlineData(3f, false, P, 3f)]
    // ...or, allowed to, dashes to striking distance first and punches there.
    [InlineData(3f, true, P, 1.8f)]
    [InlineData(1.8f, false, P, 1.8f)]
    public void An_attack_press_reaches_the_target_by_its_distance(float distance, bool dash, string firstAttack, float endsAt)
    {
        using var fight = new MeleeFixture();
        fight.Combat.canSlashToAttack = dash;
        SparringTarget target = fight.Target(distance);
        fight.Step(2);

        fight.Press(P);
        Assert.True(fight.StepUntil(() => fight.Combat.AttacksStarted > 0, 180));

        Assert.Equal(firstAttack, fight.Combat.lastAttackInput);
        float reached = Vector3.Distance(fight.Hero.Hero.Transform.Position, target.Transform.Position);
        Assert.InRange(reached, endsAt - 0.12f, endsAt + 0.05f);
        Assert.Same(target.Transform, fight.Combat.currentTarget);
    }

    [Fact]
    public void Running_with_the_stick_either_button_throws_the_running_attack_at_most_every_four_seconds()
    {
        using var fight = new MeleeFixture();
        PlayerMovement movement = fight.Hero.Movement;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                movement.OnDirectionInputEvent(new Vector2(0f, 1f), false);
                movement.OnInputEvent(InputsHandler.RunAction, BUTTONSTATE.PRESS);
                fight.Step(1);
            }
        }

        // The first running attack waits 4 s of game time from the start.
        fight.StepUntil(() => Time.GameTime > fight.Combat.timeDelayBeforeRunningAttack + 0.5f, 300);
        Run(30);
        Assert.Equal(UNITSTATE.RUN, fight.State);
        fight.Press(K);
        Assert.Equal(PlayerCombat.RunningAttackLabel, fight.Combat.lastAttackInput);
        Assert.Equal(UNITSTATE.ATTACK, fight.State);

        fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 120);
        Run(70);
        fight.Press(P);
        Assert.Equal(P, fight.Combat.lastAttackInput);
    }

    [Fact]
    public void Over_a_lying_target_punches_alternate_ground_punch_and_kick_three_times_and_kicks_stay_ground_kicks()
    {
        using var fight = new MeleeFixture();
        SparringTarget target = fight.Target(1.2f);
        fight.Step(2);
        target.Hit(fight.Blow(new Vector3(0f, 0f, 0f), knockDown: true, knockBack: 0f), true);
        Assert.True(fight.StepUntil(() => target.brain!.enemyState == UNITSTATE.KNOCKDOWNGROUNDED, 120));
        Assert.True(fight.Combat.NearbyEnemyDown());

        var states = new List<UNITSTATE>();
        for (int press = 0; press < 4; press++)
        {
            int before = fight.Combat.numberOfGroundAttacks;
            fight.Press(P);
            states.Add(fight.Combat.numberOfGroundAttacks > before && fight.Combat.numberOfGroundAttacks <= PlayerCombat.MaxGroundAttacksInARow ? fight.State : UNITSTATE.IDLE);
            fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 90);
        }
        Assert.Equal([UNITSTATE.GROUNDPUNCH, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH, UNITSTATE.IDLE], states);

        fight.Combat.numberOfGroundAttacks = 0;
        target.getUpTime = Time.GameTime + 10f;
        fight.Press(K);
        Assert.Equal(UNITSTATE.GROUNDKICK, fight.State);
        fight.StepUntil(() => fight.State == UNITSTATE.IDLE, 90);
        fight.Press(K);
        Assert.Equal(UNITSTATE.GROUNDKICK, fight.State);
    }

    [Fact]
    public void A_standing_enemy_nearer_than_the_lying_one_is_no_downed_enemy_and_one_behind_is_not_faced()
    {
        using var fight = new MeleeFixture();
        SparringTarget lying = fight.Target(1.3f);
        fight.Step(2);
        lying.brain!.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Assert.True(fight.Combat.NearbyEnemyDown());

        SparringTarget standing = fight.Target(0.9f);
        fight.Step(2);
        Assert.False(fight.Combat.NearbyEnemyDown());

        standing.Transform.Position = new Vector3(0f, 0f, -0.9f);
        Assert.True(fight.Combat.NearbyEnemyDown());
        Assert.False(fight.Combat.isFacingTarget(standing.GameObject));
    }

    [Fact]
    public void A_jump_kick_hits_each_body_in_its_box_once_however_long_it_overlaps()
    {
        using var fight = new MeleeFixture();
        HitRecorder victim;
        using (fight.Hero.Host.Construct())
        {
            var body = new GameObject("Victim") { Layer = Layers.Enemy };
            body.Transform.Position = new Vector3(0f, 3f, 1.3f);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>().IsKinematic = true;
            victim = body.AddComponent<HitRecorder>();
        }
        // In the air, where a jump kick is thrown (on the ground the movement would end it at once).
        fight.Hero.Body.UseGravity = false;
        fight.Hero.Hero.Transform.Position = new Vector3(0f, 2f, 0f);
        fight.Step(2);
        fight.Combat.lastAttack = fight.Combat.JumpKickData;
        fight.Hero.UnitState = UNITSTATE.JUMPKICK;

        fight.Combat.StartRoutine(fight.Combat.JumpKickInProgress());
        fight.Step(5);
        Assert.Empty(victim.Blows);
        fight.Step(25);
        fight.Hero.UnitState = UNITSTATE.IDLE;
        fight.Step(5);

        Assert.Equal([fight.Combat.JumpKickData!], victim.Blows);
    }

    private sealed class HitRecorder : Behaviour, IDamagable<DamageObject>
    {
        public List<DamageObject> Blows { get; } = [];

        public void Hit(DamageObject DO, bool isDamageByPlayer) => Blows.Add(DO);
    }

    [Fact]
    public void A_hit_test_that_touches_only_a_body_without_a_damage_interface_leaves_the_last_result()
    {
        using var fight = new MeleeFixture();
        using (fight.Hero.Host.Construct())
        {
            var post = new GameObject("Post") { Layer = Layers.Enemy };
            post.Transform.Position = new Vector3(0f, 1f, 1.3f);
            post.AddComponent<BoxCollider>();
            post.AddComponent<Rigidbody>().IsKinematic = true;
        }
        fight.Step(2);
        fight.Combat.lastAttack = fight.Combat.PunchCombos[0].hitsList[0];

        fight.Combat.targetHit = true;
        fight.Combat.CheckForHit();
        Assert.True(fight.Combat.targetHit);
        fight.Combat.targetHit = false;
        fight.Combat.CheckForHit();
        Assert.False(fight.Combat.targetHit);
        Assert.Equal(0, fight.Combat.HitsLanded);
    }

    [Fact]
    public void The_hit_box_keeps_the_worlds_axes_so_a_turned_hero_reaches_as_far_as_the_box_is_deep()
    {
        using var fight = new MeleeFixture();
        // Facing +X, the box is as wide as the blow along X but as deep as the hit range along Z.
        fight.Hero.Hero.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        SparringTarget beside = fight.Target(1.2f, sideways: 1.3f);
        fight.Step(2);
        fight.Combat.lastAttack = fight.Combat.PunchCombos[0].hitsList[0];

        fight.Combat.CheckForHit();

        Assert.True(fight.Combat.targetHit);
        Assert.True(beside.health!.CurrentHp < beside.health.MaxHp);
    }
}
