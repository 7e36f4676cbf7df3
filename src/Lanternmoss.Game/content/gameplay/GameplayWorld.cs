using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the city, its bounds, the map's ground picture, the sky behind it, and the harbour's water, where the hero swims and drowns.</summary>
public static class GameplayWorld
{
    public static CityRoot Build(GameplayManagers managers)
    {
        CityRoot city = CityBuilder.Build(CityLayoutGenerator.DefaultSeed);
        CityBoundPoints bounds = city.Layout.BoundPoints;
        managers.GameState.boundPoints =
        [
            new BoundPoints
            {
                minBoundsPoint = bounds.MinBoundsPoint,
                maxBoundsPoint = bounds.MaxBoundsPoint,
                boundsSize = bounds.BoundsSize,
                environmentType = EnvironmentType.City,
            },
        ];
        managers.Objects.groundPngForMap = city.MapGround;
        managers.GameState.maxJumpPlateforms = JumpPadTemplate.MostPlaced;
        city.SwimWater.AddComponent<WaterAreaColliderController>();
        city.DeepWater.AddComponent<WaterDeathCollider>();
        // The one main camera shows every shot, the cut-scenes' too, so the sky behind the city is set on it
        // once, from the first frame.
        if (managers.Camera.mainCamera is { } camera) camera.ClearColor = CityPalette.Sky.ToColor();
        return city;
    }
}
