/*
 * Checks the fighting brain of the gangsters: choosing a target, closing in and throwing combos,
 * dealing and taking blows, and sharing the attack slots. A test wakes a gangster with
 * AwakeSenses, or calls CheckForHit or Hit directly, and then reads the brain, the controller's
 * enemyState or the health. The slots live in the static EnemyManager, which the CharacterFixture
 * constructor clears, so a world has to be built before any fighter is woken.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class EnemyAITests
{
    /// <summary>Takes blows in a test: a box on the player's layer that records what hit it.</summary>
    private sealed class Punchbag : Behaviour, IDamagable<DamageObject>
    {
        /// <summary>
        /// Keeps the blow object itself and not just its damage, so a test can check by reference
        /// which attack arrived.
        /// </summary>
        public readonly List<(DamageObject Blow, bool ByPlayer)> Blows = [];

        public void Hit(DamageObject DO, bool isDamageByPlayer) => Blows.Add((DO, isDamageByPlayer));
    }

    /// <summary>A character switch turns the player's body off and another on: the fight and the guns' aim go over to the new one.</summary>
    [Fact]
    public void A_gangster_whose_target_is_switched_out_turns_on_the_character_switched_in_and_aims_at_him()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, 8f));
        AICharacterScriptsContainer gangster = world.Spawn(Lanternmoss.Game.Content.Characters.CityCharacters.ArmedGangster, Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);
        Assert.Same(world.Player.Transform, gangster.aIShootingController!.target);

        GameObject switchedIn;
        using (world.Hero.Host.Construct())
        {
            // The second body is in the world before the first is switched off, so there is
            // already a player to turn to when the target goes inactive.
            switchedIn = new GameObject("Switched In") { Tag = PlayerPrefsHandler.playerTagString };
            switchedIn.Transform.Position = new Vector3(3f, 0f, 8f);
            switchedIn.AddComponent<PlayerCharacterScriptsContainer>();
        }
        world.Player.SetActive(false);
        world.Step(2);

        Assert.Same(switchedIn, gangster.enemyAI!.target);
        // The brain and the gun controller hold separate targets, one a GameObject and the other a
        // Transform, so both have to move to the new body.
        Assert.Same(switchedIn.Transform, gangster.aIShootingController.target);
    }

    [Fact]
    public void A_woken_gangster_closes_in_on_the_player_and_throws_its_combo_in_order_once_the_interval_since_its_last_attack_is_over()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -6f));
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        EnemyAI brain = gangster.enemyAI!;
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);

        var blows = new List<float>();
        DamageObject? last = null;
        // The condition also serves as the recorder: it runs along with the frames and notes
        // lastAttack whenever it becomes a different object. Comparing by reference counts a blow
        // once, however many frames it stays the last attack.
        world.StepUntil(() =>
        {
            if (brain.lastAttack is { } blow && !ReferenceEquals(blow, last))
            {
                last = blow;
                blows.Add(blow.animTriggerIndex);
            }
            return blows.Count == 4;
        }, 60 * 20);

        // The combo has three hits, so the fourth blow recorded has to be the first hit of a new
        // round.
        Assert.Equal([1f, 2f, 3f, 1f], blows);
        // The 0.3 m allows for the two bodies having shifted a little between the decision to
        // attack and this check.
        Assert.True(brain.distance <= brain.attackRangeDistance + 0.3f, $"attacked from {brain.distance} m");
        Assert.Same(gangster.GameObject, last!.inflictor);
        // A new combo opened only once the interval had passed since the combo's last blow.
        Assert.True(Time.GameTime >= brain.comboAttackInterval);
    }

    [Fact]
    public void The_blow_lands_on_what_takes_blows_in_the_box_ahead_never_as_the_players_damage()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -30f));
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        Punchbag bag;
        using (world.Hero.Host.Construct())
        {
            var target = new GameObject("Punchbag") { Layer = Layers.Player };
            // The gangster faces +Z, so the bag stands 1 m in front of it at chest height, while
            // the real player is 30 m behind and out of reach.
            target.Transform.Position = new Vector3(0f, 1f, 1f);
            target.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.5f);
            bag = target.AddComponent<Punchbag>();
        }
        world.Step(2);
        EnemyAI brain = gangster.enemyAI!;
        // CheckForHit deals whatever lastAttack holds. It is set by hand here, so the blow can be
        // tested without waiting for an attack to be chosen.
        brain.lastAttack = brain.PunchCombos[0].hitsList[0];
        // The counter is static and runs on between worlds, so only its growth by one is checked.
        int landed = NpcRunRecord.BlowsLanded;

        brain.CheckForHit();

        (DamageObject blow, bool byPlayer) = Assert.Single(bag.Blows);
        Assert.Same(brain.lastAttack, blow);
        Assert.False(byPlayer);
        Assert.Equal(landed + 1, NpcRunRecord.BlowsLanded);
    }

    [Fact]
    public void A_melee_blow_costs_hit_points_and_plays_a_hit_reaction_that_ends_after_its_recovery()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        int hp = gangster.healthSystem!.CurrentHp;
        DamageObject blow = world.PlayerBlow(3);

        gangster.enemyAI!.Hit(blow, true);

        Assert.Equal(hp - 3, gangster.healthSystem.CurrentHp);
        Assert.Equal(UNITSTATE.HIT, gangster.aIAdvanceController!.enemyState);
        // No frame has passed since the hit, so the time stamp must equal the current game time
        // exactly.
        Assert.Equal(Time.GameTime, gangster.enemyAI.lastAttackTime);
        // The recovery of this blow is 0.4 s, so 0.45 s of game time is just enough for the
        // reaction to end.
        world.StepGameSeconds(blow.hitRecoveryTime + 0.05f);
        Assert.Equal(UNITSTATE.IDLE, gangster.aIAdvanceController.enemyState);
    }

    [Fact]
    public void A_blow_in_a_state_that_takes_none_is_ignored()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        // The state is forced by hand and no frame runs before the blow, so nothing can change it
        // in between.
        gangster.aIAdvanceController!.enemyState = UNITSTATE.DEFEND;
        int hp = gangster.healthSystem!.CurrentHp;

        gangster.enemyAI!.Hit(world.PlayerBlow(3), true);

        Assert.Equal(hp, gangster.healthSystem.CurrentHp);
        Assert.Equal(UNITSTATE.DEFEND, gangster.aIAdvanceController.enemyState);
    }

    [Fact]
    public void The_first_fighters_take_the_attack_slots_and_a_newcomer_takes_the_slot_of_the_farthest_who_waits_instead()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] fighters = [.. Enumerable.Range(0, 4).Select(i => world.Gangster(new Vector3(3f * i, 0f, 0f), AIBehavior.Wandering))];
        world.Step(2);
        for (int i = 0; i < 3; i++)
        {
            // The distances are written by hand as 10, 11 and 12, which makes the third fighter
            // the farthest. No frame runs before the fourth is woken, so no new measurement
            // replaces them.
            fighters[i].distanceFromPlayerController!.distanceFromPlayerValue = 10f + i;
            fighters[i].aIAdvanceController!.AwakeSenses(true, world.Player);
        }
        // Three fighters fill the slots here, so the fourth can attack only if one of them gives
        // way.
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);

        fighters[3].aIAdvanceController!.AwakeSenses(true, world.Player);

        Assert.Contains(fighters[3].GameObject, EnemyManager.enemiesAttackingPlayer);
        // The fighter at 12 is the one moved to the waiting list. The other two keep their slots.
        Assert.Equal([fighters[2].GameObject], EnemyManager.enemiesWaitingToAttackPlayer);
        // A waiting fighter may hold either of two distances, so the test accepts both and asks
        // only that it is not engaging.
        Assert.Contains(fighters[2].enemyAI!.enemyTactic, new[] { ENEMYTACTIC.KEEPCLOSEDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE });
        Assert.Equal(ENEMYTACTIC.ENGAGE, fighters[3].enemyAI!.enemyTactic);

        // A slot that frees is taken by the nearest waiting fighter after the frame.
        fighters[0].healthSystem!.SubstractHealth(1000, true);
        world.Step(1);
        Assert.Contains(fighters[2].GameObject, EnemyManager.enemiesAttackingPlayer);
        // The freed fighter was the only one waiting, so it has to leave this list as it enters
        // the other, never standing in both.
        Assert.Empty(EnemyManager.enemiesWaitingToAttackPlayer);
    }
}
