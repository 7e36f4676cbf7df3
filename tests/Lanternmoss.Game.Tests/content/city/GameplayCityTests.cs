/*
 * Loads the gameplay scene in a real host, lets it run, and checks that the city's data has
 * reached the objects that use it. The city root is the reference: the player's position, the game
 * state's bounds, the container's map ground and the camera's clear colour are compared with its
 * layout, its own objects or the palette.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Tests.Content.City;

public sealed class GameplayCityTests
{
    [Fact]
    public void TheGameplaySceneStandsThePlayerInTheCityAndHandsItsBoundsAndMapOn()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        // Ninety frames of a sixtieth of a second give the scene 1.5 s to start up and the player
        // time to settle.
        for (int frame = 0; frame < 90; frame++) host.RunFrame(1f / 60f);

        CityRoot city = EngineObject.FindFirst<CityRoot>()!;
        Assert.Equal(CityBuilder.RootName, city.Name);
        CityAnchor start = city.Layout.Anchor("PlayerStart");
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;
        Assert.Equal(start.Position.X, player.Transform.Position.X, 1);
        Assert.Equal(start.Position.Z, player.Transform.Position.Z, 1);
        // Height gets a wider range than X and Z, reaching further up than down.
        Assert.InRange(player.Transform.Position.Y, start.Position.Y - 0.1f, start.Position.Y + 1.2f);

        BoundPoints bounds = GameStateController.Instance!.GetBoundPoint();
        Assert.Equal(city.Layout.BoundPoints.MinBoundsPoint, bounds.minBoundsPoint);
        Assert.Equal(city.Layout.BoundPoints.MaxBoundsPoint, bounds.maxBoundsPoint);
        Assert.Equal(EnvironmentType.City, bounds.environmentType);

        GameObject mapGround = GameObjectsContainer.Instance!.groundPngForMap!;
        Assert.Same(city.MapGround, mapGround);
        Assert.False(mapGround.ActiveSelf);
        Assert.Equal(CityPalette.Sky.ToColor(), Camera.Main!.ClearColor);
    }
}
