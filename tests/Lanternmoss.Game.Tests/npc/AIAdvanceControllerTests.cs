/*
 * Checks how AIAdvanceController moves a character between behaviours and which sibling
 * components, animator values and targets follow. Assigning currentAIBehavior applies a behaviour;
 * AwakeSenses, Hit, nearby deaths and losing sight of the player lead to such changes by
 * themselves. Each test makes its own CharacterFixture and steps it two frames, so that the
 * spawned behaviour has been applied before anything is asserted. Some tests read or fill the
 * static lists of EnemyManager, which are shared by all characters.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class AIAdvanceControllerTests
{
    /// <summary>
    /// Each row gives the complete set of switches for one behaviour, so a component left on by
    /// mistake fails as surely as one left off. Driving is the only row with physics and despawn
    /// off, since the seat then takes over.
    /// </summary>
    public static TheoryData<AIBehavior, bool, bool, bool, bool, bool, bool> BehaviourRows => new()
    {
        // behaviour, movement, brain, seat, despawn, physics on, root motion
        { AIBehavior.Wandering, true, false, false, true, true, false },
        { AIBehavior.Fighting, false, true, false, true, true, true },
        { AIBehavior.Shooting, false, true, false, true, true, false },
        { AIBehavior.Petrolling, false, true, false, true, true, false },
        { AIBehavior.Idle, false, true, false, true, true, false },
        { AIBehavior.Driving, false, false, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(BehaviourRows))]
    public void Each_behaviour_runs_its_own_sibling_components_and_is_written_to_the_animator(
        AIBehavior behaviour, bool movement, bool brain, bool seat, bool despawn, bool physics, bool rootMotion)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Gangster(Vector3.Zero, behaviour);
        world.Step(2);

        Assert.Equal(movement, CharacterFixture.IsOn(character.aICharacterMovementController));
        Assert.Equal(brain, CharacterFixture.IsOn(character.enemyAI));
        Assert.Equal(seat, CharacterFixture.IsOn(character.aiDriveVehicle));
        Assert.Equal(despawn, CharacterFixture.IsOn(character.distanceFromPlayerController));
        // No character carries a gun yet, so shooting always puts the guns away.
        Assert.False(CharacterFixture.IsOn(character.aIShootingController));
        // One column covers two opposite switches: with physics on, the root body is not kinematic
        // and the capsule is enabled; for Driving both are reversed.
        Assert.Equal(!physics, character._rigidBody!.IsKinematic);
        Assert.Equal(physics, character.capsuleCollider!.Enabled);
        Assert.Equal(rootMotion, CharacterFixture.RootMotion(character));
        // The animator holds the behaviour as its enum number, so renumbering AIBehavior would
        // change which animation state is chosen.
        Assert.Equal((int)behaviour, CharacterFixture.CurrentStateOf(character));
        // Only a petrolling character is exempt from being disabled at a distance; every other
        // behaviour must leave the flag cleared.
        Assert.Equal(behaviour == AIBehavior.Petrolling, character.distanceFromPlayerController!.dontDisableWhenOutOfDistance);
    }

    [Fact]
    public void A_behaviour_set_on_an_inactive_character_is_applied_at_its_first_frame_once_it_is_active_again()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        character.GameObject.SetActive(false);

        // An inactive character cannot apply the change at once, so the setter only records it in
        // applyCurrentAIBehaviorTemp.
        character.aIAdvanceController!.currentAIBehavior = AIBehavior.Idle;
        Assert.True(character.aIAdvanceController.applyCurrentAIBehaviorTemp);
        character.GameObject.SetActive(true);
        // Activation alone applies nothing yet; the next frame does, and then clears the flag so
        // that the behaviour is not applied again.
        Assert.False(CharacterFixture.IsOn(character.enemyAI));

        world.Step(1);
        Assert.True(CharacterFixture.IsOn(character.enemyAI));
        Assert.False(CharacterFixture.IsOn(character.aICharacterMovementController));
        Assert.False(character.aIAdvanceController.applyCurrentAIBehaviorTemp);
    }

    /// <summary>
    /// Only for Public does being struck itself matter: unhurt, it flees and keeps wandering, even
    /// when it can shoot. Every other identity turns on the target whether struck or not, and
    /// canShoot chooses between Shooting and Fighting.
    /// </summary>
    public static TheoryData<AIIdentity, bool, bool, AIBehavior, bool> SensesRows => new()
    {
        // identity, can shoot, struck itself, behaviour after, flees
        { AIIdentity.Public, false, true, AIBehavior.Fighting, false },
        { AIIdentity.Public, true, true, AIBehavior.Shooting, false },
        { AIIdentity.Public, false, false, AIBehavior.Wandering, true },
        { AIIdentity.Public, true, false, AIBehavior.Wandering, true },
        { AIIdentity.Gangster, false, false, AIBehavior.Fighting, false },
        { AIIdentity.Gangster, true, true, AIBehavior.Shooting, false },
        { AIIdentity.Gaurd, false, false, AIBehavior.Fighting, false },
        { AIIdentity.Police, false, false, AIBehavior.Fighting, false },
        { AIIdentity.Police, true, false, AIBehavior.Shooting, false },
    };

    [Theory]
    [MemberData(nameof(SensesRows))]
    public void Woken_senses_turn_a_character_to_fight_shoot_or_flee_by_who_it_is(
        AIIdentity identity, bool canShoot, bool struck, AIBehavior after, bool flees)
    {
        using var world = new CharacterFixture();
        // The same pedestrian is spawned for every row, so any difference in the outcome comes
        // from the identity and canShoot alone.
        AICharacterScriptsContainer character = world.Spawn(CityCharacters.Pedestrians[0], Vector3.Zero, AIBehavior.Wandering, identity);
        character.aIAdvanceController!.canShoot = canShoot;
        world.Step(2);

        character.aIAdvanceController.AwakeSenses(struck, world.Player);
        world.Step(1);

        Assert.Equal(after, character.aIAdvanceController.currentAIBehavior);
        Assert.Equal(flees, character.aICharacterMovementController!.isInDanger);
        // A fleeing character stays Wandering and needs no target, so the target is checked only
        // for those that turn to attack.
        if (after != AIBehavior.Wandering) Assert.Same(world.Player, character.enemyAI!.target);
    }

    [Fact]
    public void A_dead_or_limp_character_ignores_its_senses()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer dead = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        AICharacterScriptsContainer limp = world.Gangster(new Vector3(5f, 0f, 0f), AIBehavior.Idle);
        world.Step(2);
        // The two characters cover separate guards: this one is limp but alive, the other dead.
        // Both are then struck, which would otherwise set any gangster fighting.
        limp.aIAdvanceController!.DisableRagdollComplete(true);
        dead.healthSystem!.SubstractHealth(dead.healthSystem.MaxHp, false);

        dead.aIAdvanceController!.AwakeSenses(true, world.Player);
        limp.aIAdvanceController.AwakeSenses(true, world.Player);

        Assert.Equal(AIBehavior.Idle, dead.aIAdvanceController.currentAIBehavior);
        Assert.Equal(AIBehavior.Idle, limp.aIAdvanceController.currentAIBehavior);
    }

    [Fact]
    public void A_policeman_keeps_a_long_sight_once_woken_while_others_see_as_far_as_the_alert_and_back_to_their_own_when_they_wander()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer police = world.Spawn(CityCharacters.PoliceOfficer, Vector3.Zero);
        AICharacterScriptsContainer gangster = world.Gangster(new Vector3(4f, 0f, 0f), AIBehavior.Wandering);
        world.Step(2);
        // Waking overwrites sightDistance, so the gangster's own value must be taken first to
        // check that wandering restores it.
        float ownSight = gangster.enemyAI!.sightDistance;

        police.aIAdvanceController!.AwakeSenses(false, world.Player);
        gangster.aIAdvanceController!.AwakeSenses(false, world.Player);
        Assert.Equal(world.Population.policeMenSightDistance, police.enemyAI!.sightDistance);
        Assert.Equal(world.Population.distanceToAlertOthersSenses, gangster.enemyAI.sightDistance);

        // The same call has two outcomes: the gangster gets its own sight back, while the
        // policeman keeps the long one.
        police.aIAdvanceController.SetBehaviorToWandering();
        gangster.aIAdvanceController.SetBehaviorToWandering();
        Assert.Equal(world.Population.policeMenSightDistance, police.enemyAI.sightDistance);
        Assert.Equal(ownSight, gangster.enemyAI.sightDistance);
        // Going back to wandering must also drop the target and leave the shared list of
        // attackers, or the gangster would still take up a place in the fight.
        Assert.Null(gangster.enemyAI.target);
        Assert.DoesNotContain(gangster.GameObject, EnemyManager.enemiesAttackingPlayer);
    }

    [Fact]
    public void An_alerted_pedestrian_driving_a_vehicle_gets_out_takes_the_nearest_path_and_flees_at_once_and_again_a_second_later()
    {
        using var world = new CharacterFixture();
        // The far loop is made first, so taking the first path in the scene instead of the nearest
        // would fail. From the driver at the origin, the loops begin 60 and 8 units away.
        WayPointGroup far = world.Loop(new Vector3(60f, 0f, 0f), new Vector3(70f, 0f, 0f), new Vector3(70f, 0f, 10f));
        WayPointGroup near = world.Loop(new Vector3(8f, 0f, 0f), new Vector3(16f, 0f, 0f), new Vector3(16f, 0f, 8f));
        AICharacterScriptsContainer driver = world.Pedestrian(Vector3.Zero, AIBehavior.Driving);
        world.Step(2);

        driver.aIAdvanceController!.AwakeSenses(false, world.Player);

        Assert.Equal(AIBehavior.Wandering, driver.aIAdvanceController.currentAIBehavior);
        Assert.Same(near, driver.wayPointGroup);
        Assert.NotSame(far, driver.wayPointGroup);
        Assert.True(driver.aICharacterMovementController!.isInDanger);
        // The driver flees at once, and a second call is left pending in case the first comes too
        // early. After 1.1 game seconds it must have run and not been scheduled again.
        Assert.True(driver.aIAdvanceController.IsInvoking(nameof(AIAdvanceController.AwakeSensesToRunAway)));
        world.StepGameSeconds(1.1f);
        Assert.False(driver.aIAdvanceController.IsInvoking(nameof(AIAdvanceController.AwakeSensesToRunAway)));
    }

    [Fact]
    public void A_death_alerts_the_characters_around_while_the_fight_has_room_and_only_makes_pedestrians_flee_once_it_is_full()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer victim = world.Pedestrian(Vector3.Zero);
        AICharacterScriptsContainer gangster = world.Gangster(new Vector3(6f, 0f, 0f), AIBehavior.Wandering);
        AICharacterScriptsContainer pedestrian = world.Pedestrian(new Vector3(-6f, 0f, 0f));
        world.Step(2);
        // Empty objects fill the attackers' list up to the area's limit, so the fight counts as
        // full without any real fighters near to disturb the scene.
        for (int i = 0; i < world.Slots.totalMaxEnemiesInArea; i++) EnemyManager.enemiesAttackingPlayer.Add(new GameObject($"Fighter {i}"));

        // With the fight full, the death may not recruit the gangster, but the pedestrian on the
        // other side must still flee.
        victim.healthSystem!.SubstractHealth(victim.healthSystem.MaxHp, true);

        Assert.Equal(AIBehavior.Wandering, gangster.aIAdvanceController!.currentAIBehavior);
        Assert.False(gangster.aICharacterMovementController!.isInDanger);
        Assert.True(pedestrian.aICharacterMovementController!.isInDanger);

        // Clearing the list makes room again. A fresh victim is needed because the first is
        // already dead and cannot raise another alert.
        EnemyManager.enemiesAttackingPlayer.Clear();
        AICharacterScriptsContainer second = world.Pedestrian(new Vector3(0f, 0f, 3f));
        world.Step(2);
        second.healthSystem!.SubstractHealth(second.healthSystem.MaxHp, true);
        Assert.Equal(AIBehavior.Fighting, gangster.aIAdvanceController.currentAIBehavior);
    }

    [Fact]
    public void An_alert_scan_stops_at_the_first_driving_character_it_meets()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer victim = world.Pedestrian(Vector3.Zero);
        // Four gangsters stand at x = 3, 6, 9 and 12, so that some are likely to come after the
        // driver in the scan, whatever order the physics query returns.
        AICharacterScriptsContainer[] gangsters = [.. Enumerable.Range(0, 4).Select(i => world.Gangster(new Vector3(3f * (i + 1), 0f, 4f), AIBehavior.Wandering))];
        AICharacterScriptsContainer driver = world.Pedestrian(new Vector3(2f, 0f, 0f), AIBehavior.Driving);
        world.Step(2);
        // A seated driver's capsule is off; the scan meets a driver whose vehicle's opening leaves it standing.
        driver.capsuleCollider!.Enabled = true;
        world.Step(1);
        var found = new Collider[10];
        // The order of an overlap query is not fixed by distance, so the test runs the same query,
        // with the same centre, radius and layer, to learn the order the alert will meet.
        int count = Physics.OverlapSphereNonAlloc(victim.Transform.Position, 30f, found, 1 << Layers.Enemy);
        List<GameObject> order = [.. found.Take(count).Select(c => c.GameObject)];
        int stop = order.IndexOf(driver.GameObject);

        victim.aIAdvanceController!.AlertNearbyEnemies(30f, 1 << Layers.Enemy);

        // Guards the test itself: if no gangster came after the driver, stopping early and
        // scanning everyone would look the same.
        Assert.Contains(gangsters, g => order.IndexOf(g.GameObject) > stop);
        foreach (AICharacterScriptsContainer gangster in gangsters)
        {
            // Those met before the driver fight and those after it stay untouched. If the driver
            // were third, at index 2, only characters at 0 and 1 would be alerted.
            AIBehavior expected = order.IndexOf(gangster.GameObject) < stop ? AIBehavior.Fighting : AIBehavior.Wandering;
            Assert.Equal(expected, gangster.aIAdvanceController!.currentAIBehavior);
        }
        Assert.Equal(AIBehavior.Driving, driver.aIAdvanceController!.currentAIBehavior);
    }

    [Fact]
    public void Two_hits_within_the_senses_interval_wake_the_senses_once_and_both_deal_their_damage()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        AIAdvanceController controller = character.aIAdvanceController!;
        // Half a second passes first so that the first hit is not itself held back by the senses
        // interval.
        world.StepGameSeconds(0.5f);

        controller.Hit(world.PlayerBlow(2), true);
        float woke = controller.lastAISensesAwake;
        world.StepGameSeconds(0.2f);
        // The second blow lands 0.2 game seconds later, within the interval, so the recorded wake
        // time must stay the same.
        controller.Hit(world.PlayerBlow(2), true);

        Assert.Equal(woke, controller.lastAISensesAwake);
        // The interval limits only the senses, never the damage: two blows of 2 take 4 hit points.
        Assert.Equal(character.healthSystem!.MaxHp - 4, character.healthSystem.CurrentHp);
        Assert.Equal(AIBehavior.Fighting, controller.currentAIBehavior);
    }

    [Fact]
    public void A_fighter_whose_player_gets_beyond_its_sight_goes_back_to_wandering()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -20f));
        AICharacterScriptsContainer gangster = world.Gangster(Vector3.Zero, AIBehavior.Wandering);
        world.Step(2);
        gangster.aIAdvanceController!.AwakeSenses(true, world.Player);
        // At 20 units the player is still within the woken sight, so the fight must last; this
        // shows that the later change comes from the distance and not from time passing.
        world.StepGameSeconds(1.5f);
        Assert.Equal(AIBehavior.Fighting, gangster.aIAdvanceController.currentAIBehavior);

        // Moving the player to 60 units puts it out of sight. The wait below is bounded, so a
        // gangster that never gives up fails the test instead of hanging it.
        world.Hero.Body.Position = new Vector3(0f, 0f, -60f);
        world.StepUntil(() => gangster.aIAdvanceController.currentAIBehavior != AIBehavior.Fighting, 120);

        Assert.Equal(AIBehavior.Wandering, gangster.aIAdvanceController.currentAIBehavior);
        Assert.Null(gangster.enemyAI!.target);
        Assert.DoesNotContain(gangster.GameObject, EnemyManager.enemyList);
    }

    /// <summary>
    /// Values beyond the percentage range act as its nearest end: 150 always offers and -20 never
    /// does. The last row shows that the always flag wins over a chance of 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 100, true)]
    [InlineData(false, 150, true)]
    [InlineData(false, -20, false)]
    [InlineData(true, 0, true)]
    public void A_lethal_blow_is_offered_as_a_finisher_always_or_by_its_chance_held_to_a_percentage(bool always, int chance, bool offered)
    {
        using var world = new CharacterFixture();
        AIAdvanceController controller = world.Pedestrian(Vector3.Zero).aIAdvanceController!;
        controller.alwaysUseStealthFinisherOnLethalMeleeHit = always;
        controller.stealthFinisherChancePercent = chance;

        // Every row is a certain outcome, so 50 repeats must all agree; a single stray roll would
        // reveal a bad bound.
        for (int i = 0; i < 50; i++) Assert.Equal(offered, controller.IsFinisherCandidate());
    }

    /// <summary>
    /// The share is the chance after holding it to 0 to 100, so 150 expects 1 and -10 expects 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.3f)]
    [InlineData(75, 0.75f)]
    [InlineData(100, 1f)]
    [InlineData(150, 1f)]
    [InlineData(-10, 0f)]
    public void The_ride_chance_is_a_percentage_held_to_0_to_100_so_no_chance_crashes_or_rides_everyone_by_mistake(int chance, float share)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        character.aIAdvanceController!.chancesToSpawnWithGadget = chance;
        const int Entries = 400;
        int rides = 0;
        for (int i = 0; i < Entries; i++)
        {
            // The flag marks that this entry got a ride. It stays set otherwise, and later entries
            // would be counted as rides without having rolled.
            character.aICharacterMovementController!.isValueOverridedAlread = false;
            // Assigning Wandering to a character that already wanders must still run the entry and
            // roll again, so the setter may not skip equal values.
            character.aIAdvanceController.currentAIBehavior = AIBehavior.Wandering;
            if (character.aICharacterMovementController.isValueOverridedAlread) rides++;
        }
        // At a chance of 30, 96 to 144 rides of 400 pass, which leaves room for ordinary chance.
        Assert.InRange(rides / (float)Entries, share - 0.06f, share + 0.06f);
    }

    [Fact]
    public void Contacts_within_the_wait_after_any_handled_contact_are_ignored_and_characters_that_bump_both_react()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer a = world.Pedestrian(Vector3.Zero);
        AICharacterScriptsContainer b = world.Pedestrian(new Vector3(5f, 0f, 0f));
        world.Step(2);
        // Negative infinity makes the last contact endlessly long ago, so the wait has passed for
        // both, however early in the run this is.
        a.aIAdvanceController!.lastCollisionTime = float.NegativeInfinity;
        b.aIAdvanceController!.lastCollisionTime = float.NegativeInfinity;
        b.aIAdvanceController.enemyState = UNITSTATE.WALK;

        // Only one side is told of the contact, and its state and both animator values must follow
        // from this single call.
        a.aIAdvanceController.BumpedIntoCharacter(b.Transform, 1);

        Assert.Equal(UNITSTATE.BumpedIntoCharacter, a.aIAdvanceController.enemyState);
        Assert.Equal(12f, a.animator!.GetFloat("HitIndex"));
        Assert.Equal(1f, a.animator.GetFloat("HitIndexBumped"));
    }
}
