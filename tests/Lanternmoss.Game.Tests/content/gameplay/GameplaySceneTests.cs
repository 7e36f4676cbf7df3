/*
 * Checks the gameplay scene as a whole: it runs without errors, its registries are filled, jump
 * pads are laid out, characters can be switched, and a reload starts afresh. GameplayHost loads
 * the scene with a log sink attached, and the caller disposes the host. The registries are static
 * Instance properties that point at the current scene's objects, so after a reload they must be
 * read again, while a reference kept from before still names the old object.
 */
using System.Numerics;
using System.Reflection;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplaySceneTests
{
    private static Host GameplayHost(MemoryLogSink log)
    {
        var host = new Host();
        // Added before the scene is loaded, so errors logged during loading are caught as well as
        // those from later frames.
        Log.AddSink(log);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        return host;
    }

    /// <summary>Every reference a later part reads from a registry is there: none is left empty.</summary>
    private static IEnumerable<string> EmptyFields(object registry)
    {
        // DeclaredOnly leaves out fields inherited from base classes, so just the public instance
        // fields written on the registry's own type are examined.
        foreach (FieldInfo field in registry.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (field.FieldType.IsValueType) continue;
            object? value = field.GetValue(registry);
            // Null counts as empty, and so does a collection with no items. A collection holding
            // null entries passes, because its count is above zero.
            if (value is null || (value is System.Collections.ICollection { Count: 0 })) yield return field.Name;
        }
    }

    [Fact]
    public void The_gameplay_scene_runs_without_an_error_and_its_character_is_the_current_player()
    {
        var log = new MemoryLogSink();
        using Host host = GameplayHost(log);
        for (int frame = 0; frame < 120; frame++) host.RunFrame(1f / 60f);

        // Comparing the messages with an empty list, and not just their number, makes a failure
        // print what was logged.
        Assert.Equal([], log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        Assert.Equal(0, UnhandledExceptions.Count);
        PlayerCharacterScriptsContainer player = Assert.IsType<PlayerCharacterScriptsContainer>(PlayerCharacterScriptsContainer.Instance);
        Assert.Equal(GameplayPlayerCharacter.Name, player.Name);
        GameObjectsContainer objects = GameObjectsContainer.Instance!;
        Assert.Same(player.Transform, objects.CurrentPlayer.PlayerTransform);
        Assert.Same(player, objects.permanentPlayerCharacterScriptsContainer);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, objects.CurrentPlayer.State);
        Assert.Equal(CameraState.TPSimpleCamera, CM_CameraController.Instance!.CurrentCameraState);
        Assert.True(UIObjectsContainer.Instance!.tpsControlsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_gameplay_scene_lays_its_jump_pads_on_footpath_nodes_clear_of_the_player()
    {
        using Host host = GameplayHost(new MemoryLogSink());
        for (int frame = 0; frame < 10; frame++) host.RunFrame(1f / 60f);

        GameController game = GameController.Instance!;
        // The list holds the placed pads and the spares, so its count is the sum of both limits.
        // Unused pads are inactive, which is why the next line filters on ActiveSelf.
        Assert.Equal(JumpPadTemplate.MostPlaced + GameController.SpareJumpPlateforms, game.jumpPlateformsList!.Count);
        GameObject[] placed = [.. game.jumpPlateformsList.Where(p => p.ActiveSelf)];
        Assert.NotEmpty(placed);
        Vector3 player = PlayerCharacterScriptsContainer.Instance!.Transform.Position;
        // The lower bound keeps pads out of the exclusion radius round the player, and the upper
        // one keeps them within about 100 m of him.
        Assert.All(placed, p => Assert.InRange(Vector3.Distance(p.Transform.Position, player), GameController.JumpPlateformExclusionRadius, 101f));
        Assert.All(placed, p => Assert.NotNull(p.GetComponent<HighRampJumpController>()));
    }

    [Fact]
    public void Every_registry_field_of_the_gameplay_scene_holds_a_real_object()
    {
        using Host host = GameplayHost(new MemoryLogSink());
        Assert.Empty(EmptyFields(GameObjectsContainer.Instance!));
        Assert.Empty(EmptyFields(UIObjectsContainer.Instance!));
        Assert.Empty(EmptyFields(PlayerCharacterScriptsContainer.Instance!));
        Assert.NotNull(CheatsCodePrefabsContainer.Instance);
    }

    /// <summary>
    /// Each playable character has the full kit and a look of his own; the one the save names is in play. A
    /// switch at a chair hands him the camera, the HUD and the spawner, and the aim slider drives his stance too.
    /// </summary>
    [Fact]
    public void The_three_playable_characters_each_have_the_full_kit_and_the_player_s_followers_move_to_the_one_switched_in()
    {
        using Host host = GameplayHost(new MemoryLogSink());
        host.RunFrame(1f / 60f);
        List<PlayerCharacterScriptsContainer> characters = GameObjectsContainer.Instance!.playersListInScene;
        // The first character is in play and the other two wait inactive, which is why the
        // material lookup below has to include inactive objects.
        Assert.Equal([true, false, false], characters.Select(c => c.GameObject.ActiveSelf));
        Assert.All(characters, c => Assert.Empty(EmptyFields(c)));
        Assert.Equal(3, characters.Select(c => c.GetComponentInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)!.SharedMaterial!.Color).Distinct().Count());
        Assert.Single(characters.Select(c => c.shootingController!.horizontalAimSensitivity).Distinct());
        // Needed beside the check above: three null sliders would also count as a single distinct
        // value.
        Assert.NotNull(characters[2].shootingController!.horizontalAimSensitivity);

        PlayerSelectionController selection = PlayerSelectionController.Instance!;
        ChairPositionInPlayerSelection chair = selection.chairPositionInPlayerSelections[1]!;
        // The second chair holds character 2 before the switch. Afterwards it holds 0, the
        // character who was in play, so the two have traded places.
        Assert.Equal(2, chair.playerContainingIndex);
        chair.ChangeCharacter();
        // Two and a half seconds of frames let the switch finish before the camera, spawner and
        // registries are compared with the new character.
        for (int frame = 0; frame < 150; frame++) host.RunFrame(1f / 60f);

        PlayerCharacterScriptsContainer chosen = characters[2];
        Assert.Equal([false, false, true], characters.Select(c => c.GameObject.ActiveSelf));
        Assert.Same(chosen, PlayerCharacterScriptsContainer.Instance);
        Assert.Same(chosen.Transform, GameObjectsContainer.Instance!.CurrentPlayer.PlayerTransform);
        Assert.Same(chosen.Transform, CM_CameraController.Instance!.follow);
        Assert.Same(chosen.Transform, CreateAI.Instance!.Transform.Parent);
        Assert.Same(chosen.GetComponent<PlayerScriptsReferences>(), PlayerScriptsReferences.Instance);
        Assert.Equal(2, PlayerPrefsHandler.CurrentSelectedPlayer);
        Assert.Equal(0, chair.playerContainingIndex);
    }

    [Fact]
    public void Reloading_the_gameplay_scene_gives_fresh_managers_and_a_fresh_player_claim()
    {
        using Host host = GameplayHost(new MemoryLogSink());
        PlayerCharacterScriptsContainer first = PlayerCharacterScriptsContainer.Instance!;
        GameStateController firstState = GameStateController.Instance!;
        // Leaves the old manager in a changed state, so the check after the reload would show a
        // pause carried over into the new scene.
        firstState.IsTimeScalePaused = true;

        // The assertions follow without a frame being run, so the new scene must have claimed its
        // registries by the time LoadNow returns.
        host.Scenes.LoadNow(GameScenes.Gameplay);

        Assert.NotSame(first, PlayerCharacterScriptsContainer.Instance);
        Assert.NotSame(firstState, GameStateController.Instance);
        Assert.False(GameStateController.Instance!.IsTimeScalePaused);
        Assert.Same(PlayerCharacterScriptsContainer.Instance!.Transform, GameObjectsContainer.Instance!.CurrentPlayer.PlayerTransform);
    }
}
