/*
 * Opens the map in free roam, taps the hero's place and a far point, and checks that the route
 * line and its end markers are drawn above the map's picture. The constructor loads the scene and
 * runs half a second before the test body; Dispose ends the host. Taps are made by projecting
 * world positions through the main camera, so the map camera must be enabled and settled first.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplayMapTests : IDisposable
{
    private readonly Host host = new();

    public GameplayMapTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.CurrentLevel = 1;
        PlayerPrefsHandler.LevelUnlocked = 2;
        host.LoadFirstScene(GameScenes.Gameplay);
        Run(30);
    }

    public void Dispose() => host.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Drops the depth from the projected point, since a tap has just X and Y.
    /// </summary>
    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    [Fact]
    public void Two_taps_on_the_open_map_draw_the_road_route_over_the_maps_picture_with_both_end_markers()
    {
        MapCameraController map = MapCameraController.Instance!;
        map.EnableMapCamera();
        Run(60);
        Vector3 hero = PlayerCharacterScriptsContainer.Instance!.Transform.Position;
        map.ThrowRayForPoints(Flat(Camera.Main!.WorldToScreenPoint(hero)));
        // The second tap lies about 360 m away across the ground (300 by 200), far enough for a
        // route between two different nodes.
        map.ThrowRayForPoints(Flat(Camera.Main!.WorldToScreenPoint(hero + new Vector3(300f, 0f, 200f))));
        Run(2);

        Assert.NotNull(map.firstMapNode);
        Assert.NotNull(map.secondMapNode);
        LineRenderer line = MapPathFinder.Graph.Instance!.lineRenderer!;
        Assert.True(line.PositionCount >= 2);
        // The highest top among the picture's meshes is the height to beat: seen from above, a
        // line or marker lower than this would be hidden by it.
        float picture = GameObjectsContainer.Instance!.groundPngForMap!.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        for (int i = 0; i < line.PositionCount; i++) Assert.True(line.GetWorldPosition(i).Y > picture, $"route point {i} at {line.GetWorldPosition(i).Y} under the picture at {picture}");
        foreach (Transform end in new[] { map.firstPosition!, map.secondPosition! })
        {
            Assert.True(end.GameObject.ActiveInHierarchy);
            // The lowest point of each marker mesh is compared, so a marker sunk partly into the
            // picture fails too.
            Assert.True(end.GameObject.GetComponentsInChildren<MeshRenderer>().All(r => r.Bounds.Min.Y > picture && r.IsVisible), end.Name);
        }
    }
}
