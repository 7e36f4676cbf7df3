/*
 * Checks four pieces that serve the characters: the hand weapon list, the ragdoll kit, the group
 * wake-up and the blob shadow, and then the run report. Each test builds its own CharacterFixture,
 * spawns characters from the templates, runs some frames so that they settle, calls one method and
 * reads the public state it leaves. The run report counters are static and outlive a world, so
 * that test compares them with values taken just before the death. The other tests read only
 * objects of their own world.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class CharacterHelpersTests
{
    [Theory]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    public void A_fighter_shows_exactly_the_hand_weapon_asked_for_and_none_for_an_index_outside_its_list(int weapon, bool[] shown)
    {
        // The rows cover an index below the list, the first and last entries of three, and the
        // index just past the end.
        using var world = new CharacterFixture();
        HandWeaponsContainer weapons = world.Gangster(Vector3.Zero).handWeaponsContainer!;
        weapons.handWeaponsList = [new GameObject("Bat"), new GameObject("Pipe"), new GameObject("Knife")];

        weapons.EnableWeapon(weapon);

        // ActiveSelf is read in list order, so index 2 must give false, false, true, while -1 and
        // 3 must leave all three weapons hidden.
        Assert.Equal(shown, weapons.handWeaponsList.Select(w => w.ActiveSelf));
        // The index is stored as asked even when it selects nothing: after EnableWeapon(3) on a
        // list of three the field holds 3, so code that reads it has to check the range before
        // indexing.
        Assert.Equal(weapon, weapons.currentHandWeapon);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(false, 8f)]
    [InlineData(true, -1f)]
    public void A_rider_thrown_off_a_destroyed_vehicle_goes_limp_and_is_pushed_from_the_player_unless_a_finisher_killed_it(bool stealth, float force)
    {
        // The hero stands 4 m behind the rider on Z, so the direction away from the player is
        // about (0, 0, 1). A force of 8 then gives a velocity of about (0, 1.6, 8).
        using var world = new CharacterFixture(new Vector3(0f, 0f, -4f));
        AICharacterScriptsContainer rider = world.Pedestrian(Vector3.Zero);
        world.Step(2);
        RagdollDataContainer kit = rider.ragdollDataContainer!;

        kit.EnableRagdoll(null, force, stealth);

        Assert.Null(rider.Transform.Parent);
        Assert.All(kit.Rigidbodys, body => Assert.False(body.IsKinematic));
        Assert.All(kit.Colliders, collider => Assert.True(collider.Enabled));
        Assert.False(kit.animator!.Enabled);
        // A finisher still makes the body limp, but no velocity is queued for it, so the push is
        // checked only in the other rows.
        Assert.Equal(!stealth, kit.updateVelocity);
        if (!stealth)
        {
            // A force of -1 is a marker and not a strength: the kit then uses its own
            // _forceMultiplyer, and any other value here is used as given.
            float strength = force == -1f ? kit._forceMultiplyer : force;
            Vector3 away = Vector3.Normalize(rider.Transform.Position - world.Player.Transform.Position);
            Assert.Equal(strength * (away + new Vector3(0f, 0.2f, 0f)), kit.fixedVelocity);
            world.Step(2);
            // The push is handed over once. The flag has to be down again within two frames, or
            // the body would keep being driven at the fixed velocity.
            Assert.False(kit.updateVelocity);
        }
        // The limp body removes itself on game time, finisher or not. The wait runs a little over
        // ten seconds, and one more frame lets the removal take effect.
        world.StepGameSeconds(10.2f);
        world.Step(1);
        Assert.False(rider.IsAlive());
    }

    [Fact]
    public void A_group_is_woken_at_once_toward_the_player_skipping_members_that_are_gone()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer first = world.Gangster(Vector3.Zero, AIBehavior.Idle);
        AICharacterScriptsContainer gone = world.Gangster(new Vector3(3f, 0f, 0f), AIBehavior.Idle);
        AICharacterScriptsContainer last = world.Gangster(new Vector3(6f, 0f, 0f), AIBehavior.Idle);
        AwakeAllChildsSenses group = new GameObject("Gang").AddComponent<AwakeAllChildsSenses>();
        group.aiAdvanceControllers = [first.aIAdvanceController!, gone.aIAdvanceController!, last.aIAdvanceController!];
        world.Step(2);
        // The destroyed member stays in the group's array, between two living ones, so the wake-up
        // has to pass over it and still reach the last entry.
        EngineObject.Destroy(gone.GameObject);
        world.Step(1);

        group.AwakeAllControllersSenses();

        // No frame runs between the call and these checks, so the switch to Fighting has to happen
        // inside the call itself.
        Assert.Equal(AIBehavior.Fighting, first.aIAdvanceController!.currentAIBehavior);
        Assert.Equal(AIBehavior.Fighting, last.aIAdvanceController!.currentAIBehavior);
        Assert.Same(world.Player, last.enemyAI!.target);
    }

    [Fact]
    public void The_blob_shadow_lies_on_the_ground_hides_over_a_gap_and_comes_back_over_ground_again()
    {
        using var world = new CharacterFixture(new Vector3(0f, 0f, -8f));
        world.Box("Step", new Vector3(0f, 0.25f, 4f), new Vector3(4f, 0.5f, 2f), Layers.Environment);
        world.Hero.Aim(new Vector3(0f, 6f, -10f), new Vector3(0f, -0.4f, 1f));
        AICharacterScriptsContainer character = world.Pedestrian(Vector3.Zero);
        world.Step(3);
        Transform shadow = character.shadowTransform!;
        MeshRenderer disc = shadow.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(disc.Enabled);
        Assert.Equal(0.02f, shadow.Position.Y, 2);

        // Onto the step: the shadow climbs with the ground.
        character._rigidBody!.Position = new Vector3(0f, 0.5f, 4f);
        world.Step(3);
        // The box is 0.5 high with its centre at 0.25, so its top lies at 0.5, and the shadow
        // keeps the same 0.02 above it as over the flat ground.
        Assert.Equal(0.52f, shadow.Position.Y, 2);
        Assert.Equal(0f, shadow.LocalPosition.X, 3);

        // Over a gap deeper than the probe: hidden, and back once there is ground again.
        character._rigidBody.IsKinematic = true;
        // The body is kinematic by now, so it stays at 6 m instead of falling back into the
        // probe's reach during the three frames.
        character._rigidBody.Position = new Vector3(0f, 6f, 0f);
        world.Step(3);
        Assert.False(disc.Enabled);
        character._rigidBody.Position = new Vector3(0f, 0f, 0f);
        world.Step(3);
        Assert.True(disc.Enabled);
        Assert.Equal(0.02f, shadow.Position.Y, 2);
    }

    [Fact]
    public void The_run_report_counts_the_characters_alive_by_identity_and_behaviour_and_the_deaths_and_loot_of_the_run()
    {
        using var world = new CharacterFixture();
        world.Pedestrian(Vector3.Zero);
        world.Pedestrian(new Vector3(4f, 0f, 0f));
        AICharacterScriptsContainer victim = world.Pedestrian(new Vector3(8f, 0f, 0f));
        world.Gangster(new Vector3(60f, 0f, 0f), AIBehavior.Idle);
        world.Step(2);
        // Both counters belong to the run and not to this world, so only their growth from here on
        // is compared.
        int deathsBefore = NpcRunRecord.Deaths;
        int lootBefore = NpcRunRecord.LootDropped;
        victim.healthSystem!.SubstractHealth(1000, true);

        var report = new JsonObject();
        NpcRunRecord.AddTo(report);

        JsonNode npc = report[NpcRunRecord.SectionName]!;
        Assert.Equal(deathsBefore + 1, npc["deaths"]!.GetValue<int>());
        // Loot may or may not drop, so the expected growth is the number of cash objects this
        // world's pool has made, which holds in either case.
        Assert.Equal(lootBefore + world.LootMade(AIAdvanceController.CashLootPool), npc["loot"]!.GetValue<int>());
        Assert.Equal(1, npc["alive"]!["Gangster"]!["Idle"]!.GetValue<int>());
        // The two pedestrians left alive set the lower bound. The report nests its counts by
        // identity first and by behaviour second.
        Assert.True(npc["alive"]!["Public"]!["Wandering"]!.GetValue<int>() >= 2);
    }
}
