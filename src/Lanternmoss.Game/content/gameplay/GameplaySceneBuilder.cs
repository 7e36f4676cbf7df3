using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>The gameplay scene: its managers and registries, the HUD with its settings and radio, the city, the sparring ground, the gun store, the three playable characters with their guns and the chairs that switch between them, the traffic, the skid marks, the spawner's people and police, the gang, the girlfriend, the HUD buttons' tracking, the buildings for sale and the pub.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        AudioPlayerTemplate.Template.Instantiate();
        GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.All);
        UIObjectsContainer ui = GameplayHud.Build(managers);
        HudRadio.Build(ui, managers.Find<SongsController>());
        GameplayPostProcessing.Build(managers.Objects);
        GameplayEffects.Build(managers.Root);
        CityRoot city = GameplayWorld.Build(managers);
        PlayAreaBoundary.Build(city, ui);
        GameplayProperties.Build(city.Layout, ui);
        GameplayPub.Build(city.Layout);
        MissionCatalog.Register(managers.Objects, city.Layout, managers.Root);
        SparringGround.Build(managers.Objects.weaponPricesContainer_SO!, city.Layout);
        WeaponSpots.Build(managers.Objects.weaponPricesContainer_SO!, city.Layout);
        GunStoreRoom.Build(city.Layout, managers.Objects.weaponPricesContainer_SO!, ui);
        IReadOnlyList<PlayerCharacterScriptsContainer> characters = GameplayPlayerCharacter.Build(managers, city.Layout.Anchor("PlayerStart"));
        CharacterSwitchChairs.Build(city.Layout);
        HudCharacterSwitchPanel.Build(ui);
        GunHud.Build(ui, characters);
        GameplayButtonTracking.Build(ui.Transform, GameplayButtonTracking.HudScreen);
        if (managers.LoadingScreen is { } loadingScreen) GameplayButtonTracking.Build(loadingScreen.Canvas.Transform, GameplayButtonTracking.LoadingScreen);
        GameplayTraffic.Build(managers, city);
        Vehicles.GameplayRides.Build(managers, city.Layout);
        Vehicles.SkidmarkObjects.Build();
        GameplayPopulation.Build(managers);
        GameplayMap.Build(ui, city, characters);
        GameplayCharacters.Build(city, city.Layout.Anchor("PlayerStart"));
        ParkSitters.Build(city.Layout);
        GameplayGirlfriend.Build(city.Layout, ui, managers.Objects);
    }
}
