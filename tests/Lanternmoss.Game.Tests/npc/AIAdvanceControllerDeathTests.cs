/*
 * Checks what a character's death or limpness does to its components, its loot and the world's
 * counters. Each test builds its own CharacterFixture and steps it two frames before acting, then
 * kills through SubstractHealth, which leads to Death by itself, or calls Death directly; the flag
 * passed to either tells whether the player did it. The loot tests share DieRepeatedly, which
 * revives one character in a loop and compares counts with the expected odds. Tests of delayed
 * effects advance game time to just before and just after the ten-second mark.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class AIAdvanceControllerDeathTests
{
    [Fact]
    public void A_character_dies_once_its_hit_points_run_out_and_goes_limp_with_its_own_parts_off()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        // NpcRunRecord.Deaths is static and outlives this world, so the test compares it with its
        // value before the kill rather than with zero.
        int deaths = NpcRunRecord.Deaths;

        character.healthSystem!.SubstractHealth(character.healthSystem.MaxHp, true);
        // Draining the hit points has already caused the death, so this second call must change
        // nothing: the record and totalKills below may each rise by one only.
        character.aIAdvanceController!.Death(true);

        AIAdvanceController controller = character.aIAdvanceController;
        Assert.True(controller.isDead);
        Assert.Equal(deaths + 1, NpcRunRecord.Deaths);
        Assert.Equal(1, world.Wanted.totalKills);
        Assert.False(controller.CanActivateCombat);
        Assert.True(character._rigidBody!.IsKinematic);
        Assert.False(character.capsuleCollider!.Enabled);
        Assert.False(character.animator!.Enabled);
        Assert.False(CharacterFixture.IsOn(character.aICharacterMovementController));
        Assert.False(CharacterFixture.IsOn(character.enemyAI));
        Assert.False(CharacterFixture.IsOn(character.ragdollDataContainer));
        Assert.False(CharacterFixture.IsOn(character.distanceFromPlayerController));
        Assert.False(character.shadowTransform!.GameObject.ActiveSelf);
        // The ragdoll's bodies and colliders take over from the character's own: the root body is
        // kinematic and the capsule off, while every part in these lists moves and collides. The
        // lists therefore must not contain the root body or the capsule.
        Assert.All(controller.Rigidbodys!, body => Assert.False(body.IsKinematic));
        Assert.All(controller.Colliders!, collider => Assert.True(collider.Enabled));
        Assert.Equal(UNITSTATE.DEATH, controller.enemyState);
    }

    [Fact]
    public void The_ragdoll_is_pushed_away_from_the_player_and_a_little_up()
    {
        // The player stands at z = -3 and the character at the origin, so "away from the player"
        // is +Z, the axis checked below.
        using var world = new CharacterFixture(new Vector3(0f, 0f, -3f));
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);

        character.healthSystem!.SubstractHealth(character.healthSystem.MaxHp, true);
        Rigidbody pelvis = character.pelvisTransform!.GetComponent<Rigidbody>()!;
        world.Step(2);

        Assert.True(pelvis.Velocity.Z > 5f, $"pelvis at {pelvis.Velocity}");
        // Gravity may already have slowed the rise after two frames, so a pelvis that is no longer
        // moving up passes if it lies above 0.9.
        Assert.True(pelvis.Velocity.Y > 0f || pelvis.Position.Y > 0.9f);
    }

    [Fact]
    public void A_killing_blow_while_the_player_aims_a_gun_slows_time_briefly_and_any_other_for_five_seconds()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer first = world.Pedestrian(Vector3.Zero);
        AICharacterScriptsContainer second = world.Pedestrian(new Vector3(60f, 0f, 0f));
        world.Step(2);

        // Death is called directly, with hit points left, because only the slow motion matters
        // here. The player is not aiming yet, so the long length of 5 applies.
        first.aIAdvanceController!.Death(false);
        Assert.Equal(5f, world.Hero.Time.slowdownLength);
        Assert.Equal(world.Hero.Time.slowdownFactor, Time.TimeScale);

        // The player's state is read at the moment of death, so setting it between the two kills
        // is enough to switch the second one to the short length of 0.5.
        world.Hero.Container.CurrentPlayer.State = CurrentPlayerStateEnum.TPShootingMode;
        second.aIAdvanceController!.Death(false);
        Assert.Equal(0.5f, world.Hero.Time.slowdownLength);
    }

    [Fact]
    public void Only_a_death_by_the_player_credits_the_wanted_level_but_a_policeman_lost_either_way_counts_as_killed()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer byPlayer = world.Spawn(CityCharacters.PoliceOfficer, Vector3.Zero);
        AICharacterScriptsContainer byOther = world.Spawn(CityCharacters.PoliceOfficer, new Vector3(60f, 0f, 0f));
        // Two kills for one death tell the credit apart from a plain count: byPlayer adds 2 and
        // byOther adds 0, so totalKills must be 2, not 1 or 3.
        byPlayer.aIAdvanceController!.OnDeathKillCountToAdd = 2;
        world.Step(2);
        // Both are entered by hand as chasing policemen, which raises policeMenChasing to 2. Their
        // deaths must bring it back to 0 and count both as killed, whoever struck.
        foreach (AICharacterScriptsContainer police in new[] { byPlayer, byOther })
        {
            police.distanceFromPlayerController!.isPolice = true;
            world.Wanted.policeMenChasing++;
            world.Wanted.policeMenInstancedList.Add(police.GameObject);
        }

        byPlayer.healthSystem!.SubstractHealth(1000, true);
        byOther.healthSystem!.SubstractHealth(1000, false);
        Assert.Equal(2, world.Wanted.totalKills);

        // 9.5 and then 0.7 game seconds straddle the ten-second release: still alive at 9.5, gone
        // by 10.2. The extra frame lets the release finish before the check.
        world.StepGameSeconds(9.5f);
        Assert.True(byPlayer.IsAlive());
        world.StepGameSeconds(0.7f);
        world.Step(1);

        Assert.False(byPlayer.IsAlive());
        Assert.False(byOther.IsAlive());
        Assert.Equal(0, world.Wanted.policeMenChasing);
        Assert.Equal(2, world.Wanted.policeMenChasingKilled);
    }

    /// <summary>Kills the character again and again (each time standing it up in between), counting what it drops.</summary>
    private static (int Drops, int[] CashCounts, HashSet<Vector3> CashSpots, int Ammunition, int Weapons) DieRepeatedly(
        CharacterFixture world, AICharacterScriptsContainer character, AIBehavior behaviour, int deaths)
    {
        AIAdvanceController controller = character.aIAdvanceController!;
        // One slot for each possible number of bundles, 0 to 3. A death that dropped a fourth
        // would fail here with an index out of range.
        var cashCounts = new int[4];
        var spots = new HashSet<Vector3>();
        int drops = 0, ammunition = 0, weapons = 0;
        Vector3 at = character.Transform.Position;
        for (int i = 0; i < deaths; i++)
        {
            // The counts are running totals over the whole loop, so each death is measured as the
            // difference between before and after.
            int cashBefore = world.LootMade(AIAdvanceController.CashLootPool);
            // Covers nine consecutive pools from FirstAmmunitionLootPool. This must span the same
            // pools as the shooter test's loop up to LastAmmunitionLootPool, or boxes would go
            // uncounted.
            int ammunitionBefore = Enumerable.Range(AIAdvanceController.FirstAmmunitionLootPool, 9).Sum(world.LootMade);
            int weaponsBefore = EngineObject.FindAll<WeaponPickupMark>().Count;
            // What is dropped depends on the behaviour at the moment of death, so it is set again
            // before each one.
            controller.currentAIBehavior = behaviour;
            controller.Death(false);
            int cash = world.LootMade(AIAdvanceController.CashLootPool) - cashBefore;
            int ammo = Enumerable.Range(AIAdvanceController.FirstAmmunitionLootPool, 9).Sum(world.LootMade) - ammunitionBefore;
            int weapon = EngineObject.FindAll<WeaponPickupMark>().Count - weaponsBefore;
            if (cash + ammo + weapon > 0) drops++;
            cashCounts[cash]++;
            ammunition += ammo;
            weapons += weapon;
            // Death ignores a character already marked dead, so without this reset only the first
            // pass would roll for loot.
            controller.isDead = false;
        }
        // Offsets are taken from the body's position, and the set merges equal ones, leaving just
        // the distinct places where cash landed.
        foreach (GameObject loot in world.Loot(AIAdvanceController.CashLootPool)) spots.Add(loot.Transform.Position - at);
        return (drops, cashCounts, spots, ammunition, weapons);
    }

    [Fact]
    public void Anyone_else_drops_up_to_three_cash_bundles_on_and_just_beside_the_body_in_69_deaths_of_100()
    {
        using var world = new CharacterFixture();
        // Standing away from the origin makes an offset from the body differ from a world
        // position, so cash placed at the wrong one of the two would be caught.
        AICharacterScriptsContainer character = world.Pedestrian(new Vector3(10f, 0f, 10f));
        world.Step(2);
        const int Deaths = 2000;

        var (_, cashCounts, spots, ammunition, weapons) = DieRepeatedly(world, character, AIBehavior.Wandering, Deaths);

        // No cash 31 + 69/4 times in 100; one, two or three bundles 69/4 times each.
        Assert.InRange(cashCounts[0] / (float)Deaths, 0.48f - 0.04f, 0.48f + 0.04f);
        // Each share is 0.69 / 4 = 0.1725, or about 345 of the 2000 deaths. The margin of 0.03
        // allows 60 either way, room for chance but not for another distribution.
        for (int n = 1; n <= 3; n++) Assert.InRange(cashCounts[n] / (float)Deaths, 0.1725f - 0.03f, 0.1725f + 0.03f);
        Assert.Equal(0, ammunition);
        Assert.Equal(0, weapons);
        Vector3[] allowed = [Vector3.Zero, new(-1f, 0f, 0f), new(0f, 0f, -1f), new(-1f, 0f, -1f)];
        Assert.All(spots, spot => Assert.Contains(allowed, a => Vector3.Distance(a, spot) < 1e-3f));
        // The check above only rules out wrong places; this one demands that all four turn up.
        Assert.Equal(4, spots.Count);
    }

    [Fact]
    public void A_shooter_drops_one_ammunition_box_and_never_cash()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Gangster(Vector3.Zero, AIBehavior.Wandering);
        world.Step(2);
        const int Deaths = 1000;

        var (drops, cashCounts, _, ammunition, _) = DieRepeatedly(world, character, AIBehavior.Shooting, Deaths);

        // Of 1000 deaths, 650 to 730 may drop something. Unlike cash, a successful roll here
        // always yields an item, so the full 0.69 shows.
        Assert.InRange(drops / (float)Deaths, 0.69f - 0.04f, 0.69f + 0.04f);
        // Equal totals mean exactly one box per drop, given that no cash fell.
        Assert.Equal(drops, ammunition);
        Assert.Equal(Deaths, cashCounts[0]);
        for (int index = AIAdvanceController.FirstAmmunitionLootPool; index <= AIAdvanceController.LastAmmunitionLootPool; index++)
            Assert.True(world.LootMade(index) > 0, $"pool {index} never dropped");
    }

    [Fact]
    public void A_fighter_with_a_hand_weapon_drops_a_weapon_pickup_and_nothing_pooled()
    {
        using var world = new CharacterFixture();
        // Emptying the list first leaves the marked bat as the only pickup to choose, so counting
        // WeaponPickupMark objects counts every weapon dropped.
        world.Hero.Container.pickableWeaponsWithPointsList.Clear();
        world.Hero.Container.pickableWeaponsWithPointsList.Add(new ObjectTemplate("Bat Pickup", () =>
        {
            var pickup = new GameObject("Bat Pickup");
            pickup.AddComponent<WeaponPickupMark>();
            return pickup;
        }));
        AICharacterScriptsContainer character = world.Gangster(Vector3.Zero, AIBehavior.Wandering);
        // This flag is what makes the fighter count as holding a hand weapon, and so drop a
        // pickup.
        character.enemyAI!.combatWeaponAttackFlag = true;
        world.Step(2);
        const int Deaths = 600;

        var (drops, cashCounts, _, ammunition, weapons) = DieRepeatedly(world, character, AIBehavior.Fighting, Deaths);

        Assert.InRange(drops / (float)Deaths, 0.69f - 0.05f, 0.69f + 0.05f);
        // Each successful roll, about 414 of 600, must give one pickup and nothing from the cash
        // or ammunition pools.
        Assert.Equal(drops, weapons);
        Assert.Equal(0, ammunition);
        Assert.Equal(Deaths, cashCounts[0]);
    }

    [Fact]
    public void A_dead_character_is_released_and_gone_ten_seconds_of_game_time_later()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        character.healthSystem!.SubstractHealth(1000, false);

        // 9.8 and then 0.4 game seconds bracket the ten-second limit. Time is stepped in game
        // seconds because a death also slows the time scale.
        world.StepGameSeconds(9.8f);
        Assert.True(character.IsAlive());
        world.StepGameSeconds(0.4f);
        world.Step(1);
        Assert.False(character.IsAlive());
    }

    [Fact]
    public void A_character_dragged_by_the_rope_stands_up_where_its_ragdoll_lies_in_the_behaviour_it_had_ten_seconds_later()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        AIAdvanceController controller = character.aIAdvanceController!;

        // Despite its name, passing true here makes the character limp: the parts become free
        // bodies, and the animator and brain go off.
        controller.DisableRagdollComplete(true);
        Assert.True(controller.isRagdollActive);
        Assert.False(character.animator!.Enabled);
        Assert.False(CharacterFixture.IsOn(character.enemyAI));
        Assert.All(controller.Rigidbodys!, body => Assert.False(body.IsKinematic));
        // The push carries the ragdoll away from where the character stood, so standing up at the
        // ragdoll can be told from standing up at the old place.
        character.pelvisTransform!.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 2f, 0f);
        world.StepGameSeconds(9f);
        Assert.True(controller.isRagdollActive);
        Vector3 lying = character.pelvisTransform.Position;

        world.StepGameSeconds(1.2f);
        Assert.False(controller.isRagdollActive);
        Assert.Equal(AIBehavior.Idle, controller.currentAIBehavior);
        Assert.True(character.animator.Enabled);
        Assert.True(CharacterFixture.IsOn(character.enemyAI));
        Assert.All(controller.Rigidbodys!, body => Assert.True(body.IsKinematic));
        // Only X and Z are compared, since the pelvis and the character's root need not share a
        // height. The next check makes sure the ragdoll really travelled.
        Assert.True(Vector2.Distance(new Vector2(lying.X, lying.Z), new Vector2(character.Transform.Position.X, character.Transform.Position.Z)) < 0.5f);
        Assert.True(character.Transform.Position.X > 0.5f, $"stood up at {character.Transform.Position}");
    }

    [Fact]
    public void A_character_that_dies_while_dragged_never_stands_up()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer character = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        world.Step(2);
        AIAdvanceController controller = character.aIAdvanceController!;
        controller.DisableRagdollComplete(true);

        character.healthSystem!.SubstractHealth(1000, true);
        // Death must cancel the pending stand-up. The direct call that follows shows that
        // InitAfterRagdoll also refuses a dead character by itself, should it be reached another
        // way.
        Assert.False(controller.IsInvoking(AIAdvanceController.InitAfterRagdollMethod));
        controller.InitAfterRagdoll();

        Assert.True(controller.isRagdollActive);
        Assert.True(controller.isDead);
    }

    [Fact]
    public void A_driver_is_readied_for_its_vehicle_blowing_up_limp_without_its_capsule_and_seat()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer driver = world.Pedestrian(Vector3.Zero, AIBehavior.Driving);
        world.Step(2);

        // A driving character already has its capsule off and its root body kinematic, so those
        // two must simply stay that way; the seat component is what this call has to switch off.
        driver.aIAdvanceController!.PreDeathRagdollOnCarDestruction();

        Assert.True(driver.aIAdvanceController.isRagdollActive);
        Assert.False(driver.capsuleCollider!.Enabled);
        Assert.True(driver._rigidBody!.IsKinematic);
        Assert.False(CharacterFixture.IsOn(driver.aiDriveVehicle));
        Assert.False(driver.animator!.Enabled);
    }

    /// <summary>Marks the weapon pickups a fighter leaves.</summary>
    private sealed class WeaponPickupMark : Behaviour
    {
    }
}
