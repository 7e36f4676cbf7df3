/*
 * Loads the gameplay scene in free roam and presses HUD buttons through their OnClick events, then
 * checks the result on the player's state, the panels, the animator and the save store. FreeRoam
 * seeds the store, builds the host, optionally registers the development flag, loads the scene and
 * runs half a second of frames. The tests then reach the scene through static Instance registries,
 * so those reads must come after the load. The caller owns the returned host and disposes it.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

/// <summary>The gameplay scene in free roam: the HUD's rope and jet-pack buttons, their locks, and the harbour's water.</summary>
public sealed class GameplayAbilityButtonsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The level values and the development settings go in before LoadFirstScene, so the scene
    /// finds them as it starts. Changing them after the load would test a scene that had already
    /// started without them.
    /// </summary>
    private static Host FreeRoam(MemoryKeyValueStore store, bool unlockAbilities)
    {
        store.SetInt("CurrentLevel", 1);
        store.SetInt("LevelUnlocked", 2);
        var host = new Host(new HostOptions { Store = store });
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        if (unlockAbilities) host.Resources.Register(DevelopmentSettings.ResourceName, new DevelopmentSettings { UnlockAbilities = true });
        host.LoadFirstScene(GameScenes.Gameplay);
        for (int frame = 0; frame < 30; frame++) host.RunFrame(Frame);
        return host;
    }

    /// <summary>
    /// Find must hit a child of that exact name holding a Button; a renamed button makes the test
    /// throw here instead of failing an assertion.
    /// </summary>
    private static Button ButtonOn(GameObject panel, string name) => panel.Transform.Find(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_locks_cover_the_rope_and_jet_pack_until_unlocked_and_the_development_flag_opens_both_without_saving_it(bool unlockAbilities)
    {
        var store = new MemoryKeyValueStore();
        using Host host = FreeRoam(store, unlockAbilities);
        UIObjectsContainer ui = UIObjectsContainer.Instance!;

        // The restriction buttons lie over the abilities, so the expectation is inverted: false
        // shows both, true hides both. The store and preference checks below expect the same
        // result in either case, because the flag must not leave an unlock in the save.
        Assert.Equal(!unlockAbilities, ui.webThrowRestrictionButton!.ActiveInHierarchy);
        Assert.Equal(!unlockAbilities, ui.flyingRestrictionButton!.ActiveInHierarchy);
        Assert.False(store.HasKey("IsFlyingFeatureUnLocked"));
        Assert.False(store.HasKey("IsRopeThrowFeatureUnLocked"));
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.False(PlayerPrefsHandler.IsRopeThrowFeatureUnLocked);
    }

    [Fact]
    public void The_jet_pack_button_takes_off_and_the_landing_button_in_flight_lands()
    {
        using Host host = FreeRoam(new MemoryKeyValueStore(), unlockAbilities: true);
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        CurrentPlayerStruct player = GameObjectsContainer.Instance!.CurrentPlayer;

        // Invoke raises the click directly, so no pointer position or raycast is involved. One
        // frame then runs before the state is read.
        ButtonOn(ui.tpsControlsPanel!, "Fly").OnClick.Invoke();
        host.RunFrame(Frame);
        Assert.Equal(CurrentPlayerStateEnum.Flying, player.State);
        Assert.True(ui.flyingControlsPanel!.ActiveSelf);

        ButtonOn(ui.flyingControlsPanel, "Land").OnClick.Invoke();
        host.RunFrame(Frame);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, player.State);
    }

    [Fact]
    public void The_rope_buttons_throw_only_while_the_aim_accepts_a_target()
    {
        using Host host = FreeRoam(new MemoryKeyValueStore(), unlockAbilities: true);
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        PlayerCharacterScriptsContainer hero = PlayerCharacterScriptsContainer.Instance!;
        Assert.Equal(3, ui.throwWebButtons.Count);
        Transform wall = EngineObject.FindFirst<CityRoot>()!.Transform.Find("Buildings/Walls")!;

        // A real wall is already set as the hit transform, so the refusal can be put down to
        // canShootWeb and not to a missing target.
        GameStateController.Instance!.canShootWeb = false;
        hero.playerAdvanceController!.currentlyHittedTransform = wall;
        ui.throwWebButtons[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(hero.animator!.IsTriggerSet(Game.Combat.AnimatorNames.ThrowWeb));

        GameStateController.Instance.canShootWeb = true;
        // The normal points towards negative Z, giving the accepted throw a surface direction
        // along with the wall set above.
        hero.playerAdvanceController.hittedNormal = -System.Numerics.Vector3.UnitZ;
        ui.throwWebButtons[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(hero.animator.IsTriggerSet(Game.Combat.AnimatorNames.ThrowWeb));
    }

    [Fact]
    public void The_harbour_water_swims_and_its_deep_part_drowns()
    {
        using Host host = FreeRoam(new MemoryKeyValueStore(), unlockAbilities: false);
        CityRoot city = EngineObject.FindFirst<CityRoot>()!;
        Assert.NotNull(city.SwimWater.GetComponent<WaterAreaColliderController>());
        Assert.NotNull(city.DeepWater.GetComponent<WaterDeathCollider>());
    }
}
