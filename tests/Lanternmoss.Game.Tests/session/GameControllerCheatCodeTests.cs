/*
 * Exercises the cheat codes of GameController: the formula that turns a dialled code into a list
 * index, the delayed spawn of the chosen vehicle, and the search for a free spawn point. The
 * formula and the clearance are static and are called directly, while the spawn goes through
 * InstantiateOnCheatCode on a controller built with its managers. World objects are created inside
 * host.Construct(), and a zero-length frame runs before the code under test is called.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class GameControllerCheatCodeTests
{
    /// <summary>
    /// Code 9900 gives 9 + 9 = 18, less one is 17, and 17 mod 6 is index 5. Code 55555 shows that
    /// not all digits count: three fives give 14 mod 4 = 2, whereas all five would give 0. A list
    /// of one always yields 0.
    /// </summary>
    [Theory]
    [InlineData(1000L, 6, 0)]
    [InlineData(9900L, 6, 5)]
    [InlineData(55555L, 4, 2)]
    [InlineData(12345678L, 3, 2)]
    [InlineData(1000L, 1, 0)]
    public void A_code_names_one_less_than_the_sum_of_its_leading_digits_wrapped_round_the_list(long code, int count, int expected) =>
        Assert.Equal(expected, GameController.GetKeyAfterFormula(code, count));

    [Fact]
    public void No_code_names_a_template_of_an_empty_list() => Assert.Null(GameController.GetKeyAfterFormula(1000L, 0));

    /// <summary>
    /// Both lists hold a single template, so the index is 0 for either code; what differs is the
    /// list the code draws from and the offset from the player.
    /// </summary>
    [Theory]
    [InlineData(1000L, "Car", 4f, 2f)]
    [InlineData(12345678L, "Helicopter", 14f, 14f)]
    public void Four_seconds_after_the_dial_the_codes_vehicle_stands_in_front_of_the_player_turned_as_he_is(long code, string kind, float ahead, float up)
    {
        using var host = new Host();
        GameController game;
        Transform hero;
        using (host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Session | GameplayManagerSet.CheatCodes | GameplayManagerSet.GameState);
            game = managers.Get<GameController>();
            CheatsCodePrefabsContainer codes = managers.Get<CheatsCodePrefabsContainer>();
            codes.carPrefabs = [new ObjectTemplate("Car", () => new GameObject("Car"))];
            codes.heliCopterPrefabs = [new ObjectTemplate("Helicopter", () => new GameObject("Helicopter"))];
            var body = new GameObject("Hero");
            body.AddComponent<PlayerCharacterScriptsContainer>();
            hero = body.Transform;
            hero.SetPositionAndRotation(new Vector3(10f, 0f, 20f), Lanternmoss.Engine.Mathematics.Rotations.Euler(0f, 90f, 0f));
        }
        host.RunFrame(0f);
        game.InstantiateOnCheatCode(code);
        // Fifteen frames of 0.25 s reach 3.75 s, too early for the spawn; two more reach 4.25 s
        // and cross the four-second mark.
        for (int i = 0; i < 15; i++) host.RunFrame(0.25f);
        Assert.Null(GameObject.Find(kind));
        for (int i = 0; i < 2; i++) host.RunFrame(0.25f);
        GameObject made = GameObject.Find(kind)!;
        Vector3 expected = hero.Position + hero.Forward * ahead + Vector3.UnitY * up;
        Assert.True(Vector3.Distance(expected, made.Transform.Position) < 0.01f, $"{made.Transform.Position} instead of {expected}");
        Assert.True(Quaternion.Dot(hero.Rotation, made.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_spawn_point_inside_something_solid_is_raised_clear_of_it()
    {
        using var host = new Host();
        using (host.Construct())
        {
            var wall = new GameObject("Parked Van") { Layer = Lanternmoss.Game.Core.Layers.Vehicle };
            wall.Transform.Position = new Vector3(0f, 1.5f, 0f);
            // Centred at height 1.5 and 3 high, the box spans heights 0 to 3 and reaches 2 to each
            // side. The point (0, 2, 0) is therefore inside it, while x = 5 lies outside and must
            // come back unchanged.
            wall.AddComponent<Lanternmoss.Engine.Physics.BoxCollider>().Size = new Vector3(4f, 3f, 4f);
        }
        host.RunFrame(0f);

        Vector3 clear = GameController.ClearOfObstacles(new Vector3(0f, 2f, 0f));

        Assert.True(clear.Y >= 3f + GameController.CheatCodeSpawnClearance, $"{clear}");
        Assert.Equal(new Vector3(5f, 2f, 0f), GameController.ClearOfObstacles(new Vector3(5f, 2f, 0f)));
    }
}
