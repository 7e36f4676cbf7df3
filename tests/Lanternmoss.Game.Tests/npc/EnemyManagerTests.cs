/*
 * Checks how EnemyManager shares out attack slots among fighters and ranks them by distance. Gang
 * builds a row of gangsters and wakes them in turn, and each woken one lands in
 * enemiesAttackingPlayer or enemiesWaitingToAttackPlayer. These lists are static, as are
 * activeEnemies and enemyList, so the tests read and sometimes edit them directly. A death frees
 * its slot at once, but the waiting fighter that fills it is promoted only when the world steps.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class EnemyManagerTests
{
    /// <summary>
    /// A fighter without a slot may hold either of these, so the tests accept both and do not
    /// depend on which was picked.
    /// </summary>
    private static readonly ENEMYTACTIC[] WaitingTactics = [ENEMYTACTIC.KEEPCLOSEDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE];

    /// <summary>Gangsters in a row, each with its last measured distance to the player, woken one after another.</summary>
    private static AICharacterScriptsContainer[] Gang(CharacterFixture world, int count)
    {
        AICharacterScriptsContainer[] gang = [.. Enumerable.Range(0, count).Select(i => world.Gangster(new Vector3(3f * i, 0f, 0f), AIBehavior.Wandering))];
        world.Step(2);
        for (int i = 0; i < count; i++)
        {
            gang[i].distanceFromPlayerController!.distanceFromPlayerValue = 10f + i;
            gang[i].aIAdvanceController!.AwakeSenses(true, world.Player);
        }
        return gang;
    }

    [Fact]
    public void Of_five_fighters_three_engage_and_two_wait_and_each_frame_after_deaths_promotes_exactly_one()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] gang = Gang(world, 5);

        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
        Assert.Equal(2, EnemyManager.enemiesWaitingToAttackPlayer.Count);
        Assert.All(EnemyManager.enemiesAttackingPlayer, e => Assert.Equal(ENEMYTACTIC.ENGAGE, e!.GetComponent<EnemyAI>()!.enemyTactic));
        Assert.All(EnemyManager.enemiesWaitingToAttackPlayer, e => Assert.Contains(e!.GetComponent<EnemyAI>()!.enemyTactic, WaitingTactics));

        // Copied to an array because each kill removes an entry from the live list, and changing a
        // list while it is being enumerated throws.
        GameObject[] holders = [.. EnemyManager.enemiesAttackingPlayer.Select(e => e!)];
        foreach (GameObject holder in holders.Take(2)) holder.GetComponent<AICharacterScriptsContainer>()!.healthSystem!.SubstractHealth(1000, true);
        Assert.Single(EnemyManager.enemiesAttackingPlayer);

        // One promotion per step: the first takes the attackers from 1 to 2 and the waiting from 2
        // to 1, the second takes them to 3 and 0.
        world.Step(1);
        Assert.Equal(2, EnemyManager.enemiesAttackingPlayer.Count);
        Assert.Single(EnemyManager.enemiesWaitingToAttackPlayer);
        world.Step(1);
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
        Assert.Empty(EnemyManager.enemiesWaitingToAttackPlayer);
    }

    [Fact]
    public void A_newcomer_whose_slot_holders_are_all_gone_takes_a_slot_and_no_empty_entry_waits()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Wandering);
        using (world.Hero.Host.Construct())
        {
            // Fills every slot with an object that is then destroyed. A count that included these
            // dead entries would find the limit reached and send the newcomer to wait.
            for (int i = 0; i < EnemyManager.MaxEnemyAttacking(); i++)
            {
                var gone = new GameObject($"Gone {i}");
                EnemyManager.enemiesAttackingPlayer.Add(gone);
                EngineObject.Destroy(gone);
            }
        }
        world.Step(2);

        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);

        Assert.Contains(gangster.GameObject, EnemyManager.enemiesAttackingPlayer);
        Assert.DoesNotContain(EnemyManager.enemiesWaitingToAttackPlayer, e => !e.IsAlive());
    }

    [Fact]
    public void A_struck_waiting_fighter_engages_at_once_in_its_waiting_place_and_the_first_other_steps_back_to_a_medium_distance()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] gang = Gang(world, 5);
        GameObject waiting = EnemyManager.enemiesWaitingToAttackPlayer[0]!;
        GameObject first = EnemyManager.activeEnemies.First(e => !ReferenceEquals(e, waiting));

        EnemyManager.setAgressive(waiting);

        Assert.Equal(ENEMYTACTIC.ENGAGE, waiting.GetComponent<EnemyAI>()!.enemyTactic);
        // Tactic and list membership come apart here: the struck fighter has ENGAGE but stays in
        // the waiting list, and the attackers still number three. Code that takes ENGAGE as proof
        // of a slot would be wrong.
        Assert.Contains(waiting, EnemyManager.enemiesWaitingToAttackPlayer);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, first.GetComponent<EnemyAI>()!.enemyTactic);
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
    }

    [Fact]
    public void Standing_up_a_fighter_waits_again_while_others_wait_and_takes_a_slot_past_the_limit_when_nobody_waits()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] gang = Gang(world, 4);
        GameObject holder = EnemyManager.enemiesAttackingPlayer[0]!;
        GameObject waiting = EnemyManager.enemiesWaitingToAttackPlayer[0]!;

        // With four fighters, three hold slots and one waits. The reset swaps two of them: the
        // holder goes to the waiting list and the one that waited takes the slot.
        EnemyManager.ResetEnemyTactics(holder);

        Assert.Contains(holder, EnemyManager.enemiesWaitingToAttackPlayer);
        Assert.DoesNotContain(holder, EnemyManager.enemiesAttackingPlayer);
        Assert.Contains(waiting, EnemyManager.enemiesAttackingPlayer);

        EnemyManager.enemiesWaitingToAttackPlayer.Clear();
        // This finds the former holder again, since the swap left it as the only one of the four
        // without a slot. With the waiting list emptied, its reset adds it as a fourth attacker,
        // one past the limit of three.
        GameObject late = gang.Select(g => g.GameObject).First(g => !EnemyManager.enemiesAttackingPlayer.Contains(g));
        EnemyManager.ResetEnemyTactics(late);
        Assert.Equal(4, EnemyManager.enemiesAttackingPlayer.Count);
        Assert.Equal(ENEMYTACTIC.ENGAGE, late.GetComponent<EnemyAI>()!.enemyTactic);
    }

    [Fact]
    public void The_players_death_stands_every_brain_down_and_empties_the_registry_but_not_the_slots()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] gang = Gang(world, 4);

        EnemyManager.PlayerHasDied();

        Assert.All(gang, g => Assert.False(g.enemyAI!.enableAI));
        Assert.Empty(EnemyManager.enemyList);
        // The slot lists outlive the registry: enemyList is empty, yet the three attackers are
        // still listed.
        Assert.Equal(3, EnemyManager.enemiesAttackingPlayer.Count);
    }

    [Fact]
    public void Nearest_and_farthest_go_by_the_last_measured_distance_skip_the_excluded_and_the_gone_and_keep_the_first_of_a_tie()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -10f));
        AICharacterScriptsContainer[] gang = [.. Enumerable.Range(0, 4).Select(i => world.Gangster(new Vector3(3f * i, 0f, 0f), AIBehavior.Wandering))];
        world.Step(2);
        float[] distances = [5f, 2f, 9f, 2f];
        // Assigned after the steps, with none following, so no new measurement replaces these
        // values. Entries 1 and 3 tie at 2 and the earlier one wins; excluding it yields entry 3.
        // The farthest is entry 2 at 9, and without it entry 0 at 5.
        for (int i = 0; i < gang.Length; i++) gang[i].distanceFromPlayerController!.distanceFromPlayerValue = distances[i];
        List<GameObject?> list = [null, .. gang.Select(g => g.GameObject)];

        Assert.Same(gang[1].GameObject, EnemyManager.NearestEnemy(list));
        Assert.Same(gang[3].GameObject, EnemyManager.NearestEnemy(list, gang[1].GameObject));
        Assert.Same(gang[2].GameObject, EnemyManager.FarthestEnemy(list));
        Assert.Same(gang[0].GameObject, EnemyManager.FarthestEnemy(list, gang[2].GameObject));
        Assert.Null(EnemyManager.NearestEnemy([null]));
    }

    [Fact]
    public void A_shuffle_keeps_every_entry()
    {
        List<int> list = [.. Enumerable.Range(0, 20)];
        GameRandom.InitState(3);
        EnemyManager.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // Holds because of the fixed seed; a random shuffle could in principle return the starting
        // order. The sorted comparison before it is what shows that nothing was lost or doubled.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }
}
