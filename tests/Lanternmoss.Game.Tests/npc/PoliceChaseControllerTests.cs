/*
 * Checks how kills turn into wanted stars, what limits a star level puts on the police, and how
 * the spawner then sends policemen. The tests of counting, caps and the stars bar use a
 * CharacterFixture and call the wanted controller directly, with no frames stepped. Those about
 * time or spawning use a SpawnerFixture, whose stepped frames let the spawner and the star decay
 * act. Each test builds and disposes its own world, so nothing carries over between them.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class PoliceChaseControllerTests
{
    /// <summary>
    /// Reaching the threshold adds a star and then takes the new level's threshold off the balance.
    /// Three kills reach 3, leaving 3 - 9 = -6, so the second star needs 15 more kills, at 18. The
    /// balance is then 9 - 18 = -9, which puts the third star at 45, and the same steps give 87 and
    /// 137. At five stars further kills only raise the total.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(17, 1)]
    [InlineData(18, 2)]
    [InlineData(44, 2)]
    [InlineData(45, 3)]
    [InlineData(87, 4)]
    [InlineData(137, 5)]
    [InlineData(400, 5)]
    public void Kills_one_at_a_time_raise_the_stars_by_the_new_level_s_threshold(int kills, int stars)
    {
        using var world = new CharacterFixture();
        for (int i = 0; i < kills; i++) world.Wanted.OnKillCallBack(1);

        Assert.Equal(stars, world.Wanted.currentStars);
        Assert.Equal(kills, world.Wanted.totalKills);
    }

    [Fact]
    public void A_vehicle_s_two_kills_over_a_balance_of_two_add_one_star_and_leave_the_balance_below_zero()
    {
        using var world = new CharacterFixture();
        world.Wanted.OnKillCallBack(2);
        world.Wanted.OnKillCallBack(2);

        // The balance is 2 + 2 = 4, which passes the threshold of 3; the new level's 9 comes off,
        // giving -5. The surplus kill is kept.
        Assert.Equal(1, world.Wanted.currentStars);
        Assert.Equal(-5, world.Wanted.sessionKills);
    }

    [Theory]
    [InlineData(0, 0, 0, 3)]
    [InlineData(1, 0, 2, 9)]
    [InlineData(2, 1, 3, 18)]
    [InlineData(3, 2, 4, 30)]
    [InlineData(4, 3, 5, 40)]
    [InlineData(5, 3, 5, 40)]
    public void Each_level_caps_the_police_cars_and_men_and_sets_the_next_threshold(int stars, int cars, int men, int threshold)
    {
        using var world = new CharacterFixture();
        // Stars are added directly rather than through kills, so the row checks the level's table
        // alone.
        for (int i = 0; i < stars; i++) world.Wanted.AddToStar();

        Assert.Equal((cars, men, threshold), (world.Wanted.maxPoliceVehiclesToChase, world.Wanted.maxPoliceMenToChase, world.Wanted.nextKillCountToAddStar));
    }

    [Theory]
    [InlineData(5, 1, 0.2f)]
    [InlineData(5, 5, 1f)]
    [InlineData(3, 1, 1f / 3f)]
    [InlineData(3, 3, 1f)]
    public void The_stars_bar_fills_by_the_share_of_the_highest_level(int maximumStars, int stars, float fill)
    {
        using var world = new CharacterFixture();
        Image bar = world.Hero.Ui.policeStarsFillerImage ??= new GameObject("Stars").AddComponent<Image>();
        world.Wanted.maximumStars = maximumStars;
        for (int i = 0; i < stars; i++) world.Wanted.AddToStar();

        // The fill is stars over maximumStars, so one star of three gives 0.333; the comparison is
        // to three decimals.
        Assert.Equal(fill, bar.FillAmount, 3);
    }

    [Fact]
    public void Levels_beyond_the_template_arrays_have_no_templates_and_levels_beyond_the_table_keep_the_last_caps()
    {
        using var world = new CharacterFixture();
        world.Wanted.maximumStars = 7;
        // Templates are indexed by star count: entry 0 serves no stars and entry 1 serves one
        // star. Level 7 lies past the end and must give an empty list instead of failing.
        world.Wanted.policeMenPrefabs = [new(), new() { assetPrefabs = [CityCharacters.PoliceOfficer] }];
        for (int i = 0; i < 7; i++) world.Wanted.AddToStar();

        Assert.Equal(7, world.Wanted.currentStars);
        Assert.Empty(world.Wanted.currentLevelPoliceMenPrefabs);
        Assert.Empty(world.Wanted.currentLevelPoliceVehiclesPrefabs);
        Assert.Equal((3, 5, 40), (world.Wanted.maxPoliceVehiclesToChase, world.Wanted.maxPoliceMenToChase, world.Wanted.nextKillCountToAddStar));
    }

    [Fact]
    public void A_star_goes_after_a_quiet_minute_checked_every_three_seconds_and_a_kill_puts_it_off()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Wanted.AddToStar();
        world.Wanted.AddToStar();

        // The kill at 50 s restarts the quiet minute, so nothing is due before 110 s and two stars
        // remain at 105 s. A check every 3 s takes the star by 113 s, before the reading at 114 s.
        // The next minute runs from that loss: still one star at 169 s, none at 177 s.
        world.World.StepGameSeconds(50f);
        world.Wanted.OnKillCallBack(1);
        world.World.StepGameSeconds(55f);
        Assert.Equal(2, world.Wanted.currentStars);
        world.World.StepGameSeconds(9f);
        Assert.Equal(1, world.Wanted.currentStars);
        world.World.StepGameSeconds(55f);
        Assert.Equal(1, world.Wanted.currentStars);
        world.World.StepGameSeconds(8f);
        Assert.Equal(0, world.Wanted.currentStars);
    }

    [Fact]
    public void Policemen_come_up_to_the_level_s_cap_from_the_nodes_of_their_ring_turned_on_the_player()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Wanted.policeMenPrefabs = [new(), new() { assetPrefabs = [CityCharacters.PoliceOfficer] }];
        foreach (float z in new[] { 5f, 20f, 30f, 40f, 60f }) world.Node(new Vector3(8f, 0f, z));
        world.Wanted.AddToStar();

        world.Step(300);

        // One star allows two policemen, so the count must stop there although five nodes exist
        // and 300 frames pass.
        Assert.Equal(2, world.Wanted.policeMenChasing);
        Assert.Equal(2, world.Wanted.policeMenInstancedList.Count);
        Assert.All(world.Wanted.policeMenInstancedList, p =>
        {
            AIAdvanceController controller = p.GetComponent<AIAdvanceController>()!;
            Assert.True(p.GetComponent<DistanceFromPlayerController>()!.isPolice);
            Assert.Equal(Game.Core.AIIdentity.Police, controller.currentAIIdentity);
            Assert.NotEqual(Game.Core.AIBehavior.Wandering, controller.currentAIBehavior);
        });
    }

    [Fact]
    public void A_node_blocked_by_a_passer_by_does_not_hold_the_police_back_while_another_in_the_ring_is_free()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Wanted.policeMenPrefabs = [new(), new() { assetPrefabs = [CityCharacters.PoliceOfficer] }];
        Vector3 blocked = new(8f, 0f, 20f);
        world.Node(new Vector3(-20f, 0f, 30f));
        world.Node(blocked);
        // The passer-by stands 1 m from the node, inside the 2 m FreeNodeRadius, so that node
        // counts as taken and only the one at (-20, 0, 30) can serve.
        world.World.Pedestrian(blocked + new Vector3(1f, 0f, 0f), Game.Core.AIBehavior.Idle);
        world.Step(2);
        world.Wanted.AddToStar();

        world.Step(3);

        Assert.Equal(1, world.Wanted.policeMenChasing);
    }

    [Fact]
    public void Losing_as_many_policemen_as_the_level_allows_pauses_their_coming_for_five_seconds()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Wanted.policeMenPrefabs = [new(), new() { assetPrefabs = [CityCharacters.PoliceOfficer] }];
        world.Node(new Vector3(8f, 0f, 30f));
        world.Wanted.AddToStar();
        // Two losses equal the cap of one star. The spawner clears the count and starts the timer
        // at 5 s, and the range allows for the frames already counted down.
        world.Wanted.policeMenChasingKilled = 2;

        world.Step(2);

        Assert.Equal(0, world.Wanted.policeMenChasingKilled);
        Assert.InRange(world.Spawner.policeManTimer, 4.9f, 5f);
        Assert.Equal(0, world.Wanted.policeMenChasing);
    }

    [Fact]
    public void A_level_without_police_car_templates_places_none_and_says_so_once()
    {
        using var world = new SpawnerFixture();
        world.Population.humansPrefabs = [];
        world.Wanted.AddToStar();
        world.Wanted.AddToStar();

        world.Step(200);

        Assert.Equal(0, world.Wanted.policeVehiclesChasing);
        // Two stars allow one police car, so the spawner keeps wanting one for 200 frames; a
        // single entry shows the warning is not repeated each frame.
        Assert.Single(world.World.Hero.LogSink.Entries, entry => entry.Message.Contains(string.Format(CreateAI.NoPoliceVehicleTemplatesFormat, 2)));
    }
}
